using Route40.Engine;

namespace Route40.Game.Audio;

/// <summary>Five message cues bound to scene events; each hushes the ambient sound while it plays.</summary>
public class MessageSound : Behaviour
{
    public static MessageSound? instant;

    public AudioClip?[] soundmessage = new AudioClip?[5];
    /// <summary>Scene reference; the cues play through the source on this object instead.</summary>
    public AudioSource? auudio;

    protected override void Awake() => instant = this;

    public void message1() => Message(0);

    public void message2() => Message(1);

    public void message3() => Message(2);

    public void message4() => Message(3);

    public void message5() => Message(4);

    void Message(int index)
    {
        if (SceneObject.Exists(Sound.instant)) Sound.instant!.functiongameplayon();
        var source = GetComponent<AudioSource>();
        if (source is null || (uint)index >= (uint)soundmessage.Length)
        {
            Debug.LogWarning($"MessageSound on {Transform.Path}: no audio source or no message clip {index}");
            return;
        }
        source.PlayOneShot(soundmessage[index]);
    }
}
