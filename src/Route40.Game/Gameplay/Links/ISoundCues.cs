namespace Route40.Game.Gameplay.Links;

/// <summary>The sound manager as a level run uses it.</summary>
public interface ISoundCues
{
    int GameTrackCount { get; }
    /// <summary>The factor a level puts on the music it plays; the player's stored music volume is left alone.</summary>
    void SetInPlayMusicLevel(float level);
    void PlayMusic_Game(int track);
    void Stop_PlayingMusic();
    /// <summary>Plays one of the manager's named clips ("buttonPress", "EnginestartButton", "GameUIclicks") as a one-shot.</summary>
    void PlaySound(string clipName);
}
