using System.Text;
using CsCheck;

namespace Route40.Engine.Tests.Prefs;

/// <summary>Whatever bytes sit in prefs.json, reading them never throws; whatever the game stores, it reads back equal.</summary>
public sealed class PrefsFileFuzzTests
{
    // keys and texts as a player or the game could make them: quotes, escapes, control characters, accents, emoji
    static readonly Gen<string> Text = Gen.String[Gen.Char["aZ09 _\"\\/\n\t\u0000\u001fé€"], 0, 12]
        .Select(Gen.Bool, (s, bus) => bus ? s + "🚌" : s);

    static readonly Gen<PrefValue> Value = Gen.OneOf(
        Gen.Int.Select(PrefValue.Of),
        Gen.Float.Select(PrefValue.Of),
        Text.Select(PrefValue.Of));

    static readonly Gen<Dictionary<string, PrefValue>> Values =
        Gen.Select(Text, Value).Array[0, 20].Select(pairs =>
        {
            var d = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            foreach (var (k, v) in pairs) d[k] = v;
            return d;
        });

    // pieces that break files in the ways hand edits and damage do
    static readonly Gen<string> Fault = Gen.OneOf(
        Gen.Const(","), Gen.Const("}"), Gen.Const("{"), Gen.Const("["), Gen.Const("\""), Gen.Const("// note\n"), Gen.Const("/*"),
        Gen.Const("\"\\ud800\""), Gen.Const("\"\\udc00\":1"), Gen.Const("4294967296"), Gen.Const("1e400"), Gen.Const("true"),
        Gen.Const("null"), Gen.Const("\"version\":2"), Gen.Const("\uFEFF"), Gen.Const("\"ints\":[]"), Text);

    /// <summary>A file the game wrote, then cut, spliced or overwritten at random places.</summary>
    static readonly Gen<byte[]> Damaged = Gen.Select(Values, Gen.Int[0, 3], Gen.Int, Fault.Array[1, 4], Gen.Byte.Array[0, 8],
        (values, how, where, faults, noise) =>
        {
            byte[] file = PrefsFileFormat.Write([.. values]);
            int at = (int)((uint)where % (uint)(file.Length + 1));
            byte[] fault = Encoding.UTF8.GetBytes(string.Concat(faults));
            return how switch
            {
                0 => file[..at],
                1 => [.. file[..at], .. fault, .. file[at..]],
                2 => [.. file[..at], .. noise, .. file[Math.Min(file.Length, at + noise.Length)..]],
                _ => [.. file[..at], .. fault],
            };
        });

    [Fact]
    public void Arbitrary_bytes_and_damaged_files_never_throw_out_of_the_reader()
    {
        Gen.Byte.Array[0, 300].Sample(bytes => Check(bytes), iter: 3000);
        Damaged.Sample(bytes => Check(bytes), iter: 5000);

        static void Check(byte[] bytes)
        {
            var reading = PrefsFileFormat.Read(bytes);
            // a damaged file always says what is wrong with it
            Assert.True(reading.Clean || reading.Problem is not null);
        }
    }

    [Fact]
    public void What_the_game_writes_reads_back_equal_and_clean()
    {
        Values.Sample(values =>
        {
            var reading = PrefsFileFormat.Read(PrefsFileFormat.Write([.. values]));
            Assert.True(reading.Clean, reading.Problem);
            Assert.Equal(values.Count, reading.Values.Count);
            foreach (var (key, value) in values)
            {
                var back = reading.Values[key];
                Assert.Equal(value.Type, back.Type);
                if (value.Type == PrefType.Float && float.IsNaN(value.Float)) Assert.True(float.IsNaN(back.Float));
                else Assert.Equal(value, back);
            }
        }, iter: 2000);
    }
}
