/*
 * Loads a script, checks the scene and the options, then plays the script either through
 * HeadlessPlay or inside the desktop host with a ScriptPlayer. Both branches end in a
 * ScriptOutcome, whose report and exit code become those of the command. Checks made before play
 * return 2 for bad input and 3 for a missing display, so a mistyped option is reported before
 * anything runs.
 */
using System.CommandLine;
using Route40.Content.Boot;
using Route40.Content.PlayScripts;
using Route40.Content.PlayScripts.Steps;
using Route40.Desktop.Platform;
using Route40.Engine;
using Route40.Game.Ads.Network;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;

namespace Route40.Desktop.Commands;

/// <summary>The `play-script` command: plays the game from a scene by a script, headless or in the window.</summary>
public static class PlayScriptCommand
{
    /// <summary>Scripts are short; anything this big is not one.</summary>
    public const long MaxScriptBytes = 1 << 20;

    public static Command Build()
    {
        var file = new Argument<string>("FILE") { Description = "The script: one step a line (see docs/PLAY-SCRIPT.md)" };
        var scene = new Option<string?>("--scene") { Description = "The registered scene to start in (the splash when not given)" };
        var headless = new Option<bool>("--headless") { Description = "No window; play as fast as the machine allows" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep progress, log and analytics in this folder (otherwise the run keeps nothing)" };
        var shots = new Option<string?>("--screenshots") { Description = "Folder for the script's screenshots (the current folder when not given)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Play in a full-screen window, at the monitor's size (to look at a screen at 1920x1080, say)" };
        var command = new Command("play-script", "Play the game by a script, headless or in the window") { file, scene, headless, dataDir, shots, fullscreen };
        command.SetAction(parse => Run(parse.GetValue(file)!, parse.GetValue(scene), parse.GetValue(headless), parse.GetValue(dataDir), parse.GetValue(shots), Console.Out, Console.Error,
            parse.GetValue(fullscreen)));
        return command;
    }

    /// <summary>
    /// The screenshots folder and fullscreen matter only to the windowed branch; the headless one
    /// uses neither.
    /// </summary>
    public static int Run(string file, string? scene, bool headless, string? dataDir, string? screenshots, TextWriter output, TextWriter errors, bool fullscreen = false)
    {
        if (Load(file, errors) is not { } script) return 2;
        // Registration has to come before IsRegistered, which would otherwise have no names from
        // this call to check the requested scene against.
        SceneRegistrations.RegisterAll();
        scene = string.IsNullOrWhiteSpace(scene) ? SceneNames.Splash : scene;
        if (!Scenes.IsRegistered(scene))
        {
            errors.WriteLine("route40: unknown scene " + scene + "; known scenes: " + string.Join(", ", Scenes.RegisteredNames));
            return 2;
        }
        string shotFolder = Path.GetFullPath(screenshots ?? Directory.GetCurrentDirectory());
        if (!headless)
        {
            if (DisplayProbe.Problem is { } noDisplay)
            {
                errors.WriteLine("route40: no display found (" + noDisplay + "); run the script with --headless, or in a desktop session");
                return 3;
            }
            // The folder is tried only when the script has a screenshot step, so a script without
            // one runs even if the folder is unusable. The name shot.png merely gives
            // PrepareFolder a file path to work from.
            if (script.Steps.Any(s => s is ScreenshotStep) && Screenshot.PrepareFolder(Path.Combine(shotFolder, "shot.png")) is { } noShots)
            {
                errors.WriteLine("route40: --screenshots " + shotFolder + " cannot be used: " + noShots);
                return 2;
            }
        }
        output.WriteLine("play-script " + file + (headless ? " (headless)" : " (window)") + ", from scene " + scene);
        ScriptOutcome outcome;
        if (headless)
        {
            // A non-null result is the reason the data folder cannot be used, and it ends the run
            // before play.
            if (RunData.ForCommand(dataDir) is { } unusable)
            {
                errors.WriteLine("route40: " + unusable);
                return 2;
            }
            // Without --data-dir the ad settings are plain defaults; with it they are loaded from,
            // or created in, the data folder, which is why this follows the ForCommand check.
            var ads = dataDir is null ? AdNetworkSettings.CreateDefault() : AdNetworkSettings.LoadOrCreate(DataFolder.Path);
            outcome = HeadlessPlay.Run(script, scene, output, ads);
            PlayerPrefs.Save();
        }
        else
        {
            // The player gets screenshot saving as a callback, so it needs to know only a
            // picture's name and not the folder.
            using var player = new ScriptPlayer(script, output, name => SaveScreenshot(shotFolder, name));
            int code = DesktopHost.Run(new HostOptions { DataDir = dataDir, Scene = scene, Script = player, Fullscreen = fullscreen });
            // the host said why it could not start
            if (player.Outcome is null) return code == 0 ? 1 : code;
            outcome = player.Outcome;
        }
        (outcome.Passed ? output : errors).WriteLine("play-script: " + outcome.Report());
        return outcome.ExitCode;
    }

    /// <summary>Reads and parses the script; a file that cannot be read or run is reported, line by line, before anything plays.</summary>
    static PlayScript? Load(string file, TextWriter errors)
    {
        string text;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                errors.WriteLine("route40: no script at " + file);
                return null;
            }
            // Checked before the read so that an oversized file is not pulled into memory; exactly
            // 1,048,576 bytes is still accepted.
            if (info.Length > MaxScriptBytes)
            {
                errors.WriteLine("route40: " + file + " is " + info.Length + " bytes, too big for a script");
                return null;
            }
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine("route40: cannot read the script " + file + ": " + e.Message);
            return null;
        }
        var script = PlayScript.Parse(text, out var problems);
        foreach (var p in problems) errors.WriteLine("route40: " + file + (p.Line > 0 ? " line " + p.Line + ": " : ": ") + p.Message);
        return script;
    }

    /// <summary>
    /// Returns the path written. TrySave reports failure as text, which is raised here as an
    /// IOException because the callback's string result already stands for a saved path.
    /// </summary>
    static string SaveScreenshot(string folder, string name)
    {
        string path = Path.Combine(folder, name + ".png");
        return Screenshot.TrySave(path) is { } problem ? throw new IOException(path + ": " + problem) : path;
    }
}
