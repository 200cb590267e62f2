using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;

namespace Route40.Content.LevelUi;

/// <summary>What the HUD builder made: the HUD itself and the pieces other behaviours of the scene point at.</summary>
public sealed class HudLayout
{
    public required Canvas Canvas;
    public required HUDListner Hud;
    public required Text TimerText, FuelText, CoinText;
    public required Image FuelGauge;
    public required SceneObject FuelAlert, FuelEmpty, FadeIn, DriveCanvas, ObjectivePanel;
    /// <summary>The stuck bus's reset hint and its text.</summary>
    public required SceneObject ResetHint;
    public required Text ResetHintText;
    /// <summary>The name of the camera view, shown for a moment after each press of the camera key.</summary>
    public required SceneObject CameraCaption;
    public required KeyHintStrip KeyHints;
    public required SceneObject SpeedLimitText, OverSpeedText, PedestrianWarning;
    public required SceneObject CoinImage, BonusImage, Bonus1Image;
    public required SceneObject FuelPanelCoins, FuelPanelVideo, FuelPanelNoCoins, FuelLoading;
    public required Button FuelPayButton, FuelVideoButton, FuelNoCoinsVideoButton;
    public required SceneObject FillPanel;
    public required Text FillPercent;
    public required RectTransform FillBar;
    public required Button StartEngineButton, PauseButton, ResetButton, RefuelButton, ObjectiveOkButton;
    public required ObjectivePanel Objective;
    public required TextAnimation Typewriter;
    public required Text MissionStatementText;
    /// <summary>The coin-fly effects into the coin counter (pickups) and into the coin bar (coin goals).</summary>
    public CoinsManager? CoinFly, GoalCoinFly;
    /// <summary>Moves the corner pieces and narrows the notices for the interface scale.</summary>
    public HudArrangement? Arrangement;
}
