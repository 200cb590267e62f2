using System.Numerics;
using Route40.Engine;

namespace Route40.Content.World;

/// <summary>
/// A collider of the level on its object: a box (<see cref="Center"/> and <see cref="Size"/> in the
/// object's space) or, when <see cref="Mesh"/> is set, a triangle mesh. Triggers report contacts
/// and never push.
/// </summary>
public sealed record WorldCollider(SceneObject Owner, Vector3 Center, Vector3 Size, bool IsTrigger, Mesh? Mesh = null);
