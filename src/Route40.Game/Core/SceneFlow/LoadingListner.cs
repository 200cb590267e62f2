using Route40.Engine;

namespace Route40.Game.Core.SceneFlow;

/// <summary>Marks the loading screen's root; it has no behaviour of its own.</summary>
public class LoadingListner : Behaviour
{
}
