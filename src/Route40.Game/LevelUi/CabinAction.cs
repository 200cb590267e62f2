namespace Route40.Game.LevelUi;

/// <summary>What the player can do in the cabin from the keyboard or the pad (the horn, the camera and the reset are driving keys).</summary>
public enum CabinAction
{
    IndicatorLeft,
    IndicatorRight,
    Hazard,
    SeatBelt,
    Wipers,
    RadioNext,
    Radio1,
    Radio2,
    Radio3,
    AnnounceNext,
    Announce1,
    Announce2,
    Announce3,
    Announce4,
    Announce5,
    Announce6,
    ControlMode,
    Settings,
}
