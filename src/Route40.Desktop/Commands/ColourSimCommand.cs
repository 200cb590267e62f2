/*
 * Validates a PNG path and an output folder, then writes one simulated copy of the picture for
 * each value of ColourVisionKind. Build wires the command line to Run, and Run calls Simulate once
 * per kind, so each pass starts from the source file again and not from an already altered
 * picture. Exit codes are 0 for success, 2 for unusable input or folder and 1 for a picture that
 * could not be written. The first failure stops the loop, and copies written before it stay on
 * disk.
 */
using System.CommandLine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Route40.Desktop.Commands;

/// <summary>
/// The `colour-sim IN.png OUT_DIR` developer command: saves the picture as seen with protanopia, deuteranopia and
/// tritanopia (IN-protanopia.png and so on), to check that the HUD's signals read without their colours.
/// </summary>
public static class ColourSimCommand
{
    /// <summary>Bigger than any screenshot the game takes; a file over it is not read.</summary>
    public const long MaxBytes = 64L << 20;

    public static Command Build()
    {
        var input = new Argument<string>("IN") { Description = "A PNG picture, e.g. a screenshot" };
        var output = new Argument<string>("OUT_DIR") { Description = "Folder for the three simulated pictures (made when missing)" };
        var command = new Command("colour-sim", "Save a picture as seen with each of the three common kinds of colour blindness") { input, output };
        command.SetAction(parse => Run(parse.GetValue(input)!, parse.GetValue(output)!, Console.Out, Console.Error));
        return command;
    }

    public static int Run(string input, string outDir, TextWriter output, TextWriter errors)
    {
        var info = new FileInfo(input);
        // Exists is tested first because Length throws for a missing file; a file of exactly
        // 67,108,864 bytes still passes.
        if (!info.Exists || info.Length > MaxBytes || !input.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            errors.WriteLine("route40: colour-sim reads a PNG file of at most 64 MB; " + input + (info.Exists ? " is not one" : " does not exist"));
            return 2;
        }
        try
        {
            Directory.CreateDirectory(outDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine("route40: colour-sim cannot use the folder " + outDir + ": " + e.Message);
            return 2;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        string name = Path.GetFileNameWithoutExtension(input);
        foreach (var kind in Enum.GetValues<ColourVisionKind>())
        {
            string target = Path.GetFullPath(Path.Combine(outDir, name + "-" + ColourVision.Name(kind) + ".png"));
            if (Simulate(info.FullName, target, kind) is { } problem)
            {
                errors.WriteLine("route40: colour-sim: " + problem);
                // The exit code hangs on the opening words of Simulate's message, so rewording
                // "cannot read" there would turn a 2 into a 1.
                return problem.StartsWith("cannot read", StringComparison.Ordinal) ? 2 : 1;
            }
            output.WriteLine(ColourVision.Name(kind) + ": " + target);
        }
        return 0;
    }

    /// <summary>
    /// Returns null on success, otherwise the problem text that Run prints.
    /// </summary>
    static unsafe string? Simulate(string source, string target, ColourVisionKind kind)
    {
        var image = LoadImage(source);
        try
        {
            if (!IsImageValid(image)) return "cannot read " + source + " as a picture";
            // Four bytes a pixel is what the span length below and ColourVision.Simulate rely on:
            // 1280x720 gives 3,686,400 bytes, rewritten in place in the image's own unmanaged
            // memory.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            ColourVision.Simulate(new Span<byte>(image.Data, image.Width * image.Height * 4), kind);
            return ExportImage(image, target) && File.Exists(target) ? null : "cannot write " + target;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
