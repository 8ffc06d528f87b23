/*
 * Checks that DesktopNotifications holds scheduled notifications and hands the due ones to its
 * display when Tick is called with the window unfocused. Most tests use RecordingDisplay and
 * compare its list of calls; the last two use FreedesktopNotificationDisplay without a usable bus
 * and read the captured log instead. The time is passed in to Schedule and Tick, so no test has to
 * wait for a notification to fall due.
 */
using Cogwork;
using Trovalines.Desktop.Notifications;

namespace Desktop.Tests.Notifications;

public sealed class DesktopNotificationsTests
{
    private static readonly DateTime Now = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    private sealed class RecordingDisplay : INotificationDisplay
    {
        /// <summary>
        /// One list for all three methods keeps the order between showing, closing and disposing,
        /// which the assertions compare.
        /// </summary>
        public readonly List<string> Calls = [];
        public void Show(LocalNotification notification) => Calls.Add("show " + notification.Title);
        public void CloseAll() => Calls.Add("close all");
        public void Dispose() => Calls.Add("dispose");
    }

    [Fact]
    public void A_notification_is_shown_once_when_due_and_only_while_the_window_is_unfocused()
    {
        var display = new RecordingDisplay();
        var notifications = new DesktopNotifications(display);
        notifications.Schedule(new LocalNotification("later", "b"), Now.AddHours(3));
        notifications.Schedule(new LocalNotification("soon", "a"), Now.AddMinutes(15));

        // One minute before the earlier one is due, nothing may show. At five hours both are due
        // but the window has focus, so they are held back, not dropped: the next unfocused tick
        // still shows them.
        notifications.Tick(Now.AddMinutes(14), focused: false);
        notifications.Tick(Now.AddHours(5), focused: true);
        Assert.Empty(display.Calls);

        notifications.Tick(Now.AddHours(5), focused: false);
        notifications.Tick(Now.AddHours(6), focused: false);

        // Both come out in the same tick, in the order of the Schedule calls and not of their due
        // times (three hours before fifteen minutes). The tick at six hours adds nothing, so
        // showing also removes.
        Assert.Equal(["show later", "show soon"], display.Calls);
        Assert.Empty(notifications.Scheduled);
    }

    [Fact]
    public void Cancelling_drops_what_is_scheduled_and_takes_away_what_was_shown()
    {
        var display = new RecordingDisplay();
        var notifications = new DesktopNotifications(display);
        notifications.Schedule(new LocalNotification("a", "a"), Now);
        notifications.Schedule(new LocalNotification("b", "b"), Now.AddHours(1));
        notifications.Tick(Now, focused: false);

        // Only "b" is still scheduled here, and dropping it does not reach the display; "close
        // all" comes from CancelAllDelivered alone.
        notifications.CancelAllScheduled();
        notifications.CancelAllDelivered();
        notifications.Tick(Now.AddDays(9), focused: false);

        Assert.Equal(["show a", "close all"], display.Calls);
    }

    [Fact]
    public void At_exit_everything_is_cancelled_and_the_display_closed_once()
    {
        var display = new RecordingDisplay();
        var notifications = new DesktopNotifications(display);
        notifications.Schedule(new LocalNotification("a", "a"), Now);

        // "a" is due but no tick came before the exit, so it is never shown. After the first
        // Dispose a further Dispose, Tick or CancelAllDelivered must leave the display alone,
        // while Schedule throws.
        notifications.Dispose();
        notifications.Dispose();
        notifications.Tick(Now.AddDays(1), focused: false);
        notifications.CancelAllDelivered();

        Assert.Equal(["close all", "dispose"], display.Calls);
        Assert.Throws<ObjectDisposedException>(() => notifications.Schedule(new LocalNotification("b", "b"), Now));
    }

    [Fact]
    public void The_desktop_grants_permission_at_once()
    {
        var notifications = new DesktopNotifications(new RecordingDisplay());
        Assert.Equal(NotificationPermissionStatus.Allowed, notifications.RequestPermission().Status);
    }

    [Fact]
    public void Without_a_session_bus_each_due_notification_is_logged_once_and_the_reason_once()
    {
        using var log = Log.Capture();
        // A null address means there is no session bus, so the display falls back to the log.
        using var display = new FreedesktopNotificationDisplay(null);
        var notifications = new DesktopNotifications(display);
        notifications.Schedule(new LocalNotification("Enemies are regrouping!", "Jump back in"), Now);
        notifications.Schedule(new LocalNotification("Your machines miss you!", "Merge"), Now);

        notifications.Tick(Now, focused: false);
        notifications.Tick(Now.AddHours(1), focused: false);
        notifications.CancelAllDelivered();

        Assert.Single(log.Warnings, w => w.Contains("no session bus"));
        // Filtering by prefix leaves out other log lines, and comparing the whole list catches a
        // notification logged again by the second tick.
        Assert.Equal(
            ["[DesktopNotifications]: due notification: Enemies are regrouping! | Jump back in", "[DesktopNotifications]: due notification: Your machines miss you! | Merge"],
            log.Infos.Where(l => l.StartsWith("[DesktopNotifications]", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_bus_address_where_nobody_listens_logs_the_notification_instead()
    {
        using var log = Log.Capture();
        var display = new FreedesktopNotificationDisplay("unix:path=/nonexistent/trovalines-test-bus");
        display.Show(new LocalNotification("t", "x"));
        // The log may only be read once the display has finished its work, which need not be done
        // when Show returns. The deadline keeps a stuck display from hanging the test.
        await display.Drained.WaitAsync(RunningGame.Deadline);
        display.Dispose();

        Assert.Single(log.Warnings, w => w.Contains("cannot be reached"));
        Assert.Contains("[DesktopNotifications]: due notification: t | x", log.Infos);
    }
}
