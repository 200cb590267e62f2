/*
 * Records an object's contact callbacks as text lines in order of arrival, so a test can compare a
 * whole contact history at once. Tests read the lines directly, count one of them, or match the
 * folded form when the number of Stay lines may vary.
 */
namespace Route40.Engine.Tests.PhysicsLayer;

/// <summary>Writes every trigger and collision callback it gets as "name:Kind:other".</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Lines = new();
    /// <summary>
    /// Gets one entry for each Hit line, in the same order; Left lines add nothing here.
    /// </summary>
    public List<Collision> Collisions = new();

    public override void OnTriggerEnter(Collider other) => Lines.Add("Enter:" + other.Name);
    public override void OnTriggerStay(Collider other) => Lines.Add("Stay:" + other.Name);
    public override void OnTriggerExit(Collider other) => Lines.Add("Exit:" + other.Name);

    public override void OnCollisionEnter(Collision collision)
    {
        Lines.Add("Hit:" + collision.collider.Name);
        Collisions.Add(collision);
    }

    public override void OnCollisionExit(Collision collision) => Lines.Add("Left:" + collision.collider.Name);

    public int Count(string line) => Lines.Count(l => l == line);

    /// <summary>The log with runs of Stay folded, e.g. "Enter:a Stay:a*12 Exit:a".</summary>
    public string Folded()
    {
        var parts = new List<string>();
        for (int i = 0; i < Lines.Count;)
        {
            int j = i;
            while (j < Lines.Count && Lines[j] == Lines[i]) j++;
            // Two or more equal Stay lines become one with a star and no count. Other repeats are
            // written out in full, so a doubled Enter still shows and fails a strict match.
            parts.Add(j - i > 1 && Lines[i].StartsWith("Stay", StringComparison.Ordinal) ? $"{Lines[i]}*" : string.Join(" ", Enumerable.Repeat(Lines[i], j - i)));
            i = j;
        }
        return string.Join(" ", parts);
    }
}
