/*
 * Runs the notifications end to end: DesktopNotifications decides when,
 * FreedesktopNotificationDisplay sends over the bus, and RecordingNotificationService receives.
 * Each test starts its own bus, so records and ids begin afresh. Sending may go on after a call
 * returns, so the tests wait for a count of calls or for Drained before they assert. The using
 * declarations are undone in reverse order, which lets the notifications close while service and
 * bus still run.
 */
using Cogwork;
using Quzo.Trovalines;
using Trovalines.Desktop.Notifications;

namespace Desktop.Tests.Notifications;

/// <summary>The desktop notifications against a real bus of the test's own, with a recording notification service on it.</summary>
public sealed class SessionBusNotificationTests
{
    private static readonly DateTime Now = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    [DbusFact]
    public async Task A_due_notification_arrives_with_its_texts_intact_and_is_closed_when_the_player_returns()
    {
        using var bus = PrivateSessionBus.Start();
        using var service = await RecordingNotificationService.StartAsync(bus.Address);
        using var notifications = new DesktopNotifications(new FreedesktopNotificationDisplay(bus.Address));
        // A shell would strip the quotes, expand the rest and create the file named here. The text
        // must arrive unchanged, and the check for the file shows that nothing ran it.
        const string title = "\"Quoted\" 'title' $(touch /tmp/trovalines-pwned) `id` ; & |";
        // Holds real line breaks, one of them at the end, as well as a backslash followed by n, a
        // format mark and non-ASCII characters; all must survive the trip.
        const string text = "first line\nsecond line — it’s $HOME and \\n and %s\n";
        notifications.Schedule(new LocalNotification(title, text), Now.AddMinutes(15));

        notifications.Tick(Now.AddMinutes(15), focused: false);

        var shown = Assert.Single(await service.WaitForNotifiedAsync(1));
        // In the protocol a ReplacesId of 0 asks for a new notification, and a timeout of -1
        // leaves the expiry to the desktop.
        Assert.Equal(("Trovalines", 0u, title, text, -1), (shown.AppName, shown.ReplacesId, shown.Summary, shown.Body, shown.Timeout));
        Assert.Empty(shown.Actions);
        Assert.False(File.Exists("/tmp/trovalines-pwned"));

        notifications.CancelAllDelivered();

        // The id was chosen by the service, so a match shows that the display kept the one from
        // the reply.
        Assert.Equal([shown.Id], await service.WaitForClosedAsync(1));
    }

    // Synchronous: the headless host runs continuations on its frame loop, which an await here would wait for.
    [DbusFact]
    public void The_game_shows_its_quarter_hour_reminder_while_away_and_takes_it_back_on_return()
    {
        using var bus = PrivateSessionBus.Start();
        using var service = RecordingNotificationService.StartAsync(bus.Address).GetAwaiter().GetResult();
        var display = new FreedesktopNotificationDisplay(bus.Address);
        using var notifications = new DesktopNotifications(display);
        using var host = new HeadlessHost(notifications: notifications);
        var reminders = new GameObject("notifications").AddComponent<LocalNotificationService>();
        // The game's clock stands still at Now, so the quarter-hour reminder is due at Now plus 15
        // minutes; only the times given to Tick move on.
        reminders.Init(notifications, new RandomSource(3), () => Now);
        host.Step();

        host.World.SetFocus(false);
        // Gives the game a frame to react to the lost focus before time is ticked on.
        host.Step();
        notifications.Tick(Now.AddMinutes(14), host.World.HasFocus);
        // Without draining first, a notification sent too early could still be on its way and the
        // empty check would pass wrongly.
        Assert.True(display.Drained.Wait(RunningGame.Deadline));
        Assert.Empty(service.NotifiedSoFar);
        notifications.Tick(Now.AddMinutes(15), host.World.HasFocus);

        var shown = Assert.Single(service.WaitForNotifiedAsync(1).GetAwaiter().GetResult());
        // 0.25 hours is the 15 minutes ticked above. Title and body are compared as a pair, so
        // texts from two different reminders would not match.
        Assert.Contains((shown.Summary, shown.Body), reminders.TextsFor(0.25f));

        host.World.SetFocus(true);
        host.Step();

        Assert.Equal([shown.Id], service.WaitForClosedAsync(1).GetAwaiter().GetResult());
        // Coming back must also drop whatever reminders were still waiting, not just close the one
        // shown.
        Assert.Empty(notifications.Scheduled);
    }

    [DbusFact]
    public async Task At_exit_a_shown_notification_is_taken_away()
    {
        using var bus = PrivateSessionBus.Start();
        using var service = await RecordingNotificationService.StartAsync(bus.Address);
        var notifications = new DesktopNotifications(new FreedesktopNotificationDisplay(bus.Address));
        notifications.Schedule(new LocalNotification("a", "b"), Now);
        notifications.Tick(Now, focused: false);
        // The notification has to reach the service before the exit, or there would be nothing to
        // take away.
        var shown = Assert.Single(await service.WaitForNotifiedAsync(1));

        // The close has to get through to the service even though the display is being shut down
        // by the same call.
        notifications.Dispose();

        Assert.Equal([shown.Id], await service.WaitForClosedAsync(1));
    }

    [DbusFact]
    public async Task A_notification_the_desktop_already_let_go_does_not_keep_the_others_from_closing()
    {
        using var log = Log.Capture();
        using var bus = PrivateSessionBus.Start();
        using var service = await RecordingNotificationService.StartAsync(bus.Address);
        using var notifications = new DesktopNotifications(new FreedesktopNotificationDisplay(bus.Address));
        notifications.Schedule(new LocalNotification("a", "a"), Now);
        notifications.Schedule(new LocalNotification("b", "b"), Now);
        notifications.Tick(Now, focused: false);
        var shown = await service.WaitForNotifiedAsync(2);
        // The first id is no longer open, so its close is answered with an error while the second
        // succeeds. Both requests must still arrive, in the order shown, and the error must not be
        // logged as a warning.
        service.Expire(shown[0].Id);

        notifications.CancelAllDelivered();

        Assert.Equal([shown[0].Id, shown[1].Id], await service.WaitForClosedAsync(2));
        Assert.Empty(log.Warnings);
    }

    [DbusFact]
    public async Task A_bus_without_a_notification_service_logs_the_due_notification_instead()
    {
        using var log = Log.Capture();
        using var bus = PrivateSessionBus.Start();
        using var display = new FreedesktopNotificationDisplay(bus.Address);

        // The bus can be reached, but the test puts no notification service on it. The expected
        // warning and log line are of the same kind as for an address where nobody listens.
        display.Show(new LocalNotification("Heroes bring gifts!", "Log in now"));
        await display.Drained;

        Assert.Single(log.Warnings, w => w.Contains("cannot be reached"));
        Assert.Contains("[DesktopNotifications]: due notification: Heroes bring gifts! | Log in now", log.Infos);
    }
}
