using Tressivo.Desktop;

namespace Tressivo.Desktop.Tests;

/// <summary>A test that opens a window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
            Skip = "No display (DISPLAY and WAYLAND_DISPLAY are unset); run under xvfb-run to include window tests.";
    }
}
