namespace Route40.Game.Gameplay.Links;

/// <summary>An animator on a prop: doors, barriers, the pump, the rockfall camera.</summary>
public interface IAnimatorLink
{
    bool enabled { get; set; }
    void Play(string state);
}
