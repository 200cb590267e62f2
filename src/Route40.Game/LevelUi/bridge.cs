namespace Route40.Game.LevelUi;

/// <summary>The bridge: a 5-second camera move around the bus on the deck.</summary>
public class bridge : BridgeShot
{
    public const string State = "CamMoveBridge";
    public const float Seconds = 5f;

    public override string CameraState => State;
    public override float HoldSeconds => Seconds;
}
