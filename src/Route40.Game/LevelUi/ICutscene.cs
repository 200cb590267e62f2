namespace Route40.Game.LevelUi;

/// <summary>A scene that takes the view and the wheel for a while; a key press or click brings it to its end at once.</summary>
public interface ICutscene
{
    /// <summary>Ends the scene as if it had run its course: its end state shown, its end step run.</summary>
    void Skip();
}
