namespace Route40.Engine;

/// <summary>One voice as the recording backend saw it.</summary>
public sealed class RecordedVoice
{
    public int Id { get; init; }
    public AudioClip Clip { get; init; } = null!;
    public bool Loop { get; init; }
    public bool Started { get; internal set; }
    public bool Stopped { get; internal set; }
    public bool Paused { get; internal set; }
    /// <summary>Volume the voice started with.</summary>
    public float StartVolume { get; internal set; }
    public float Volume { get; internal set; }
    public float Pitch { get; internal set; }
    public float FromSeconds { get; internal set; }
    /// <summary>Engine frame of the play and of the stop (-1 while not stopped).</summary>
    public int PlayFrame { get; internal set; } = -1;
    public int StopFrame { get; internal set; } = -1;
    /// <summary>Started and neither stopped nor paused.</summary>
    public bool Audible => Started && !Stopped && !Paused;

    public override string ToString() => $"#{Id} {Clip.name} vol {Volume:0.##} pitch {Pitch:0.##}{(Loop ? " loop" : "")}{(Stopped ? " stopped" : Paused ? " paused" : "")}";
}
