namespace Route40.Game.Gameplay;

/// <summary>The gameplay cue player's pump sound.</summary>
public interface IFuelSoundCue
{
    void fuelsound();
}
