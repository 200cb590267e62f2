/*
 * Checks that the set of static batches is kept up to date cell by cell instead of being rebuilt
 * whole. Tests change the scene, call Sync with the current renderers and static version, then
 * look at which batches survived, which were put in Released and which renderers now stand outside
 * the batches. Released is emptied by hand between steps so that each count covers one change
 * only.
 */
using System.Numerics;
using Route40.Desktop.Rendering;
using Route40.Engine;

namespace Route40.Desktop.Tests.Rendering;

[Collection("Runtime")]
public sealed class StaticBatchSetTests : IDisposable
{
    readonly StaticBatchSet _set = new();
    readonly Mesh _box = new MeshBuilder().AddBox(new Vector3(6, 6, 6)).ToMesh("box");
    /// <summary>
    /// One mesh and one material for all boxes, so that boxes in the same cell can end up in a
    /// single batch.
    /// </summary>
    readonly Material _stone = new("stone");

    /// <summary>
    /// The field initialisers above run before this reset, so they must not place anything in the
    /// runtime.
    /// </summary>
    public StaticBatchSetTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    MeshRenderer Place(float x, float z)
    {
        var o = new SceneObject("s");
        o.Transform.Position = new Vector3(x, 3, z);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = _box;
        r.SharedMaterial = _stone;
        r.IsStatic = true;
        return r;
    }

    bool Sync() => _set.Sync(RenderWorld.Renderers, RenderWorld.StaticVersion);

    /// <summary>
    /// Looks at the centre height of the boxes. Single makes it fail if no batch, or more than one,
    /// covers the point.
    /// </summary>
    StaticBatch BatchAt(float x) => _set.Batches.Single(b => b.Bounds.Contains(new Vector3(x, 3, 0)));

    static float Far => WorldTiles.Size * 4;

    [Fact]
    public void Only_the_cell_that_changed_is_rebuilt()
    {
        var a = Place(10, 0);
        Place(20, 0);
        var far = Place(Far, 0);
        Assert.True(Sync());
        Assert.Equal(2, _set.LastRebuiltCells);
        Assert.False(Sync()); // nothing changed: nothing done
        var farBatch = BatchAt(Far);
        _set.Released.Clear();

        // Hiding one of the two near boxes must rebuild their cell only: the old batch is released
        // and its successor holds one source.
        a.SceneObject.SetActive(false);
        Assert.True(Sync());
        Assert.Equal(1, _set.LastRebuiltCells);
        Assert.Same(farBatch, BatchAt(Far)); // the other cell kept its batch
        Assert.Equal(1, BatchAt(20).SourceCount);
        Assert.Single(_set.Released);

        _set.Released.Clear();
        Place(Far + 10, 0);
        Assert.True(Sync());
        Assert.Same(farBatch, Assert.Single(_set.Released)); // the far cell rebuilt with its new member
        Assert.Equal(2, BatchAt(Far).SourceCount);
        Assert.Equal(2, _set.Batches.Count);
        Assert.True(far.IsStatic && _set.IsBatched(far));
    }

    [Fact]
    public void A_baked_renderer_that_is_edited_leaves_the_batches_once()
    {
        var light = Place(10, 0);
        Place(20, 0);
        Sync();

        // Material gives this renderer its own copy while _stone stays as it was, so the neighbour
        // at 20 remains batched.
        light.Material!.Color = Color.red; // its own copy: a new material
        Assert.True(Sync());
        Assert.False(_set.IsBatched(light));
        Assert.Equal(1, _set.UnbatchedCount);
        Assert.Equal(1, BatchAt(20).SourceCount);

        light.Material.Color = Color.green; // later edits cost nothing more
        light.Transform.Position += Vector3.UnitY;
        // Once outside the batches the renderer is no longer part of any baked mesh, so neither
        // colour nor movement calls for a rebuild.
        Assert.False(Sync());

        // A frame runs between the destroy and the sync; after that the unbatched count must not
        // still include the dead renderer.
        SceneObject.Destroy(light.SceneObject);
        Runtime.Frame(0.02f);
        Sync();
        Assert.Equal(0, _set.UnbatchedCount);
    }

    [Fact]
    public void Clear_hands_back_every_batch()
    {
        Place(10, 0);
        Place(Far, 0);
        Sync();
        _set.Released.Clear();
        _set.Clear();
        Assert.Empty(_set.Batches);
        Assert.Equal(2, _set.Released.Count);
        // Nothing in the scene changed since the last sync, so Clear must also make the set forget
        // that it was up to date.
        Assert.True(Sync()); // builds again from scratch
        Assert.Equal(2, _set.Batches.Count);
    }
}
