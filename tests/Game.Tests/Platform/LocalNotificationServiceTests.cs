/*
 * Checks the service that schedules reminder notifications when the game loses focus and cancels
 * them when focus returns. A test creates the service on a headless host, steps once so that its
 * start-up runs, and then switches focus through the world. An in-memory platform records what was
 * scheduled, delivered and cancelled, and the service's clock and random seed are supplied by the
 * test. Scheduling waits until the permission request has been answered, whatever the answer is.
 */
using Cogwork;
using Quzo.Trovalines;

namespace Game.Tests.Platform;

public sealed class LocalNotificationServiceTests : IDisposable
{
    /// <summary>
    /// A fixed starting time makes fire times exact: the 0.25 hour delay gives 09:45.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    private readonly MemoryLocalNotifications _platform = new();
    private readonly HeadlessHost _host;
    private readonly CapturingLogSink _log = Log.Capture();
    /// <summary>
    /// The service reads this through a lambda on each use, so changing it later moves the
    /// service's time too.
    /// </summary>
    private DateTime _clock = Now;

    /// <summary>
    /// Field initialisers run first, so the platform exists by the time the host receives it.
    /// </summary>
    public LocalNotificationServiceTests() => _host = new HeadlessHost(notifications: _platform);

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Init comes before the first step because start-up already needs the platform. The fixed seed
    /// makes the choice of texts repeatable.
    /// </summary>
    private LocalNotificationService Service(ILocalNotifications? platform = null, ulong seed = 5)
    {
        var service = new GameObject("notifications").AddComponent<LocalNotificationService>();
        service.Init(platform ?? _platform, new RandomSource(seed), () => _clock);
        return service;
    }

    /// <summary>
    /// The step gives the service a frame in which to react to the change of focus.
    /// </summary>
    private void Focus(bool focused)
    {
        _host.World.SetFocus(focused);
        _host.Step();
    }

    [Fact]
    public void Start_sets_up_the_channel_cancels_everything_and_logs_the_permission_result()
    {
        var service = Service();
        _host.Step();

        Assert.Equal(new NotificationChannel("trovalines", "notifications", "notifications"), _platform.Channel);
        // Start-up cancels once, both what is scheduled and what was delivered, to clear anything
        // left from earlier.
        Assert.Equal((1, 1), (_platform.ScheduledCancellations, _platform.DeliveredCancellations));
        Assert.True(service.IsInitialized);
        Assert.Equal(["[LocalNotificationService]: Start", "[LocalNotificationService]: Permission result: Allowed"], _log.Infos);
    }

    [Fact]
    public void Losing_focus_schedules_one_notification_per_delay_from_that_delays_own_pairs()
    {
        var service = Service();
        _host.Step();
        // Drops the start-up lines, so index 0 below is the first line about scheduling.
        _log.Clear();

        Focus(false);

        var hours = LocalNotificationService.Delays;
        Assert.Equal([0.25f, 3f, 24f, 48f, 72f], hours);
        Assert.Equal(5, _platform.Scheduled.Count);
        for (var i = 0; i < hours.Count; i++)
        {
            var scheduled = _platform.Scheduled[i];
            Assert.Equal(Now.AddHours(hours[i]), scheduled.FireTime);
            // Title and text are compared as a pair, so a title joined to another pair's text
            // would fail.
            Assert.Contains((scheduled.Notification.Title, scheduled.Notification.Text), service.TextsFor(hours[i]));
        }
        Assert.Equal(Now.AddMinutes(15), _platform.Scheduled[0].FireTime);

        var first = _platform.Scheduled[0].Notification;
        Assert.Equal("[LocalNotificationService]: scheduling notifications", _log.Infos[0]);
        Assert.Equal($"[LocalNotificationService]: notif scheduled for 03/14/2026 09:45:00: {first.Title} | {first.Text}", _log.Infos[1]);
        // One heading and one line for each of the five delays.
        Assert.Equal(6, _log.Infos.Count);
    }

    [Fact]
    public void Regaining_focus_cancels_every_scheduled_and_delivered_notification()
    {
        Service();
        _host.Step();
        Focus(false);
        // Four hours on, the 0.25 and 3 hour notifications are due, which leaves three scheduled
        // and two delivered.
        _platform.Deliver(Now.AddHours(4));
        Assert.Equal((3, 2), (_platform.Scheduled.Count, _platform.Delivered.Count));

        Focus(true);

        Assert.Empty(_platform.Scheduled);
        Assert.Empty(_platform.Delivered);
        // One cancellation of each kind came from start-up and one from the return of focus.
        Assert.Equal((2, 2), (_platform.ScheduledCancellations, _platform.DeliveredCancellations));
    }

    [Fact]
    public void A_second_set_before_the_player_returns_adds_five_more_and_the_return_cancels_all()
    {
        var service = Service();
        _host.Step();
        Focus(false);
        _clock = Now.AddMinutes(1);
        // Called directly while focus is still lost. Scheduling does not clear the earlier set, so
        // index 5 is the first of the new one, at 09:46.
        service.ScheduleNotifications();
        Assert.Equal(10, _platform.Scheduled.Count);
        Assert.Equal(Now.AddMinutes(16), _platform.Scheduled[5].FireTime);

        Focus(true);

        Assert.Empty(_platform.Scheduled);
    }

    [Fact]
    public void Focus_lost_before_the_permission_is_answered_schedules_once_it_is()
    {
        // Keeps the request unanswered until the test completes it, so the loss of focus arrives
        // during start-up.
        _platform.HoldPermission = true;
        var service = Service();
        _host.Step();
        Focus(false);
        _host.StepFrames(3);
        Assert.False(service.IsInitialized);
        Assert.Empty(_platform.Scheduled);

        // Even a refusal finishes start-up, and the loss of focus that came earlier then leads to
        // five notifications.
        _platform.LastPermissionRequest!.Complete(NotificationPermissionStatus.Denied);
        _host.StepFrames(2);

        Assert.True(service.IsInitialized);
        Assert.Equal(5, _platform.Scheduled.Count);
        Assert.Contains("[LocalNotificationService]: Permission result: Denied", _log.Infos);
    }

    [Fact]
    public void A_failure_while_scheduling_is_logged_once_and_the_later_delays_are_left_out()
    {
        var failing = new FailingOnThirdSchedule(_platform);
        Service(failing);
        _host.Step();

        Focus(false);

        // The two calls made before the failure went through to the shared platform and are kept.
        Assert.Equal(2, _platform.Scheduled.Count);
        // The service reports this failure as an info line, which is why the error log stays
        // empty.
        var errors = _log.Infos.Where(l => l.StartsWith("[LocalNotificationService]: error on ScheduleNotifications: ", StringComparison.Ordinal)).ToList();
        Assert.Single(errors);
        Assert.Contains("the platform refused", errors[0]);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Every_pair_of_every_delay_comes_up_over_many_absences()
    {
        var service = Service(seed: 11);
        _host.Step();
        var seen = new HashSet<string>();
        // Each absence picks one text per delay, so many rounds are needed to see them all; the
        // fixed seed keeps the outcome the same on every run.
        for (var i = 0; i < 100; i++)
        {
            Focus(false);
            foreach (var s in _platform.Scheduled) seen.Add(s.Notification.Title);
            // Clears the scheduled list, so the next round reads only its own picks.
            Focus(true);
        }

        foreach (var hours in LocalNotificationService.Delays)
            foreach (var (title, _) in service.TextsFor(hours)) Assert.Contains(title, seen);
    }

    [Theory]
    [InlineData(0.25f, 1, "Bullets are ready to fire!", "Your machines are loaded — let’s test their firepower!")]
    [InlineData(3f, 3, "Production paused...", "Your bullet machines are idle — power them up again!")]
    [InlineData(24f, 2, "Don’t miss your daily bonus!", "Every day counts — your rewards are waiting in the fortress!")]
    [InlineData(48f, 4, "Your defense line won’t hold long!", "Upgrade, merge, and push back before it’s too late!")]
    [InlineData(72f, 2, "You’ve been missed, hero!", "Your base awaits your leadership. Ready to defend again?")]
    public void Texts_keep_their_typographic_marks(float hours, int index, string title, string text)
    {
        var service = Service();
        Assert.Equal((title, text), service.TextsFor(hours)[index]);
        // The pairs of the five delays add up to 25, with no pair shared between delays.
        Assert.Equal(25, LocalNotificationService.Delays.SelectMany(h => service.TextsFor(h)).Distinct().Count());
    }

    [Fact]
    public void A_new_instance_runs_the_set_up_again_and_cancels_what_the_last_one_scheduled()
    {
        var first = Service();
        _host.Step();
        Focus(false);
        // The notifications live in the platform, so destroying the service does not cancel them.
        EngineObject.Destroy(first.GameObject);
        _host.Step();

        Service();
        _host.Step();

        Assert.Empty(_platform.Scheduled);
        // One cancellation per start-up; the destruction itself added none.
        Assert.Equal(2, _platform.ScheduledCancellations);
    }

    /// <summary>
    /// Passes everything on to the wrapped platform except the third request to schedule.
    /// </summary>
    private sealed class FailingOnThirdSchedule(MemoryLocalNotifications inner) : ILocalNotifications
    {
        private int _calls;

        public void Initialize(NotificationChannel channel) => inner.Initialize(channel);
        public NotificationPermissionRequest RequestPermission() => inner.RequestPermission();
        public void CancelAllScheduled() => inner.CancelAllScheduled();
        public void CancelAllDelivered() => inner.CancelAllDelivered();

        public int Schedule(LocalNotification notification, DateTime fireTime)
        {
            // Calls 1 and 2 pass, 3 throws and 4 would pass again, so a total of two shows that
            // the service stopped rather than skipped one.
            if (++_calls == 3) throw new InvalidOperationException("the platform refused");
            return inner.Schedule(notification, fireTime);
        }
    }
}
