namespace Route40.Game.LevelUi;

/// <summary>The bridge camera: an 8-second flight past the bus on the deck.</summary>
public class BridgeCam : BridgeShot
{
    public const string State = "BridgeCamMoveMs";
    public const float Seconds = 8f;

    public override string CameraState => State;
    public override float HoldSeconds => Seconds;
}
