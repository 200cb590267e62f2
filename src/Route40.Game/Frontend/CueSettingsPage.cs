using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Audio;

namespace Route40.Game.Frontend;

/// <summary>
/// The settings' sound-cue page: a switch for each of the driver's cues, each with a button to hear it, and the
/// switch that has the cues with words say them. Every change is stored at once; the cues play at the sound volume.
/// </summary>
public class CueSettingsPage : Behaviour
{
    /// <summary>One switch per cue in <see cref="DriverCues.All"/>'s order.</summary>
    public Toggle?[] cueToggles = [];
    public Toggle? wordsToggle;
    /// <summary>Each cue's chime, and its chime and words, by <see cref="DriverCue"/>, for the hear buttons.</summary>
    public AudioClip?[] chimes = [];
    public AudioClip?[] spoken = [];
    public Text? volumeNote;

    protected override void OnEnable()
    {
        for (int i = 0; i < cueToggles.Length && i < DriverCues.All.Count; i++) cueToggles[i]?.SetIsOnWithoutNotify(DriverCues.IsOn(DriverCues.All[i]));
        wordsToggle?.SetIsOnWithoutNotify(DriverCues.Spoken);
        float volume = SoundsManager.Instance is { IsDestroyed: false } m ? m.SoundVolume : 1f;
        FrontendUi.SetText(volumeNote, "Cues play at the sound volume (now " + ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%)");
    }

    public void OnCueToggle(int index, bool on)
    {
        if ((uint)index < (uint)DriverCues.All.Count) DriverCues.SetOn(DriverCues.All[index], on);
    }

    public void OnWordsToggle(bool on)
    {
        DriverCues.Spoken = on;
        // the words are heard as soon as they are asked for
        if (on) Hear((int)DriverCue.StopAhead);
    }

    /// <summary>Plays the cue as a level would: with its words when they are on.</summary>
    public void Hear(int index)
    {
        var clip = DriverCues.Spoken && index < spoken.Length && spoken[index] is { } words ? words : index < chimes.Length ? chimes[index] : null;
        if (clip is not null) SoundsManager.Instance?.PlaySound(clip);
    }
}
