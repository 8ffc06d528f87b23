/*
 * Plays the desktop's side of the notification protocol on a test bus. Calls arrive in
 * HandleMethodAsync, which records them under _gate, replies and then releases _signal. Tests read
 * copies of the records or wait through WaitAsync, which looks again after each signal. The _open
 * set holds the ids shown and not yet closed or expired, and decides whether a close is answered
 * normally or with an error.
 */
using Tmds.DBus.Protocol;

namespace Desktop.Tests.Notifications;

/// <summary>
/// A desktop notification service of the test's own: owns the service's bus name, answers Notify with fresh ids and
/// CloseNotification with nothing, and records both.
/// </summary>
public sealed class RecordingNotificationService : IPathMethodHandler, IDisposable
{
    public sealed record Notified(uint Id, string AppName, uint ReplacesId, string Icon, string Summary, string Body, string[] Actions, int Timeout);

    private static readonly TimeSpan Patience = RunningGame.Deadline;

    private readonly DBusConnection _connection;
    /// <summary>
    /// Guards the three collections and _nextId, since bus calls and the test's reads can come from
    /// different threads.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<Notified> _notified = [];
    private readonly List<uint> _closed = [];
    private readonly HashSet<uint> _open = [];
    /// <summary>
    /// Released once for a handled call of either kind, so waking up does not mean that the awaited
    /// kind has come.
    /// </summary>
    private readonly SemaphoreSlim _signal = new(0);
    /// <summary>
    /// The ids run 40, 41 and so on, so a client has to close by the id it was answered with;
    /// counting from 1 would find nothing open.
    /// </summary>
    private uint _nextId = 40;

    private RecordingNotificationService(DBusConnection connection) => _connection = connection;

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    public static async Task<RecordingNotificationService> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync().ConfigureAwait(false);
        var service = new RecordingNotificationService(connection);
        // The handler is in place before the name is owned, so a client that finds the name can be
        // answered at once.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default).ConfigureAwait(false);
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }

        switch (request.MemberAsString)
        {
            case "Notify":
                // The body has to be read in the order of its signature, susssasa{sv}i.
                var reader = request.GetBodyReader();
                var appName = reader.ReadString();
                var replacesId = reader.ReadUInt32();
                var icon = reader.ReadString();
                var summary = reader.ReadString();
                var body = reader.ReadString();
                var actions = reader.ReadArrayOfString();
                // The hints are not recorded, but must be read to bring the reader to the timeout
                // behind them.
                reader.ReadDictionaryOfStringToVariantValue();
                var call = new Notified(0, appName, replacesId, icon, summary, body, actions, reader.ReadInt32());
                uint id;
                lock (_gate)
                {
                    // Taking the id and adding the record under one lock keeps the list in id
                    // order.
                    id = _nextId++;
                    _notified.Add(call with { Id = id });
                    _open.Add(id);
                }
                using (var writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                }
                break;
            case "CloseNotification":
                var closed = request.GetBodyReader().ReadUInt32();
                bool wasOpen;
                lock (_gate)
                {
                    // Recorded even when the id is not open, so the list shows what was asked for.
                    // If 40 has expired, closing 40 is still listed but answered with the error.
                    _closed.Add(closed);
                    wasOpen = _open.Remove(closed);
                }
                if (wasOpen)
                {
                    using var writer = context.CreateReplyWriter(null);
                    context.Reply(writer.CreateMessage());
                }
                else
                {
                    context.ReplyError("org.freedesktop.DBus.Error.InvalidArgs", "no such notification");
                }
                break;
            default:
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
        }
        // Comes after the record is written, so a woken waiter finds it. Unknown methods return
        // earlier and wake nobody.
        _signal.Release();
        return ValueTask.CompletedTask;
    }

    /// <summary>Lets a notification go as a desktop does when it expires.</summary>
    public void Expire(uint id)
    {
        // Only the open set changes: the notification stays in the record and no waiter is woken.
        lock (_gate) _open.Remove(id);
    }

    /// <summary>
    /// Returns a copy made under the lock, so a test can go through it while further calls arrive.
    /// </summary>
    public IReadOnlyList<Notified> NotifiedSoFar { get { lock (_gate) return [.. _notified]; } }
    public IReadOnlyList<uint> ClosedSoFar { get { lock (_gate) return [.. _closed]; } }

    /// <summary>Waits (ten seconds at most) until this many notifications have come.</summary>
    public Task<IReadOnlyList<Notified>> WaitForNotifiedAsync(int count) => WaitAsync(() => NotifiedSoFar, count, "Notify");

    /// <summary>Waits (ten seconds at most) until this many closes have come.</summary>
    public Task<IReadOnlyList<uint>> WaitForClosedAsync(int count) => WaitAsync(() => ClosedSoFar, count, "CloseNotification");

    private async Task<IReadOnlyList<T>> WaitAsync<T>(Func<IReadOnlyList<T>> read, int count, string what)
    {
        // One deadline covers all rounds, so signals of the other kind do not prolong the wait.
        // Waiting for a close may first wake on a signal left from Notify, find too few closes and
        // wait again for the time left.
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            var now = read();
            // Checked before waiting, so calls that came earlier count; the result may hold more
            // than was asked for.
            if (now.Count >= count) return now;
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !await _signal.WaitAsync(left).ConfigureAwait(false)) Assert.Fail($"expected {count} {what} call(s), got {read().Count}");
        }
    }

    public void Dispose()
    {
        _connection.Dispose();
        _signal.Dispose();
    }
}
