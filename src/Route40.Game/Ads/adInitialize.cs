using Route40.Engine;

namespace Route40.Game.Ads;

/// <summary>Marks the object the ad service starts from; it has no behaviour of its own.</summary>
public class adInitialize : Behaviour
{
}
