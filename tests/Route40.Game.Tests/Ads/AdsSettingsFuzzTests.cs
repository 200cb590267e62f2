/*
 * Generates random ad settings with CsCheck and sends them through ToJson and
 * AdNetworkSettings.Parse. One test damages the text before parsing and checks that the reader
 * gives either settings or a problem; the other leaves it whole and compares the result with the
 * start. The generators stay within the ranges that Parse accepts, because a mended value would no
 * longer compare equal.
 */
using CsCheck;
using Route40.Engine;
using Route40.Game.Ads.Network;

namespace Route40.Game.Tests.Ads;

/// <summary>Whatever text is in ads.json, reading it never throws; settings the game writes read back equal.</summary>
[Collection("Runtime")]
public sealed class AdsSettingsFuzzTests
{
    /// <summary>
    /// Units are keyed by ids from the catalogue, since the reader refuses unknown ones.
    /// </summary>
    static readonly string[] Ids = [.. AdUnitCatalog.Units.Select(u => u.Id)];

    /// <summary>
    /// Min and Max put the two random latencies in order; a reversed pair would be swapped on
    /// reading and break the round trip.
    /// </summary>
    static readonly Gen<AdUnitSettings> Unit = Gen.Select(Gen.Double[0, 1], Gen.Double[0, 600], Gen.Double[0, 600], Gen.Bool,
        (fill, a, b, test) => new AdUnitSettings { Fill = fill, LatencyMin = Math.Min(a, b), LatencyMax = Math.Max(a, b), Test = test, Slot = "Banner", Tier = "High" });

    static readonly Gen<AdNetworkSettings> Settings = Gen.Select(Gen.Bool, Gen.Int[0, 65536], Gen.Bool, Gen.Double[0, 600], Unit,
        Gen.Select(Gen.Int[0, Ids.Length - 1], Unit).Array[0, 12],
        (online, memory, hasMemory, init, defaultUnit, units) =>
        {
            // A separate flag decides whether the memory figure is there, so the null case comes
            // up often and not just by chance.
            var s = new AdNetworkSettings { Online = online, SystemMemoryMB = hasMemory ? memory : null, InitializeLatency = init, DefaultUnit = defaultUnit };
            // The same index can be drawn twice; the later unit then replaces the earlier one.
            foreach (var (i, u) in units) s.Units[Ids[i]] = u;
            return s;
        });

    // pieces that break a file the way hand edits do
    static readonly Gen<string> Fault = Gen.OneOf(Gen.Const(","), Gen.Const("}"), Gen.Const("["), Gen.Const("\""), Gen.Const("// x\n"),
        Gen.Const("\"\\ud800\""), Gen.Const("1e400"), Gen.Const("null"), Gen.Const("\"Fill\":1,"), Gen.Const("-1"), Gen.Const("true"),
        Gen.String[0, 6]);

    [Fact]
    public void Arbitrary_and_damaged_text_never_throws_out_of_the_reader()
    {
        var damaged = Gen.Select(Settings, Gen.Int, Fault.Array[1, 3], Gen.Bool, (s, where, faults, cut) =>
        {
            string text = s.ToJson();
            // The cast to uint makes a negative number usable, and the + 1 allows the very end as
            // a place: a text of 10 characters gives 0 to 10.
            int at = (int)((uint)where % (uint)(text.Length + 1));
            // Either the rest of the text is lost after the fault, as in a half-written file, or
            // the fault is pushed in between.
            return cut ? text[..at] + string.Concat(faults) : text[..at] + string.Concat(faults) + text[at..];
        });
        Gen.OneOf(Gen.String, damaged).Sample(text =>
        {
            var s = AdNetworkSettings.Parse(text, out var problem);
            // Exactly one of the two is null: settings without a problem, or a problem without
            // settings.
            Assert.True((s is null) != (problem is null));
        }, iter: 3000, threads: 1);
    }

    [Fact]
    public void Settings_the_game_writes_read_back_equal()
    {
        Settings.Sample(s =>
        {
            var back = AdNetworkSettings.Parse(s.ToJson(), out var problem);
            Assert.True(back is not null, problem);
            // Comparing the JSON covers every value that ToJson writes, the units included.
            Assert.Equal(s.ToJson(), back.ToJson());
        }, iter: 1000, threads: 1);
    }
}
