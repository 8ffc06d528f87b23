using Cogwork;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// The payloads a hero is about to throw, at most one, refilled from the hero's production line by a poll every
/// half second of game time. The poll runs in the component's own frame step, so it stops with the component and
/// never reaches into a line that is gone. Paused through its hero.
/// </summary>
public class HeroCoreGameMagazinePresenter : Component, IPausable
{
    /// <summary>Where a carried payload would be shown; the magazine does not use it.</summary>
    public Transform? backpackParent;

    private readonly Stack<BulletPresenterData> _bulletMagazine = new Stack<BulletPresenterData>();
    private int _magazineCap = 1;
    private int _timeToWaitForEachBulletToFillinMilliSeconds = 500;
    private IBulletSource? _relatedProductionLine;
    private float _fillTimer;
    private int _fillStartFrame = -1;

    /// <summary>While true a poll takes nothing from the line (the waits go on).</summary>
    public bool Paused { get; set; }

    /// <summary>True while a refill runs.</summary>
    public bool IsFilling { get; private set; }

    /// <summary>True when the magazine holds as many payloads as it can.</summary>
    public bool IsFilled => _bulletMagazine.Count >= _magazineCap;

    /// <summary>The number of payloads held.</summary>
    public int Count => _bulletMagazine.Count;

    /// <summary>Binds the line; one payload at a time, a poll every 500 ms.</summary>
    public void Setup(IBulletSource relatedProductionLine)
    {
        _relatedProductionLine = relatedProductionLine;
        _magazineCap = 1;
        _timeToWaitForEachBulletToFillinMilliSeconds = 500;
    }

    /// <summary>True when a payload is held.</summary>
    public bool HasBullet() => _bulletMagazine.Count > 0;

    /// <summary>The held payload on a bullet object from the line; none when empty.</summary>
    public BulletPresenter? GetBullet()
    {
        if (_bulletMagazine.Count == 0 || _relatedProductionLine == null) return null;
        var data = _bulletMagazine.Pop();
        return _relatedProductionLine.BulletGetter(data);
    }

    /// <summary>Returns a bullet object to the line's pool.</summary>
    public void ReleaseBulletToPool(BulletPresenter bulletPresenter) => _relatedProductionLine?.ReleaseBulletObject(bulletPresenter);

    /// <summary>Starts refilling: the first poll comes half a second from now.</summary>
    public void StartFilling()
    {
        if (IsFilling) return;
        IsFilling = !IsFilled;
        _fillTimer = 0f;
        // A refill started inside this frame's updates counts time from the next frame on: the time of the frame
        // that is running passed before it started.
        _fillStartFrame = World.Clock.FrameCount;
    }

    /// <summary>Drops every held payload (they do not go back to the line).</summary>
    public void EmptyMagazine() => _bulletMagazine.Clear();

    protected override void Update()
    {
        if (!IsFilling || World.Clock.FrameCount == _fillStartFrame) return;
        // Game time runs on while the battle is paused; only the take waits for the pause to end.
        _fillTimer += World.Clock.DeltaTime;
        var wait = _timeToWaitForEachBulletToFillinMilliSeconds / 1000f;
        if (_fillTimer < wait) return;
        _fillTimer -= wait;
        if (!Paused) TakeFromLine();
        if (IsFilled) IsFilling = false;
    }

    private void TakeFromLine()
    {
        var data = _relatedProductionLine?.GetBulletData();
        if (data == null) return;
        // A payload without a recipe would fly as nothing at all.
        if (data.GetTypes().Count == 0) return;
        _bulletMagazine.Push(data);
    }

    protected override void OnDestroy()
    {
        IsFilling = false;
        _relatedProductionLine = null;
    }
}
