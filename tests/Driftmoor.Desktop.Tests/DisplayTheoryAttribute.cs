namespace Driftmoor.Desktop.Tests;

/// <summary>A table of cases that each open a window: skipped without a display or xvfb-run.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DesktopProcess.CanOpenWindow)
        {
            Skip = "No display and no xvfb-run to make one.";
        }
    }
}
