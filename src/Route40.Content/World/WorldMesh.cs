using Route40.Engine;

namespace Route40.Content.World;

/// <summary>A mesh of the level and the material it is drawn with, on the object that places it.</summary>
public sealed record WorldMesh(SceneObject Owner, Mesh Mesh, Material Material, bool IsStatic);
