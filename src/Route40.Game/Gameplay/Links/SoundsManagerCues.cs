/*
 * Passes music and sound requests to the current SoundsManager, looked up on each call so the
 * shared object never holds on to a replaced one. With no manager, requests do nothing and the
 * track count is 0.
 */
using Route40.Game.Audio;

namespace Route40.Game.Gameplay.Links;

/// <summary>The sound manager that lives across scenes, reached through its current instance.</summary>
public sealed class SoundsManagerCues : ISoundCues
{
    public static readonly SoundsManagerCues Shared = new();

    static SoundsManager? Manager => SoundsManager.Instance;

    public int GameTrackCount => Manager?.gameBG.Length ?? 0;

    public void SetInPlayMusicLevel(float level) => Manager?.SetInPlayMusicLevel(level);

    public void PlayMusic_Game(int track)
    {
        // The unsigned cast rejects both ends in one comparison: track -1 becomes 4294967295,
        // beyond any array length.
        if (Manager is { } m && (uint)track < (uint)m.gameBG.Length) m.PlayMusic_Game(track);
    }

    public void Stop_PlayingMusic() => Manager?.Stop_PlayingMusic();

    public void PlaySound(string clipName)
    {
        if (Manager is not { } m) return;
        m.PlaySound(clipName switch
        {
            "buttonPress" => m.buttonPress,
            "EnginestartButton" => m.EnginestartButton,
            "GameUIclicks" => m.GameUIclicks,
            "levelFail" => m.levelFail,
            _ => null,
        });
    }
}
