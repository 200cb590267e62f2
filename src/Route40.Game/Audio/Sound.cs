using Route40.Engine;

namespace Route40.Game.Audio;

/// <summary>Gameplay cues played from this object: bus damage, fear, fuel; and a timed hush of the level's ambient sound.</summary>
public class Sound : Behaviour
{
    public const float AmbientQuietSeconds = 7f;

    public static Sound? instant;

    /// <summary>0 bus damage, 1 fear, 2 fuel.</summary>
    public AudioClip?[] sound = Array.Empty<AudioClip?>();
    /// <summary>Scene reference; the cues play through the source on this object instead.</summary>
    public AudioSource? Audio;
    /// <summary>Carries the level's ambient sound.</summary>
    public SceneObject? gameplaysound;

    protected override void Awake() => instant = this;

    public void busdamage() => PlayOnce(0);

    public void fear() => PlayOnce(1);

    public void fuelsound() => PlayOnce(2);

    /// <summary>Hides the ambient sound and shows it again 7 seconds later. Calls overlap: the earliest delay shows it first.</summary>
    public void functiongameplayon()
    {
        if (gameplaysound is not null) gameplaysound.SetActive(false);
        Invoke(nameof(off), AmbientQuietSeconds);
    }

    public void off()
    {
        if (SceneObject.Exists(gameplaysound)) gameplaysound!.SetActive(true);
    }

    public void SoundClick() => GetComponent<AudioSource>()?.Play();

    void PlayOnce(int index)
    {
        var source = GetComponent<AudioSource>();
        if (source is null || (uint)index >= (uint)sound.Length)
        {
            Debug.LogWarning($"Sound on {Transform.Path}: no audio source or no clip {index}");
            return;
        }
        source.PlayOneShot(sound[index]);
    }
}
