using Route40.Engine;

namespace Route40.Content.Boot;

/// <summary>Stands in for the consent screen: moves on to the scene after it on its first frame.</summary>
public sealed class ConsentHop : Behaviour
{
    protected override void Start() => Scenes.Load(2);
}
