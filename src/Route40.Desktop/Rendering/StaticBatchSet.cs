using Route40.Engine;

namespace Route40.Desktop.Rendering;

/// <summary>
/// The static batches of the loaded scenes, kept in step with the static renderers: a renderer that appears or
/// goes away rebuilds only the batches of its grid cell; one that moves or is edited after baking (a traffic
/// light changing colour) leaves the batches for good and is drawn on its own.
/// </summary>
internal sealed class StaticBatchSet
{
    sealed class Entry
    {
        public required MeshRenderer Renderer;
        public (int X, int Z) Cell;
        public int TransformVersion, MeshVersion, MaterialVersion, Material0Version;
        public Mesh? Mesh;
        public Material? Material0;
        public bool Seen;
    }

    readonly List<StaticBatch> _batches = new();
    readonly List<Entry> _entries = new(4096);
    readonly Dictionary<MeshRenderer, Entry> _byRenderer = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<MeshRenderer> _unbatched = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<(int, int)> _dirty = new();
    readonly List<MeshRenderer> _scratch = new(1024);
    int _version = int.MinValue;

    public List<StaticBatch> Batches => _batches;

    /// <summary>Batches taken out by the last <see cref="Sync"/>; the caller frees their GPU copies and clears this.</summary>
    public List<StaticBatch> Released { get; } = new();

    public int UnbatchedCount => _unbatched.Count;

    /// <summary>Cells rebuilt by the last change (all of them on the first build).</summary>
    public int LastRebuiltCells { get; private set; }

    public bool IsBatched(MeshRenderer r) => r.IsStatic && (_unbatched.Count == 0 || !_unbatched.Contains(r));

    /// <summary>Brings the batches in line with the renderers; true when anything was rebuilt.</summary>
    public bool Sync(ReadOnlySpan<MeshRenderer> renderers, int staticVersion)
    {
        _dirty.Clear();
        CheckEdits();
        if (staticVersion == _version && _dirty.Count == 0) return false;
        _version = staticVersion;

        foreach (var e in _entries) e.Seen = false;
        foreach (var r in renderers)
        {
            if (!IsBatched(r)) continue;
            if (_byRenderer.TryGetValue(r, out var e))
            {
                e.Seen = true;
                continue;
            }
            e = new Entry { Renderer = r, Seen = true };
            Record(e);
            _entries.Add(e);
            _byRenderer[r] = e;
            _dirty.Add(e.Cell);
        }
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Seen) continue;
            _dirty.Add(e.Cell);
            _byRenderer.Remove(e.Renderer);
            _entries[i] = _entries[^1];
            _entries.RemoveAt(_entries.Count - 1);
        }
        if (_unbatched.Count > 0) _unbatched.RemoveWhere(static r => r.IsDestroyed);
        if (_dirty.Count == 0) return false;

        // take out the dirty cells' batches and build them again from their current members
        for (int i = _batches.Count - 1; i >= 0; i--)
            if (_dirty.Contains(_batches[i].Cell))
            {
                Released.Add(_batches[i]);
                _batches.RemoveAt(i);
            }
        _scratch.Clear();
        foreach (var e in _entries)
            if (_dirty.Contains(e.Cell)) _scratch.Add(e.Renderer);
        _batches.AddRange(StaticBatchBuilder.Build(_scratch));
        _scratch.Clear();
        LastRebuiltCells = _dirty.Count;
        return true;
    }

    /// <summary>Forgets everything; the batches go to <see cref="Released"/>.</summary>
    public void Clear()
    {
        Released.AddRange(_batches);
        _batches.Clear();
        _entries.Clear();
        _byRenderer.Clear();
        _unbatched.Clear();
        _version = int.MinValue;
    }

    // a baked renderer that moved or was edited leaves the batches and marks its cell for a rebuild
    void CheckEdits()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            var r = e.Renderer;
            if (r.Transform.Version == e.TransformVersion && ReferenceEquals(r.Mesh, e.Mesh)
                && (e.Mesh is null || e.Mesh.Version == e.MeshVersion) && MaterialsUnchanged(r, e))
                continue;
            if (r.IsDestroyed) continue; // gone: Sync drops it
            _unbatched.Add(r);
            _dirty.Add(e.Cell);
            _byRenderer.Remove(r);
            _entries[i] = _entries[^1];
            _entries.RemoveAt(_entries.Count - 1);
            Debug.Log($"Static '{r.Transform.Path}' changed after baking; it is drawn on its own from now on");
        }
    }

    static void Record(Entry e)
    {
        var r = e.Renderer;
        e.Cell = StaticBatchBuilder.CellOf(r.WorldBounds);
        e.TransformVersion = r.Transform.Version;
        e.Mesh = r.Mesh;
        e.MeshVersion = r.Mesh?.Version ?? 0;
        var mats = r.SharedMaterials;
        e.Material0 = mats.Length > 0 ? mats[0] : null;
        e.Material0Version = mats.Length > 0 && mats[0] is { } m ? m.Version : 0;
        e.MaterialVersion = MaterialVersions(r);
    }

    // the usual single material is checked by reference and version, without hashing
    static bool MaterialsUnchanged(MeshRenderer r, Entry e)
    {
        var mats = r.SharedMaterials;
        if (mats.Length == 1)
            return ReferenceEquals(mats[0], e.Material0) && (mats[0] is null || mats[0].Version == e.Material0Version);
        return MaterialVersions(r) == e.MaterialVersion;
    }

    static int MaterialVersions(MeshRenderer r)
    {
        int v = 17;
        foreach (var m in r.SharedMaterials)
            v = v * 31 + (m is null ? 0 : m.Version * 7919 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m));
        return v;
    }
}
