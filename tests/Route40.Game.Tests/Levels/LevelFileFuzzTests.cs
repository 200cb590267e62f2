/*
 * Feeds the level parser random strings and damaged copies of the shipped level files. A sample
 * passes if parsing succeeds or throws LevelFileException with a reason on each error; another
 * exception type escapes the lambda and fails the run. Damaged builds the text along with the mode
 * and index its file belongs to, and the test mixes it with plain random strings.
 */
using CsCheck;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Tests.Levels;

/// <summary>Whatever text a level file holds, the reader answers with the level or a <see cref="LevelFileException"/>, nothing else.</summary>
public sealed class LevelFileFuzzTests
{
    /// <summary>
    /// Ordinal order keeps a generated file number pointing at the same file whatever order the
    /// disk lists them in.
    /// </summary>
    static readonly string[] Shipped = [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), "level*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal)];

    static readonly Gen<string> Fault = Gen.OneOf(Gen.Const(","), Gen.Const("}"), Gen.Const("]"), Gen.Const("{"), Gen.Const("\""),
        Gen.Const("\"\\ud800\""), Gen.Const("\"\\udc00\": 1,"), Gen.Const("1e400"), Gen.Const("-1e30"), Gen.Const("0"), Gen.Const("-0.0001"),
        Gen.Const("null"), Gen.Const("true"), Gen.Const("\"arc\""), Gen.Const("\"junction\""), Gen.Const("[[[[[[[[[[[[[[[[[[[["),
        Gen.Const("// x\n"), Gen.Const("\"radius\": 12.0001,"), Gen.Const("\"angle\": 180,"), Gen.Const("\"at\": 4,"), Gen.String[0, 5]);

    static readonly Gen<(string Text, LevelMode Mode, int Index)> Damaged =
        Gen.Select(Gen.Int[0, Shipped.Length - 1], Gen.Int, Fault.Array[1, 4], Gen.Int[0, 2], (file, where, faults, how) =>
        {
            string text = File.ReadAllText(Shipped[file]);
            // The cast to uint makes negative numbers usable, and the + 1 lets the cut fall at the
            // very end of the text.
            int at = (int)((uint)where % (uint)(text.Length + 1));
            // A replacement removes 1 to 40 characters, fewer where the text ends first.
            int end = Math.Min(text.Length, at + 1 + (int)((uint)where % 40));
            string fault = string.Concat(faults);
            text = how switch
            {
                0 => text[..at] + fault + text[at..],
                1 => text[..at] + fault + text[end..],
                _ => text[..at],
            };
            var mode = Path.GetFileName(Path.GetDirectoryName(Shipped[file])) == "city" ? LevelMode.City : LevelMode.Offroad;
            // Skips the five letters of "level" and turns the number into a zero-based index:
            // "level07" gives 6.
            return (text, mode, int.Parse(Path.GetFileNameWithoutExtension(Shipped[file])[5..], System.Globalization.CultureInfo.InvariantCulture) - 1);
        });

    [Fact]
    public void Arbitrary_and_damaged_level_text_gives_the_level_or_a_level_file_error_only()
    {
        Assert.NotEmpty(Shipped);
        Gen.OneOf(Gen.String.Select(s => (s, LevelMode.City, 0)), Damaged).Sample(t =>
        {
            try
            {
                LevelLoader.Parse(t.Item1, "level.json", t.Item2, t.Item3);
            }
            catch (LevelFileException e)
            {
                Assert.All(e.Errors, x => Assert.False(string.IsNullOrEmpty(x.Reason)));
            }
        }, iter: 1500);
    }
}
