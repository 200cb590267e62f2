namespace Route40.Game.Gameplay;

/// <summary>The limit a "speedLimit" sign posts, in km/h.</summary>
public class PostedSpeedLimit : Engine.Component
{
    public float Limit = 80f;
}
