namespace Desktop.Tests;

/// <summary>
/// A test that types into the real window with xdotool. Without an X display or xdotool it is skipped with the
/// reason, unless TROVALINES_REQUIRE_DISPLAY=1 (set by CI), where it runs and fails.
/// </summary>
public sealed class KeyboardFactAttribute : FactAttribute
{
    public KeyboardFactAttribute()
    {
        if ((DisplayFactAttribute.DisplayAvailable && XdotoolPath != null) || DisplayFactAttribute.DisplayRequired) return;
        Skip = "Needs an X display and xdotool (TROVALINES_REQUIRE_DISPLAY=1 makes this a failure).";
    }

    /// <summary>The xdotool found on the PATH, or none.</summary>
    public static string? XdotoolPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "xdotool")).FirstOrDefault(File.Exists);
}
