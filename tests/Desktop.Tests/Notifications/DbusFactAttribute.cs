namespace Desktop.Tests.Notifications;

/// <summary>
/// A test that starts its own session bus. Without dbus-daemon on the PATH it is skipped with the reason, unless
/// CI=true or TROVALINES_REQUIRE_DBUS=1, where it runs and fails: CI must never pass by skipping the bus.
/// </summary>
public sealed class DbusFactAttribute : FactAttribute
{
    public DbusFactAttribute()
    {
        if (PrivateSessionBus.DaemonPath != null || Required) return;
        Skip = "No dbus-daemon on PATH: install the dbus package (CI=true or TROVALINES_REQUIRE_DBUS=1 makes this a failure).";
    }

    public static bool Required =>
        Environment.GetEnvironmentVariable("CI") == "true" || Environment.GetEnvironmentVariable("TROVALINES_REQUIRE_DBUS") == "1";
}
