namespace Route40.Desktop.Tests;

/// <summary>
/// Tests that open a real window call <see cref="Check"/> first: without a display they report SKIPPED with
/// the reason, never passed. CI sets ROUTE40_DISPLAY_TESTS=required, so there a missing display fails them
/// instead of skipping them quietly.
/// </summary>
static class DisplayRequired
{
    public const string Variable = "ROUTE40_DISPLAY_TESTS";

    public static void Check()
    {
        if (DesktopHost.HasDisplay()) return;
        const string reason = "no display (DISPLAY is not set); run the tests under Xvfb, as .ci/run does";
        Assert.False(Environment.GetEnvironmentVariable(Variable) == "required", reason);
        Skip.If(true, reason);
    }
}
