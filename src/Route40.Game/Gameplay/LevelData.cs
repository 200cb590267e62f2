namespace Route40.Game.Gameplay;

/// <summary>The level asset: whether spawning goes on into the start sequence, and the objective text.</summary>
public sealed class LevelData
{
    public bool Hascutscene = true;
    public string Missionstatement = "";
}
