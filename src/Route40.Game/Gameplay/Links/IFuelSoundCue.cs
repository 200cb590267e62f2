namespace Route40.Game.Gameplay.Links;

/// <summary>The gameplay cue player's pump sound.</summary>
public interface IFuelSoundCue
{
    void fuelsound();
}
