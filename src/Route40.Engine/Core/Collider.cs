namespace Route40.Engine;

/// <summary>Base of every collider; the physics layer fills in shapes and contacts.</summary>
public abstract partial class Collider : Component
{
}

/// <summary>What a collision callback receives.</summary>
public sealed partial class Collision
{
}
