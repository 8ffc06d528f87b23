using System.Collections;
using System.Globalization;
using Cogwork;

namespace Quzo.Trovalines;

/// <summary>
/// Calls the player back: each time the game loses focus it schedules one reminder for each of 0.25, 3, 24, 48 and
/// 72 hours ahead, with a title and text picked at random from that delay's five; each time the game gets focus
/// back it cancels every scheduled and shown reminder.
/// </summary>
public class LocalNotificationService : Component
{
    /// <summary>The channel the reminders go to.</summary>
    public static readonly NotificationChannel Channel = new("trovalines", "notifications", "notifications");

    /// <summary>The delays in hours, in the order they are scheduled.</summary>
    public static IReadOnlyList<float> Delays { get; } = [0.25f, 3f, 24f, 48f, 72f];

    private readonly Dictionary<float, List<(string Title, string Text)>> _notifs = new()
    {
        [0.25f] =
        [
            ("Enemies are regrouping!", "Jump back in — your heroes are waiting for your next command!"),
            ("Bullets are ready to fire!", "Your machines are loaded — let’s test their firepower!"),
            ("Quick! The next wave is approaching!", "Defend your base before enemies break through the walls!"),
            ("Your heroes are warming up!", "They’re waiting for your strategy — continue the defense now!"),
            ("One more merge could change everything!", "Come back and strengthen your machines before the invasion!"),
        ],
        [3f] =
        [
            ("Your machines miss you!", "Merge new upgrades and boost your firepower before the next wave!"),
            ("Time to rebuild your defense!", "Enemies grow stronger — your fortress needs an upgrade!"),
            ("New enemies detected!", "Return now and show them who rules the battlefield!"),
            ("Production paused...", "Your bullet machines are idle — power them up again!"),
            ("Energy cores ready!", "Fuse your machines and unleash new firepower!"),
        ],
        [24f] =
        [
            ("Your daily chest is ready!", "Open it now and discover new bullet machines and coins!"),
            ("Heroes bring gifts!", "Log in now to collect your daily defense rewards!"),
            ("Don’t miss your daily bonus!", "Every day counts — your rewards are waiting in the fortress!"),
            ("A golden crate just arrived!", "Claim it before it’s gone — your army will thank you!"),
            ("Time to grow stronger!", "Merge, upgrade, and collect free daily loot right now!"),
        ],
        [48f] =
        [
            ("The fortress is under siege!", "Your defenses are failing — come back and save your castle!"),
            ("Urgent! Heroes outnumbered!", "Reinforce them before the enemy takes over your base!"),
            ("The enemy’s getting bolder!", "Only your merge skills can turn the tide. Fight back!"),
            ("Battle lines are breaking!", "Return now — your troops need your commands!"),
            ("Your defense line won’t hold long!", "Upgrade, merge, and push back before it’s too late!"),
        ],
        [72f] =
        [
            ("Commander, your army needs you!", "The battlefield awaits your return — new rewards inside!"),
            ("Epic loot awaits your comeback!", "Merge new machines and reclaim your fortress glory!"),
            ("You’ve been missed, hero!", "Your base awaits your leadership. Ready to defend again?"),
            ("The war never ended!", "The enemies are back — and stronger. Rejoin the fight now!"),
            ("The ultimate defense awaits!", "Come back, merge your way to power, and conquer every wave!"),
        ],
    };

    private bool _initialized;
    private ILocalNotifications? _notifications;
    private RandomSource? _random;
    private Func<DateTime> _localNow = () => DateTime.Now;

    /// <summary>True once the set-up and the permission request are done.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>The title and text pairs of one delay.</summary>
    public IReadOnlyList<(string Title, string Text)> TextsFor(float hours) => _notifs[hours];

    /// <summary>Creates the service on an object that lives across scene loads, so that it hears every loss of focus.</summary>
    public static LocalNotificationService CreatePersistent(World world, ILocalNotifications notifications)
    {
        var go = new GameObject(nameof(LocalNotificationService));
        world.Scenes.MarkPersistent(go);
        var service = go.AddComponent<LocalNotificationService>();
        service.Init(notifications);
        return service;
    }

    /// <summary>Gives the service its platform; a random source and a local clock may be given for tests.</summary>
    public void Init(ILocalNotifications notifications, RandomSource? random = null, Func<DateTime>? localNow = null)
    {
        _notifications = notifications;
        _random = random;
        if (localNow != null) _localNow = localNow;
    }

    protected override void OnEnable() => World.FocusChanged += OnApplicationFocus;

    protected override void OnDisable() => World.FocusChanged -= OnApplicationFocus;

    protected override void Start() => StartRoutine(SetUp());

    private IEnumerator SetUp()
    {
        Log.Info("[LocalNotificationService]: Start");
        if (_notifications == null)
        {
            Log.Error("[LocalNotificationService]: no notifications platform was given; nothing will be scheduled");
            yield break;
        }

        _random ??= World.Random.Derive(nameof(LocalNotificationService));
        _notifications.Initialize(Channel);
        _notifications.CancelAllScheduled();
        _notifications.CancelAllDelivered();
        var request = _notifications.RequestPermission();
        while (request.Status == NotificationPermissionStatus.InProgress) yield return null;
        _initialized = true;
        Log.Info("[LocalNotificationService]: Permission result: " + request.Status);
    }

    private void OnApplicationFocus(bool hasFocus) => StartRoutine(FocusChanged(hasFocus));

    private IEnumerator FocusChanged(bool hasFocus)
    {
        while (!_initialized) yield return null;
        if (hasFocus)
        {
            _notifications!.CancelAllScheduled();
            _notifications.CancelAllDelivered();
            yield break;
        }

        ScheduleNotifications();
    }

    /// <summary>Schedules one reminder per delay; the first failure is logged and the later delays are left out.</summary>
    public void ScheduleNotifications()
    {
        Log.Info("[LocalNotificationService]: scheduling notifications");
        try
        {
            foreach (var hours in Delays)
            {
                var (title, text) = _random!.Pick(_notifs[hours]);
                _notifications!.Schedule(new LocalNotification(title, text), _localNow().AddHours(hours));
                Log.Info(string.Format(CultureInfo.InvariantCulture, "[LocalNotificationService]: notif scheduled for {0}: {1} | {2}",
                    _localNow().AddHours(hours), title, text));
            }
        }
        catch (Exception e)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[LocalNotificationService]: error on ScheduleNotifications: {0}", e));
        }
    }
}
