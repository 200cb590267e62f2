namespace Route40.Content.Sounds;

/// <summary>A chord by its root (semitones above the song's key) and colour.</summary>
public readonly record struct Chord(int Root, bool Minor, bool Seventh = false)
{
    /// <summary>Pitch classes relative to the key.</summary>
    public int[] Tones()
    {
        int third = Minor ? 3 : 4;
        return Seventh ? new[] { Root, Root + third, Root + 7, Root + 10 } : new[] { Root, Root + third, Root + 7 };
    }

    public static Chord Maj(int root) => new(root, false);
    public static Chord Min(int root) => new(root, true);
    public static Chord Dom7(int root) => new(root, false, true);
    public static Chord Min7(int root) => new(root, true, true);
}
