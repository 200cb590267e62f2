namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>screenshot NAME</c>: saves the last drawn frame as NAME.png (window runs; a headless run says it skipped it).</summary>
public sealed class ScreenshotStep(string name) : PlayStep
{
    public string Name => name;

    public override IEnumerable<ScriptFrame> Play(ScriptPlayer player)
    {
        if (!player.Windowed)
        {
            player.Note("screenshot " + name + " skipped: nothing is drawn in a headless run");
            yield break;
        }
        // something must have been drawn first
        if (player.FramesPlayed == 0) yield return default;
        player.Note("screenshot saved to " + player.SaveScreenshot(name));
    }

    public override string ToString() => "screenshot " + name;
}
