namespace Route40.Engine;

/// <summary>
/// Draws a mesh with its material; each further material draws the whole mesh once more on top (an overlay).
/// Static renderers (street furniture, buildings) are merged by the renderer into a few big batches: keep them
/// still and unchanged; one that moves or changes after baking is taken out of the batches and drawn alone.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Mesh? _mesh;
    Material[] _materials = [];
    bool _materialsInstanced;
    bool _isStatic;
    int _boundsTransformVersion = -1, _boundsMeshVersion = -1;
    Mesh? _boundsMesh;
    Bounds _worldBounds;
    internal int RegistryIndex = -1;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; Touch(); }
    }

    /// <summary>Unity-style alias.</summary>
    public Mesh? sharedMesh { get => Mesh; set => Mesh = value; }

    /// <summary>The first material, shared with every renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            _materials = value is null ? [] : [value];
            _materialsInstanced = false;
            Touch();
        }
    }

    public Material[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value ?? [];
            _materialsInstanced = false;
            Touch();
        }
    }

    /// <summary>
    /// This renderer's own copy of its first material, made on first use, so a colour change here does not
    /// repaint every object that shares the original.
    /// </summary>
    public Material? Material
    {
        get
        {
            InstanceMaterials();
            return SharedMaterial;
        }
        set => SharedMaterial = value;
    }

    public Material[] Materials
    {
        get
        {
            InstanceMaterials();
            return _materials;
        }
        set => SharedMaterials = value;
    }

    public Material? sharedMaterial { get => SharedMaterial; set => SharedMaterial = value; }
    public Material? material { get => Material; set => Material = value; }

    /// <summary>Never moves once built: merged with its neighbours into static batches.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            if (RegistryIndex >= 0) RenderWorld.StaticChanged();
            _isStatic = value;
        }
    }

    /// <summary>Throws a soft blob shadow on the ground beneath it when the quality level has shadows (buses, people).</summary>
    public bool CastShadows { get; set; }

    /// <summary>The mesh's box in world space (cached until the mesh or a transform above it changes).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = _mesh;
            if (mesh is null) return new Bounds(Transform.Position, default);
            int tv = Transform.Version;
            if (tv != _boundsTransformVersion || mesh.Version != _boundsMeshVersion || !ReferenceEquals(mesh, _boundsMesh))
            {
                _worldBounds = mesh.Bounds.Transform(Transform.LocalToWorld);
                _boundsTransformVersion = tv;
                _boundsMeshVersion = mesh.Version;
                _boundsMesh = mesh;
            }
            return _worldBounds;
        }
    }

    void InstanceMaterials()
    {
        if (_materialsInstanced) return;
        _materialsInstanced = true;
        var copies = new Material[_materials.Length];
        for (int i = 0; i < copies.Length; i++)
            copies[i] = new Material(_materials[i]) { Name = _materials[i].Name + " (Instance)" };
        _materials = copies;
        Touch();
    }

    // static batches bake mesh and material, so a change must rebuild them
    void Touch()
    {
        if (_isStatic && RegistryIndex >= 0) RenderWorld.StaticChanged();
    }

    protected override void OnEnable() => RenderWorld.Add(this);

    protected override void OnDisable() => RenderWorld.Remove(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        RegistryIndex = -1;
        // the copy shares the materials as they are now; its own .Material makes a fresh copy
        _materialsInstanced = false;
        _boundsTransformVersion = -1;
    }
}
