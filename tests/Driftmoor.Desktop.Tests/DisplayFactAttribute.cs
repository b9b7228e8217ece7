namespace Driftmoor.Desktop.Tests;

/// <summary>A test that opens a window: it needs a display or xvfb-run, and is skipped with neither.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DesktopProcess.CanOpenWindow)
        {
            Skip = "No display and no xvfb-run to make one.";
        }
    }
}
