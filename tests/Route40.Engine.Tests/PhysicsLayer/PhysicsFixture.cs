/*
 * Resets the static runtime around each test and gives derived classes helpers to place boxes and
 * move time on. A test sets up its objects first and then calls Steps or Seconds, which run frames
 * of a constant length so that results can be repeated.
 */
using System.Numerics;

namespace Route40.Engine.Tests.PhysicsLayer;

/// <summary>Builds small physics scenes; every test starts from a fresh runtime and world.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected const float Dt = 0.02f;

    protected PhysicsFixture() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    protected static SceneObject Ground(float y = 0f)
    {
        var g = new SceneObject("ground");
        // y is the height of the top surface: the slab is 1 m thick, so its centre lies half a
        // metre lower.
        g.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        g.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        return g;
    }

    protected static (SceneObject obj, Rigidbody rb) DynamicBox(string name, Vector3 at, float mass = 10f, Vector3? size = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = mass;
        return (o, rb);
    }

    protected static SceneObject TriggerBox(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        return o;
    }

    protected static void Steps(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(Dt);
    }

    /// <summary>
    /// Rounds because a float quotient can fall just under a whole number, where a bare cast would
    /// lose a step; 2.5 s gives 125 steps.
    /// </summary>
    protected static void Seconds(float s) => Steps((int)MathF.Round(s / Dt));
}
