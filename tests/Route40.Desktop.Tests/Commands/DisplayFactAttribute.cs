using Route40.Desktop;

namespace Route40.Desktop.Tests.Commands;

/// <summary>A test that opens the real window: reported SKIPPED, with the reason, when there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DesktopHost.HasDisplay()) Skip = "no display (DISPLAY is not set): the window test needs one; CI runs it under Xvfb";
    }
}
