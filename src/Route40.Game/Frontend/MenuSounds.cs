using Route40.Engine;
using Route40.Game.Audio;

namespace Route40.Game.Frontend;

/// <summary>The front end's button sound, played through the sound manager when there is one.</summary>
public static class MenuSounds
{
    public static void Click()
    {
        if (SoundsManager.Instance is { } sounds && SceneObject.Exists(sounds)) sounds.PlaySound(sounds.buttonPress);
    }

    /// <summary>Puts the menu music on unless it already plays (back from a level, or a scene opened directly).</summary>
    public static void EnsureMenuMusic()
    {
        if (SoundsManager.Instance is not { } sounds || !SceneObject.Exists(sounds) || sounds.menuBG is null) return;
        if (SceneObject.Exists(sounds.musicSource) && sounds.musicSource.clip == sounds.menuBG && sounds.musicSource.isPlaying) return;
        sounds.PlayMusic_Menu();
    }
}
