using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Gameplay;

/// <summary>The level asset: whether spawning goes on into the start sequence, the objective text, and the level's rules.</summary>
public sealed class LevelData
{
    public bool Hascutscene = true;
    public string Missionstatement = "";
    public LevelRules Rules = LevelRules.None;
}
