/*
 * Fills in the menu's texts on Start and, when a mode is picked, prepares that mode's next level
 * through GameBoot before loading its scene.
 */
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Gameplay;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;

namespace Route40.Content.Boot;

/// <summary>Starts the next unlocked level of a mode with the last chosen bus.</summary>
public sealed class QuickStartMenu : Behaviour
{
    public Text? Caption;
    public Text? Notice;
    public Button? First;

    protected override void Start()
    {
        if (Caption is not null)
            Caption.text = $"City level {NextLevel(Constants.CityMode) + 1}  ·  Offroad level {NextLevel(Constants.OffroadMode) + 1}";
        if (First is not null) EventSystem.SetSelected(First);
        if (Notice is not null && LevelLoadProblem.Take() is { } problem) Notice.text = "That level could not be loaded.\n" + problem;
    }

    public static int NextLevel(int mode)
    {
        int unlocked = PlayerPrefs.GetInt(Constants.LastUnlockedLevelKey(mode));
        // Levels count from 0, so the last of ten is 9 and a saved 12 becomes 9. A mode needs at
        // least one level, or Clamp throws.
        return Math.Clamp(unlocked, 0, Constants.TotallevelofMode[mode] - 1);
    }

    public void Play(int mode)
    {
        // PrepareLevel has to run before the load, as it returns the name of the scene to open.
        string scene = GameBoot.PrepareLevel(mode, NextLevel(mode), PlayerPrefs.GetInt(Constants.LastSelectedGun));
        Scenes.Load(scene);
    }
}
