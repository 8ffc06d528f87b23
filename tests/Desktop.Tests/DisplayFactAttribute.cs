namespace Desktop.Tests;

/// <summary>
/// A test that needs an X display. Without one it is skipped with the reason, unless TROVALINES_REQUIRE_DISPLAY=1
/// (set by CI), where it runs and fails: CI must never pass by skipping the window.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayAvailable || DisplayRequired) return;
        Skip = "No X display: set DISPLAY or run under xvfb-run (TROVALINES_REQUIRE_DISPLAY=1 makes this a failure).";
    }

    public static bool DisplayAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool DisplayRequired => Environment.GetEnvironmentVariable("TROVALINES_REQUIRE_DISPLAY") == "1";
}
