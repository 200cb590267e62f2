/*
 * Checks how a bus record is read from JSON when fields are absent, out of range or the text is
 * not JSON at all. The constructor makes a temporary assets folder; each test writes a record
 * named after its index and points the static Resources.AssetsRoot there before loading.
 */
using Route40.Engine;
using Route40.Content.Buses;
using Route40.Game.Frontend;

namespace Route40.Game.Tests.Buses;

[Collection("Runtime")]
public sealed class BusRecordFileTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "route40-guns-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read before a test redirects the root, so Dispose can put the earlier value back.
    /// </summary>
    readonly string _saved = Resources.AssetsRoot;

    public BusRecordFileTests() => Directory.CreateDirectory(Path.Combine(_root, "ScriptableObj", "Guns"));

    public void Dispose()
    {
        Resources.AssetsRoot = _saved;
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// Acceleration is held within 0..1, so 7 reads as 1 and -0.5 as 0, while a cost of -5 becomes
    /// 0. Absent fields give an empty name, cost 100 and 1 for the rates.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"X\"}", "X", 100, 1f)]                                // unset fields keep their defaults
    [InlineData("{\"name\":\"Y\",\"cost\":-5,\"Acceleration\":7}", "Y", 0, 1f)]   // out of range is brought back
    [InlineData("{\"Acceleration\":-0.5}", "", 100, 0f)]
    public void A_partial_or_odd_record_reads_with_sane_values(string json, string name, int cost, float acceleration)
    {
        File.WriteAllText(Path.Combine(_root, "ScriptableObj", "Guns", "0.json"), json);
        Resources.AssetsRoot = _root;
        var r = GunSelection_Gun.Load(0)!;
        Assert.Equal((name, cost, acceleration, 1f), (r.name, r.cost, r.Acceleration, r.TopSpeed));
    }

    [Fact]
    public void A_corrupt_record_is_missing_not_a_crash()
    {
        File.WriteAllText(Path.Combine(_root, "ScriptableObj", "Guns", "1.json"), "{ not json");
        Resources.AssetsRoot = _root;
        Assert.Null(GunSelection_Gun.Load(1));
    }
}
