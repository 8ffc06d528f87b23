using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Gameplay.Components;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Configs;

using Quzo.Trovalines;

namespace Game.Tests.Battle;

/// <summary>
/// Feeds one hero in the hero tests, where each test decides every payload: every interval of unpaused time it
/// finishes a bullet of the next recipe of its list (or at once through <see cref="Produce"/>), up to six waiting on
/// a small rack behind the hero, and hands payloads and pooled bullet objects to the hero like a production line.
/// </summary>
public class StandInBulletLine : Component, IBulletSource, IPausable
{
    /// <summary>The most finished bullets the rack holds.</summary>
    public const int Capacity = 6;

    /// <summary>Seconds of unpaused time per finished bullet.</summary>
    public float interval = 0.7f;

    /// <summary>The recipes made in turn.</summary>
    public (BulletType Type, int Level)[][] recipes = [[(BulletType.Basic, 1)]];

    /// <summary>The rack's places, lit while a bullet waits there.</summary>
    public ColoredBulletModel[] places = [];

    private readonly Queue<BulletPresenterData> _queue = new Queue<BulletPresenterData>();
    private readonly Stack<BulletPresenterData> _sparePayloads = new Stack<BulletPresenterData>();
    private readonly Stack<BulletPresenter> _spareBullets = new Stack<BulletPresenter>();
    private readonly bool[] _lit = new bool[Capacity];
    private ConfigsContainer? _configs;
    private Template? _bulletTemplate;
    private RandomSource? _random;
    private float _timer;
    private int _nextRecipe;
    private int _remembered = -1;

    /// <summary>True while the battle is paused: nothing is made.</summary>
    public bool Paused { get; set; }

    /// <summary>Finished bullets not yet thrown: queued, in the magazine or on their way to the hand.</summary>
    public int BulletCount { get; private set; }

    /// <summary>Bullets waiting on the rack.</summary>
    public int LitPlaces
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _lit.Length; i++)
            {
                if (_lit[i]) n++;
            }

            return n;
        }
    }

    /// <summary>Payloads queued for the magazine.</summary>
    public int Queued => _queue.Count;

    /// <summary>Takes the configuration and the bullet template; the rack starts empty.</summary>
    public void Setup(RandomSource random)
    {
        _configs = ServiceLocator.Find<ConfigsContainer>();
        _bulletTemplate = World.Templates.Find(BulletTemplates.BulletPath);
        _random = random;
        for (var i = 0; i < places.Length; i++) places[i].Hide(true);
    }

    /// <summary>Adds a finished bullet of a recipe at once (tests and the start of the round).</summary>
    public void Produce((BulletType Type, int Level)[] recipe)
    {
        var configs = _configs;
        if (configs == null || BulletCount >= Capacity) return;
        var data = _sparePayloads.Count > 0 ? _sparePayloads.Pop() : new BulletPresenterData();
        data.lifetime = configs.bulletConfigs.bulletLifetime;
        data.AddType(BulletType.RawBullet, 1);
        foreach (var (type, level) in recipe) data.AddType(type, level);
        if (data.GetTypes().ContainsKey(BulletType.Bouncing)) data.bounceCount = configs.bulletConfigs.bouncingBulletConfig.numberOfBounces;
        _queue.Enqueue(data);
        BulletCount++;
        LightPlace(data);
    }

    public BulletPresenterData? GetBulletData() => _queue.Count > 0 ? _queue.Dequeue() : null;

    public BulletPresenter? BulletGetter(BulletPresenterData desiredData)
    {
        var bullet = TakeBulletObject();
        if (bullet == null) return null;
        bullet.bulletPresenterData = desiredData;
        bullet.Setup(_configs!.factoryLevelConfigs, desiredData.GetTypes(), 0);
        BulletCount--;
        return bullet;
    }

    public void ReleaseBulletObject(BulletPresenter bulletPresenter)
    {
        if (!bulletPresenter.Alive() || !bulletPresenter.GameObject.ActiveSelf) return;
        bulletPresenter.DisableTrail();
        bulletPresenter.PreparationDone();
        bulletPresenter.GameObject.SetActive(false);
        bulletPresenter.Transform.Position = new Vector3(100f, 100f, 100f);
        if (bulletPresenter.bulletPresenterData is { } data) RecyclePayload(data);
        bulletPresenter.bulletPresenterData = null;
        _spareBullets.Push(bulletPresenter);
    }

    public bool BulletAvailable => LitPlaces > 0;

    public Vector3 PrepareBulletToRemoveAndGetItsPosition()
    {
        _remembered = RandomLitPlace();
        return _remembered >= 0 && _remembered < places.Length ? places[_remembered].Transform.Position : Transform.Position;
    }

    public void RemoveBullet(bool randomPlace)
    {
        var place = randomPlace || _remembered < 0 || !_lit[_remembered] ? RandomLitPlace() : _remembered;
        _remembered = -1;
        if (place < 0) return;
        _lit[place] = false;
        if (place < places.Length) places[place].Hide(true);
    }

    public int GearCount => recipes.Length > 0 ? recipes[0].Length : 0;

    public bool TryGetActiveCog(int slot, out BulletType type, out int level)
    {
        type = BulletType.RawBullet;
        level = 0;
        if (recipes.Length == 0 || slot < 0 || slot >= recipes[0].Length) return false;
        (type, level) = recipes[0][slot];
        return true;
    }

    /// <summary>A wave is over: the rack and the queue empty, as a line's display and count do.</summary>
    public void OnWaveEnds(int wave)
    {
        while (_queue.Count > 0) RecyclePayload(_queue.Dequeue());
        BulletCount = 0;
        for (var i = 0; i < _lit.Length; i++)
        {
            _lit[i] = false;
            if (i < places.Length) places[i].Hide(true);
        }
    }

    protected override void Update()
    {
        if (Paused || _configs == null || recipes.Length == 0) return;
        if (BulletCount >= Capacity) return;
        _timer += World.Clock.DeltaTime;
        if (_timer < interval) return;
        _timer = 0f;
        Produce(recipes[_nextRecipe++ % recipes.Length]);
    }

    private BulletPresenter? TakeBulletObject()
    {
        BulletPresenter? bullet = null;
        while (_spareBullets.Count > 0 && !bullet.Alive()) bullet = _spareBullets.Pop();
        if (!bullet.Alive())
        {
            if (_bulletTemplate == null) return null;
            bullet = _bulletTemplate.Instantiate<BulletPresenter>();
        }

        bullet!.GameObject.SetActive(true);
        bullet.DisableTrail();
        return bullet;
    }

    private void LightPlace(BulletPresenterData data)
    {
        for (var i = 0; i < _lit.Length; i++)
        {
            if (_lit[i]) continue;
            _lit[i] = true;
            if (i >= places.Length) return;
            places[i].Hide(false);
            places[i].ShowRecipe(_configs!.factoryLevelConfigs, data.GetTypes());
            return;
        }
    }

    private int RandomLitPlace()
    {
        var lit = LitPlaces;
        if (lit == 0) return -1;
        var pick = _random != null ? _random.Range(0, lit) : 0;
        for (var i = 0; i < _lit.Length; i++)
        {
            if (!_lit[i]) continue;
            if (pick-- == 0) return i;
        }

        return -1;
    }

    private void RecyclePayload(BulletPresenterData data)
    {
        data.GetTypes().Clear();
        data.damage = 0f;
        data.bounceCount = 0;
        data.shooter = null;
        data.effectAmplifiers[BulletCategory.Offensive] = 1f;
        data.effectAmplifiers[BulletCategory.Debuff] = 0f;
        data.effectAmplifiers[BulletCategory.Toxic] = 0f;
        data.effectAmplifiers[BulletCategory.Irradiated] = 1f;
        _sparePayloads.Push(data);
    }
}
