using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>The level's objective panel: shows the mission statement; accepting it brings up the start-engine button (or starts the engine).</summary>
public class ObjectivePanel : Engine.Behaviour
{
    public ITextLabel? Descriptionbody;
    public bool first;

    protected override void Start()
    {
        if (!first || Descriptionbody is null) return;
        Descriptionbody.text = "";
        Descriptionbody.text = GameplayController.Instance?.SelectedLevelData?.Missionstatement ?? "";
    }

    /// <summary>LET'S GO: the start-engine button comes up, or, where the level drives off at once, the engine starts.</summary>
    public void startGame()
    {
        if (GameplayController.Instance is { DrivesOffOnObjective: true } gc) gc.DriveOff();
        else HUDListner.Instance?.set_statusEnginebutton(true);
    }
}
