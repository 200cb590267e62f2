using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Route40.Engine;

namespace Route40.Content.Replays;

/// <summary>
/// A recorded run: its header and its frames. On disk it is "ROUTE40 REPLAY" and a line break, then, Brotli
/// compressed, the header's length (4 bytes), the header as JSON and the frames (<see cref="ReplayFrameCodec"/>),
/// whose first frame is the input state just before the run's first frame.
/// </summary>
public sealed class Replay
{
    public const string Extension = ".r40replay";
    static readonly byte[] Magic = Encoding.ASCII.GetBytes("ROUTE40 REPLAY\n");
    /// <summary>A recording is a few KB; a file this large is not one.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;
    const int MaxUnpackedBytes = 64 * 1024 * 1024;
    static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    public Replay(ReplayHeader header, byte[] frames)
    {
        Header = header;
        Frames = frames;
    }

    public ReplayHeader Header { get; }

    /// <summary>The encoded frames, the state before the run first.</summary>
    public byte[] Frames { get; }

    /// <summary>The frames one by one, after <paramref name="before"/> has been filled with the state before the first.</summary>
    public ReplayFrameCodec.Reader Open(out ReplayFrame before)
    {
        var stream = new MemoryStream(Frames, writable: false);
        var reader = new ReplayFrameCodec.Reader(stream, new ReplayFrame());
        if (!reader.Next()) throw new InvalidDataException("the recording has no frames");
        before = new ReplayFrame();
        before.CopyFrom(reader.Current);
        return reader;
    }

    public byte[] ToBytes()
    {
        byte[] header = JsonSerializer.SerializeToUtf8Bytes(Header, Json);
        using var file = new MemoryStream();
        file.Write(Magic);
        using (var brotli = new BrotliStream(file, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            Span<byte> length = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(length, header.Length);
            brotli.Write(length);
            brotli.Write(header);
            brotli.Write(Frames);
        }
        return file.ToArray();
    }

    /// <summary>Writes the file whole (a temporary file renamed over it), so a crash never leaves half a recording.</summary>
    public void Save(string path)
    {
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, ToBytes());
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a recording; a file that is not one, or is damaged, throws <see cref="ReplayFileException"/> saying why.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException(path + ": " + (e is RefusedFileException r ? r.Reason : e.Message));
        }
        return FromBytes(bytes, path);
    }

    public static Replay FromBytes(byte[] bytes, string name)
    {
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFileException(name + ": not a Route40 replay");
        byte[] body;
        try
        {
            using var brotli = new BrotliStream(new MemoryStream(bytes, Magic.Length, bytes.Length - Magic.Length), CompressionMode.Decompress);
            using var unpacked = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = brotli.Read(buffer)) > 0)
            {
                unpacked.Write(buffer, 0, n);
                if (unpacked.Length > MaxUnpackedBytes) throw new ReplayFileException(name + ": the recording unpacks to more than 64 MB");
            }
            body = unpacked.ToArray();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or InvalidOperationException)
        {
            throw new ReplayFileException(name + ": the recording is damaged (" + e.Message + ")");
        }
        if (body.Length < 4) throw new ReplayFileException(name + ": the recording is cut short");
        int headerLength = BinaryPrimitives.ReadInt32LittleEndian(body);
        if (headerLength <= 0 || headerLength > body.Length - 4) throw new ReplayFileException(name + ": the recording's header is damaged");
        ReplayHeader header;
        try
        {
            header = JsonSerializer.Deserialize<ReplayHeader>(body.AsSpan(4, headerLength), Json)
                     ?? throw new ReplayFileException(name + ": the recording has no header");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new ReplayFileException(name + ": the recording's header is damaged (" + e.Message + ")");
        }
        if (header.Format > ReplayHeader.CurrentFormat)
            throw new ReplayFileException(name + ": the recording was made by a newer version of the game (format " + header.Format + ")");
        var replay = new Replay(header, body[(4 + headerLength)..]);
        replay.CheckFrames(name);
        return replay;
    }

    /// <summary>Decodes every frame once, so a damaged file is refused before anything plays.</summary>
    void CheckFrames(string name)
    {
        try
        {
            var reader = Open(out _);
            int frames = 0;
            while (reader.Next()) frames++;
            if (frames != Header.Result.Frames)
                throw new ReplayFileException(FormattableString.Invariant($"{name}: the recording holds {frames} frames, its header says {Header.Result.Frames}"));
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw new ReplayFileException(name + ": the recording's frames are damaged (" + e.Message + ")");
        }
    }
}

/// <summary>A replay file that cannot be played: not a recording, damaged, or made for another game or level.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException() { }
    public ReplayFileException(string message) : base(message) { }
    public ReplayFileException(string message, Exception inner) : base(message, inner) { }
}
