/*
 * Checks how boolean arrays are kept in the preference store as base64 text of a byte block: a
 * type byte of 2, a four-byte little-endian count, then the flags packed eight to a byte, lowest
 * bit first. Fixed examples pin the exact text, damaged entries must read as an empty array with
 * one logged error, and random input looks for exceptions and lost flags. The tests go through the
 * static PlayerPrefs, which the sandbox field swaps for a memory store and Dispose puts back.
 */
using CsCheck;
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Tests.Core;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the shared static store and log
/// need.
/// </summary>
[Collection("Runtime")]
public sealed class PlayerPrefsXTests : IDisposable
{
    readonly PrefsSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Character i becomes element i and only '1' gives true, so "01" is { false, true } and "" is
    /// an empty array.
    /// </summary>
    static bool[] Flags(string bits) => [.. bits.Select(c => c == '1')];

    [Theory]
    [InlineData("", "AgAAAAA=")]                 // 2, 0,0,0,0
    [InlineData("1", "AgEAAAAB")]                // 2, 1,0,0,0, 0000_0001
    [InlineData("01", "AgIAAAAC")]               // element 1 is bit 1
    [InlineData("1111", "AgQAAAAP")]             // the four buses
    [InlineData("10000001", "AggAAACB")]         // element 7 is the high bit of the same byte
    [InlineData("000000001", "AgkAAAAAAQ==")]    // 9 elements: 7 bytes, element 8 is bit 0 of byte 6
    [InlineData("111111111", "AgkAAAD/AQ==")]    // unused high bits of the last byte stay 0
    public void Arrays_are_stored_as_base64_of_the_exact_byte_block(string bits, string base64)
    {
        Assert.True(PlayerPrefsX.SetBoolArray("k", Flags(bits)));
        Assert.Equal(base64, PlayerPrefs.GetString("k"));
        Assert.Equal(Flags(bits), PlayerPrefsX.GetBoolArray("k"));
        Assert.Empty(_box.Errors);
    }

    [Fact]
    public void The_count_is_little_endian_over_all_four_bytes()
    {
        bool[] many = [.. Enumerable.Range(0, 300).Select(i => i % 3 == 0)];
        byte[] block = PlayerPrefsX.Encode(many);
        // 300 is 0x012C, so the count is stored as 2C 01 00 00. A count written as one byte would
        // pass the short examples but fail here.
        Assert.Equal(new byte[] { 2, 0x2C, 0x01, 0, 0 }, block[..5]);
        // Five header bytes, then 300 flags / 8 = 37.5, rounded up to 38 bytes.
        Assert.Equal(5 + 38, block.Length);

        PlayerPrefsX.SetBoolArray("many", many);
        Assert.Equal(many, PlayerPrefsX.GetBoolArray("many"));
    }

    [Theory]
    [InlineData("", "Corrupt preference file for k")]
    [InlineData("AgAA", "Corrupt preference file for k")]          // 3 bytes: shorter than the header
    [InlineData("not base64!", "Corrupt preference file for k")]
    [InlineData("AgAAAAA", "Corrupt preference file for k")]       // padding missing
    [InlineData("AQAAAAA=", "k is not a boolean array")]           // type byte 1
    [InlineData("Av////8=", "Corrupt preference file for k")]      // count -1
    [InlineData("Av///38=", "Corrupt preference file for k")]      // count int.MaxValue, no flags
    public void A_corrupt_entry_reads_as_empty_with_an_error_line(string stored, string error)
    {
        PlayerPrefs.SetString("k", stored);
        Assert.Empty(PlayerPrefsX.GetBoolArray("k"));
        Assert.Equal(error, Assert.Single(_box.Errors));
    }

    [Fact]
    public void Absent_mistyped_and_short_entries()
    {
        Assert.Empty(PlayerPrefsX.GetBoolArray("never"));
        // A key that was never stored is a normal first start, so it reads as empty without an
        // error; the integer entry below is reported.
        Assert.Empty(_box.Errors);

        PlayerPrefs.SetInt("number", 1);
        Assert.Empty(PlayerPrefsX.GetBoolArray("number"));
        Assert.Equal("Corrupt preference file for number", Assert.Single(_box.Errors));

        // A count beyond the stored flags: the missing elements are false.
        PlayerPrefs.SetString("padded", "AgoAAAD/");
        // The text decodes to 02 0A 00 00 00 FF: a count of 10 but a single flag byte, giving
        // eight true elements and two false.
        Assert.Equal(Flags("1111111100"), PlayerPrefsX.GetBoolArray("padded"));
    }

    [Fact]
    public void A_store_error_makes_the_writers_report_false()
    {
        // The sandbox remembers the store from before the test, so its Dispose also removes this
        // one.
        PlayerPrefs.Use(new ThrowingPrefsStore());
        Assert.False(PlayerPrefsX.SetBoolArray("k", [true]));
        Assert.False(Constants.SetBoolpref("flag", true));
    }

    [Fact]
    public void Any_stored_text_decodes_without_throwing_and_any_array_reads_back_equal()
    {
        // one thread: the arrays live in the one preference store
        var base64ish = Gen.String[Gen.Char["AgQPwx+/=09 \n-_"], 0, 40];
        // Valid base64 of random bytes gets past the text decoding and exercises the header and
        // count checks.
        var blocks = Gen.Byte.Array[0, 24].Select(b => Convert.ToBase64String(b));
        Gen.OneOf(Gen.String, base64ish, blocks).Sample(text =>
        {
            PlayerPrefs.SetString("k", text);
            var read = PlayerPrefsX.GetBoolArray("k");
            // One base64 character carries six bits, so the text bounds the flags it can hold;
            // MaxPaddedCount bounds an array whose count exceeds them. A damaged count therefore
            // can't cause a huge allocation.
            Assert.True(read.Length <= Math.Max(PlayerPrefsX.MaxPaddedCount, text.Length * 6));
        }, iter: 3000, threads: 1);

        Gen.Bool.Array[0, 200].Sample(flags =>
        {
            Assert.True(PlayerPrefsX.SetBoolArray("k", flags));
            Assert.Equal(flags, PlayerPrefsX.GetBoolArray("k"));
        }, iter: 1000, threads: 1);
    }
}
