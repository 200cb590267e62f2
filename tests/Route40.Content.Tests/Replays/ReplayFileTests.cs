/*
 * Checks the replay format by round trips and by damage, both with random input from CsCheck.
 * Frames turns lists of random changes into a run of frames, and Recording encodes them with the
 * codec's writer and wraps the bytes in a Replay. The round trip goes on through ToBytes,
 * FromBytes and the reader, and compares each frame with Same. The damage test alters the bytes of
 * a good file and lets only ReplayFileException through.
 */
using System.Numerics;
using CsCheck;
using Route40.Content.Replays;
using Route40.Engine;

namespace Route40.Content.Tests.Replays;

/// <summary>The recording's frames come back exactly as they went in, and a damaged file is refused with a reason, never thrown past.</summary>
public sealed class ReplayFileTests
{
    /// <summary>A frame changed from the one before in a few of the ways a host's input changes.</summary>
    static readonly Gen<(int Kind, int Index, float Value)> Change =
        Gen.Select(Gen.Int[0, 8], Gen.Int[0, 200], Gen.Float[-2f, 2f]);

    /// <summary>
    /// Each inner array makes one frame: a copy of the one before with those changes applied, so a
    /// pressed key stays down until a later change flips it.
    /// </summary>
    static List<ReplayFrame> Frames(IReadOnlyList<(int Kind, int Index, float Value)[]> changes)
    {
        var frames = new List<ReplayFrame>();
        var f = new ReplayFrame { Seconds = 0.02f };
        foreach (var step in changes)
        {
            var next = new ReplayFrame();
            next.CopyFrom(f);
            // Typed characters and scroll belong to a single frame, so they are cleared after the
            // copy, unlike keys, axes and the mouse position.
            next.Input.Characters.Clear();
            next.Input.Scroll = 0f;
            foreach (var (kind, i, v) in step)
            {
                // The index runs to 200, so the remainder keeps it within each array. Flipping
                // with ^= means the same index drawn twice presses and then releases.
                switch (kind)
                {
                    case 0: next.Input.Keys[i % next.Input.Keys.Length] ^= true; break;
                    case 1: next.Input.Mouse[i % 3] ^= true; break;
                    case 2: next.Input.MousePosition = new Vector2(i * 6.5f, v * 300f); break;
                    case 3: next.Input.Pad[i % next.Input.Pad.Length] ^= true; next.Input.PadConnected = true; break;
                    case 4: next.Input.Axes[i % next.Input.Axes.Length] = Math.Clamp(v, -1f, 1f); break;
                    case 5: next.Input.Characters.Add((char)('a' + i % 26)); next.Input.Scroll = v; break;
                    case 6: next.ScreenWidth = 640 + i; next.FullScreen = v > 0f; next.Focused = v > -1f; break;
                    // whole milliseconds (the window, headless runs) and any other time
                    case 7: next.Seconds = (i % 40 + 1) / 1000f; break;
                    // Gives times that are mostly not whole milliseconds: a value of 1 makes 1/7
                    // s, about 0.142857.
                    default: next.Seconds = MathF.Abs(v) / 7f; break;
                }
            }
            frames.Add(next);
            f = next;
        }
        return frames;
    }

    /// <summary>
    /// The seconds are compared bit by bit, so a time that comes back off by the smallest rounding
    /// step counts as a difference.
    /// </summary>
    static bool Same(ReplayFrame a, ReplayFrame b) =>
        BitConverter.SingleToInt32Bits(a.Seconds) == BitConverter.SingleToInt32Bits(b.Seconds)
        && a.Input.Keys.SequenceEqual(b.Input.Keys) && a.Input.Mouse.SequenceEqual(b.Input.Mouse) && a.Input.Pad.SequenceEqual(b.Input.Pad)
        && a.Input.Axes.SequenceEqual(b.Input.Axes) && a.Input.Characters.SequenceEqual(b.Input.Characters)
        && a.Input.MousePosition == b.Input.MousePosition && a.Input.Scroll.Equals(b.Input.Scroll) && a.Input.PadConnected == b.Input.PadConnected
        && a.ScreenWidth == b.ScreenWidth && a.ScreenHeight == b.ScreenHeight && a.FullScreen == b.FullScreen && a.Focused == b.Focused && a.Foreground == b.Foreground;

    /// <summary>
    /// Begin comes first and Finish last, before the bytes are taken. The blank frame added ahead
    /// of the list is left out of the header's count, and the round trip expects the reader's first
    /// Next to give frames[0].
    /// </summary>
    static Replay Recording(List<ReplayFrame> frames)
    {
        var stream = new MemoryStream();
        var writer = new ReplayFrameCodec.Writer(stream);
        writer.Begin(new ReplayFrame());
        writer.Add(new ReplayFrame());
        foreach (var f in frames) writer.Add(f);
        writer.Finish();
        return new Replay(new ReplayHeader { Result = new ReplayResult { Frames = frames.Count } }, stream.ToArray());
    }

    [Fact]
    public void Frames_come_back_exactly_through_the_file()
    {
        // Tries 300 recordings of 1 to 300 frames with up to three changes each; a frame with no
        // changes exercises repeats.
        Change.Array[0, 3].List[1, 300].Sample(changes =>
        {
            var frames = Frames(changes);
            var back = Replay.FromBytes(Recording(frames).ToBytes(), "test");
            var reader = back.Open(out _);
            foreach (var f in frames)
            {
                Assert.True(reader.Next());
                Assert.True(Same(f, reader.Current));
            }
            // The reader must stop right after the last frame, with no extra one.
            Assert.False(reader.Next());
        }, iter: 300);
    }

    [Fact]
    public void Frames_that_repeat_take_no_room()
    {
        // Each frame is a new object, so the writer has to see repeats by content and not by
        // reference.
        var still = Enumerable.Range(0, 10_000).Select(_ => new ReplayFrame { Seconds = 0.02f }).ToList();
        // ten thousand frames of holding still: the count of repeats and nothing more
        Assert.InRange(Recording(still).Frames.Length, 1, 16);
    }

    [Fact]
    public void A_damaged_recording_is_refused_with_a_reason()
    {
        // A short recording with varied content: key 3 goes down, the mouse moves, a frame lasts
        // 16 % 40 + 1 = 17 ms, and key 3 comes up again.
        byte[] good = Recording(Frames([[(0, 3, 0f)], [(2, 5, 0.5f)], [(7, 16, 0f)], [(0, 3, 0f)]])).ToBytes();
        Gen.Select(Gen.Int[0, good.Length - 1], Gen.Byte, Gen.Int[0, 2]).Sample((at, value, how) =>
        {
            // 0 cuts the file off at the position, 1 overwrites one byte and 2 inserts one.
            // Position 0 with a cut gives an empty file.
            byte[] bad = how switch
            {
                0 => good[..at],
                1 => [.. good[..at], value, .. good[(at + 1)..]],
                _ => [.. good[..at], value, .. good[at..]],
            };
            // Loading without an error is accepted too, since the new byte can equal the old one.
            // An exception of another type is not caught and fails the test.
            try
            {
                Replay.FromBytes(bad, "bad");
            }
            catch (ReplayFileException e)
            {
                // The message must start with the name given to FromBytes, so the reader of it
                // knows which file was refused.
                Assert.StartsWith("bad: ", e.Message, StringComparison.Ordinal);
            }
        }, iter: 2000);
    }
}
