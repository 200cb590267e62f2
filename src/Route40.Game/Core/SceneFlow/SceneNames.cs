namespace Route40.Game.Core.SceneFlow;

/// <summary>Every scene of the build, in build-index order.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Consent = "Consent";
    public const string Menu = Constants.MenuScene;
    public const string LevelSelection = Constants.LevelSelectionScene;
    public const string BusSelection = Constants.BusSelectionScene;
    public const string Gameplay = Constants.CityGameplayScene;
    public const string GameplayOffroad = Constants.OffroadGameplayScene;
    public const string BonusLevel = "BonusLevel";

    /// <summary>Older level screens still name these; they load the current scenes of the same role.</summary>
    public const string ModeSelection = "Mode_Selection";
    public const string OffroadGameplayOld = "Offroad_Gameplay";

    /// <summary>
    /// Build order: the start-up hop goes to index 1 and the consent screen to index 2, so the splash is 0,
    /// the consent screen 1 and the menu 2.
    /// </summary>
    public static readonly string[] BuildOrder = [Splash, Consent, Menu, LevelSelection, BusSelection, Gameplay, GameplayOffroad, BonusLevel, ModeSelection, OffroadGameplayOld];
}
