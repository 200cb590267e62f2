namespace Route40.Game.Gameplay.Links;

/// <summary>
/// An ad service a level scene holds for the level-end and pause screens too (a recorded run's, so their ad
/// steps go the same way when it is played back). <see cref="Available"/> says whether there is one at all.
/// </summary>
public interface IRunAdService : IAdService
{
    bool Available { get; }
}
