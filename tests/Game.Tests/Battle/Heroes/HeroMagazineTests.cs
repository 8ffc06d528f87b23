/*
 * Tests a magazine that holds a single payload and fills itself by asking its line for one every
 * half second. The constructor connects it to FakeLine, a queue that counts requests; the tests
 * enqueue payloads, call StartFilling, step the host by frames or seconds, and see what was taken.
 * Taking a payload from the line and turning it into a bullet object are separate steps: the first
 * happens during a poll and the second in GetBullet.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Game.Tests.Battle.Heroes;

/// <summary>The hero's one-payload magazine and its half-second poll of the line.</summary>
public sealed class HeroMagazineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeLine _line = new();
    private readonly HeroCoreGameMagazinePresenter _magazine;

    public HeroMagazineTests()
    {
        // Field initialisers run before this body, so the host already exists when the component
        // is created.
        _magazine = new GameObject("Magazine").AddComponent<HeroCoreGameMagazinePresenter>();
        _magazine.Setup(_line);
        // Gets the component through its first frame, so that the frame counts in the tests start
        // from a settled state.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds RawBullet and one further type, which makes the payload usable; one with no types at
    /// all is discarded by the magazine.
    /// </summary>
    private static BulletPresenterData Payload(BulletType type = BulletType.Basic)
    {
        var data = new BulletPresenterData();
        data.AddType(BulletType.RawBullet, 1);
        data.AddType(type, 1);
        return data;
    }

    [Fact]
    public void An_empty_magazine_holds_the_oldest_payload_half_a_second_after_the_refill_starts()
    {
        var oldest = Payload();
        _line.Queue.Enqueue(oldest);
        _line.Queue.Enqueue(Payload());
        _line.Queue.Enqueue(Payload());
        _magazine.StartFilling();
        // The half second is 32 frames, so nothing is held after 31 and the next frame fills the
        // magazine.
        _host.StepFrames(31);
        Assert.False(_magazine.HasBullet());
        _host.StepFrames(1);
        Assert.True(_magazine.IsFilled);
        Assert.False(_magazine.IsFilling);
        // One of the three queued payloads was taken, since filling stops as soon as the magazine
        // holds something.
        Assert.Equal(2, _line.Queue.Count);
        Assert.Same(oldest, _magazine.GetBullet()!.bulletPresenterData);
    }

    [Fact]
    public void A_refill_while_paused_takes_nothing_until_the_next_poll_after_the_pause()
    {
        _line.Queue.Enqueue(Payload());
        _magazine.Paused = true;
        _magazine.StartFilling();
        // Two seconds are exactly four poll intervals, so the pause ends right on a poll and the
        // next one is a full 32 frames away. The refill keeps running meanwhile, as IsFilling
        // shows.
        _host.StepSeconds(2);
        Assert.False(_magazine.HasBullet());
        Assert.True(_magazine.IsFilling);
        _magazine.Paused = false;
        _host.StepFrames(31);
        Assert.False(_magazine.HasBullet());
        _host.StepFrames(1);
        Assert.True(_magazine.HasBullet());
    }

    [Fact]
    public void A_payload_without_a_recipe_is_dropped_and_the_poll_goes_on()
    {
        // The first poll uses up this empty payload and holds nothing; the second, at one second,
        // takes the good one.
        _line.Queue.Enqueue(new BulletPresenterData());
        _line.Queue.Enqueue(Payload());
        _magazine.StartFilling();
        _host.StepSeconds(0.5);
        Assert.False(_magazine.HasBullet());
        _host.StepSeconds(0.5);
        Assert.True(_magazine.HasBullet());
    }

    [Fact]
    public void Taking_from_an_empty_magazine_gives_nothing_and_leaves_the_line_alone()
    {
        _line.Queue.Enqueue(Payload());
        // Asking an empty magazine must not fall through to the line: no bullet is made and the
        // queue keeps its payload.
        Assert.Null(_magazine.GetBullet());
        Assert.Equal(0, _line.Handed);
        Assert.Single(_line.Queue);
    }

    [Fact]
    public void Emptying_drops_the_held_payload_without_giving_it_back()
    {
        _line.Queue.Enqueue(Payload());
        _magazine.StartFilling();
        _host.StepSeconds(0.5);
        _magazine.EmptyMagazine();
        Assert.False(_magazine.HasBullet());
        Assert.Empty(_line.Queue);
        // The payload had left the queue but was never made into a bullet, so emptying loses it
        // and there is no object to return.
        Assert.Equal(0, _line.Handed);
    }

    [Fact]
    public void The_refill_ends_with_the_magazine_and_never_asks_the_line_again()
    {
        _magazine.StartFilling();
        _host.StepSeconds(1);
        // Polls fall at 0.5 s and 1 s even though the queue is empty. The count is kept so that
        // any request after the destruction shows up as a difference.
        var polls = _line.Polls;
        Assert.True(polls >= 2);
        EngineObject.Destroy(_magazine.GameObject);
        _host.StepSeconds(3);
        Assert.Equal(polls, _line.Polls);
    }

    /// <summary>
    /// Stands in for the production line with a plain queue and two counters. The members the tests
    /// do not need return neutral values.
    /// </summary>
    private sealed class FakeLine : IBulletSource
    {
        public readonly Queue<BulletPresenterData> Queue = new();
        public int Polls;
        public int Handed;

        public BulletPresenterData? GetBulletData()
        {
            // Counted before looking at the queue, so polls that find nothing are included.
            Polls++;
            return Queue.Count > 0 ? Queue.Dequeue() : null;
        }

        public BulletPresenter? BulletGetter(BulletPresenterData desiredData)
        {
            Handed++;
            var bullet = new GameObject("Bullet").AddComponent<BulletPresenter>();
            // Attaches the very payload it was given, which lets a test check by reference that
            // the oldest one came out.
            bullet.bulletPresenterData = desiredData;
            return bullet;
        }

        public void ReleaseBulletObject(BulletPresenter bulletPresenter)
        {
        }

        public bool BulletAvailable => false;
        public Vector3 PrepareBulletToRemoveAndGetItsPosition() => Vector3.Zero;

        public void RemoveBullet(bool randomPlace)
        {
        }

        public int GearCount => 0;

        public bool TryGetActiveCog(int slot, out BulletType type, out int level)
        {
            type = BulletType.RawBullet;
            level = 0;
            return false;
        }
    }
}
