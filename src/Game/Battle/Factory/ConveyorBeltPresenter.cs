using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// A conveyor belt: asks the factory for raw material at a fixed interval, carries it from its start to its end
/// at every physics step and hands each finished recipe to its production line.
/// </summary>
public class ConveyorBeltPresenter : Component
{
    /// <summary>A producer spawns and finishes material; a carrier only carries what is put on it.</summary>
    public enum ConveyorType
    {
        Producer = 0,
        Carrier = 1,
    }

    /// <summary>How close to the end a material counts as arrived.</summary>
    public const float FinishDistance = 0.1f;

    public ConveyorType type = ConveyorType.Producer;
    public Transform? startingPoint;
    public Transform? endPoint;

    /// <summary>The belt's surface; its stripes scroll while the belt runs.</summary>
    public ShapeRenderer? beltRenderer;

    private Vector3 _direction;
    private readonly List<ProductionLineBullet> _bullets = [];
    private float _timer;
    private FactoryPresenter? _parentFactory;
    private ProductionLinePresenter? _parentProductionLine;
    private float _speed = 1f;
    private float _materialDistance;
    private float _productionInterval;
    private bool _isActive;
    private Func<bool>? _canRequestMaterials;
    private bool _paused;
    private bool _full;
    private WaveControllerSystem? _waveControllerSystem;
    private float _textureOffset;
    private bool _subscribedToShop;
    private bool _shopOpen;

    /// <summary>The materials on the belt, oldest first.</summary>
    public IReadOnlyList<ProductionLineBullet> Materials => _bullets;

    /// <summary>Seconds since the last production.</summary>
    public float Timer => _timer;

    /// <summary>Units per second.</summary>
    public float Speed => _speed;

    /// <summary>Seconds between two productions.</summary>
    public float ProductionInterval => _productionInterval;

    /// <summary>The spacing of materials.</summary>
    public float MaterialDistance => _materialDistance;

    /// <summary>Set up (a producer) or created (a carrier): the belt works.</summary>
    public bool IsActive => _isActive;

    /// <summary>Paused by its line (the battle's pause).</summary>
    public bool IsPaused => _paused;

    /// <summary>Held because its line's buffer is full.</summary>
    public bool IsFull => _full;

    /// <summary>
    /// The belt moves and produces only when neither its line's pause nor a full buffer stops it: two separate
    /// flags, so that resuming the battle cannot run a full belt past its line's cap.
    /// </summary>
    public bool IsRunning => !_paused && !_full;

    /// <summary>The unit vector from the start to the end (zero for a belt without length).</summary>
    public Vector3 Direction => _direction;

    protected override void Awake()
    {
        ShopItemsSectionPresenter.StateChangedToActive += ShopActivenessChanged;
        _subscribedToShop = true;
        if (type != ConveyorType.Carrier) return;
        ComputeDirection();
        _isActive = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribedToShop) ShopItemsSectionPresenter.StateChangedToActive -= ShopActivenessChanged;
        _subscribedToShop = false;
        if (_waveControllerSystem != null) _waveControllerSystem.OnWaveEnd -= OnWaveEnds;
        _waveControllerSystem = null;
    }

    /// <summary>Connects the belt to its factory and line and starts it.</summary>
    public void Setup(FactoryPresenter parentFactory, ProductionLinePresenter parentProductionLine, WaveControllerSystem? waveControllerSystem,
        float speed, float spawnInterval, float materialDistance, bool forceDeleteMaterials, Func<bool> canRequestMaterials)
    {
        _parentFactory = parentFactory;
        _parentProductionLine = parentProductionLine;
        _canRequestMaterials = canRequestMaterials;
        if (forceDeleteMaterials) RemoveAllMaterials();
        _bullets.Clear();
        _materialDistance = materialDistance;
        _productionInterval = spawnInterval;
        _speed = speed;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "ConveyorBelt: speed={0} units/s, spawnInterval={1}s, materialDistance={2} units", speed, spawnInterval, materialDistance));
        _isActive = true;
        ComputeDirection();
        if (_waveControllerSystem != null) _waveControllerSystem.OnWaveEnd -= OnWaveEnds;
        _waveControllerSystem = waveControllerSystem;
        if (_waveControllerSystem != null) _waveControllerSystem.OnWaveEnd += OnWaveEnds;
    }

    /// <summary>New speed, interval and spacing; material on the belt moves on from where it is.</summary>
    public void SetSpeed(float newConveyorSpeed, float newSpawnInterval, float newMaterialDistance)
    {
        _speed = newConveyorSpeed;
        _productionInterval = newSpawnInterval;
        _materialDistance = newMaterialDistance;
    }

    /// <summary>The line's pause (driven by the battle's pause).</summary>
    public void Pause(bool pause) => _paused = pause;

    /// <summary>Holds the belt while its line's buffer is full, and lets it go once a bullet has been taken.</summary>
    public void SetFull(bool full) => _full = full;

    /// <summary>Puts fresh material on the belt; material that is already on a belt stays where it is.</summary>
    public void AddMaterial(ProductionLineBullet rawBullet)
    {
        if (rawBullet.parentConveyor != null) return;
        rawBullet.parentConveyor = this;
        if (!rawBullet.types.ContainsKey(BulletType.RawBullet)) rawBullet.types.Add(BulletType.RawBullet, 1);
        rawBullet.bulletView?.Hide(_shopOpen);
        _bullets.Add(rawBullet);
    }

    /// <summary>At a wave's end every material on the belt goes back to the pool, stamped or not.</summary>
    public void OnWaveEnds(int wave)
    {
        RemoveAllMaterials();
        _bullets.Clear();
    }

    /// <summary>Materials are hidden while the shop is open and shown again when it closes.</summary>
    public void ShopActivenessChanged(bool isActive)
    {
        Log.Info("shop active in conveyor. setting hide to " + (isActive ? "True" : "False"));
        _shopOpen = isActive;
        for (var i = 0; i < _bullets.Count; i++) _bullets[i].bulletView?.Hide(isActive);
    }

    protected override void Update()
    {
        if (!_isActive || !IsRunning) return;
        ScrollTexture();
        if (type != ConveyorType.Producer) return;
        _timer += World.Clock.DeltaTime;
        if (_timer < _productionInterval) return;
        var blocked = StartIsOccupied();
        if (!blocked && (_canRequestMaterials?.Invoke() ?? true)) _parentFactory?.RequestMaterial(this);
        _timer = 0f;
    }

    protected override void FixedUpdate()
    {
        if (!IsRunning) return;
        var step = _speed * World.Clock.FixedDeltaTime;
        for (var i = _bullets.Count - 1; i >= 0; i--)
        {
            var material = _bullets[i];
            var position = material.Transform.Position;
            if (material.parentConveyor == this && material.rb != null)
            {
                material.rb.MovePosition(position + _direction * step);
                material.rb.MoveRotation(Quaternion.Identity);
            }

            if (HasArrived(position)) Finish(material);
        }

        DropReturnedMaterials();
    }

    private bool HasArrived(Vector3 position)
    {
        if (endPoint == null) return false;
        var end = endPoint.Position;
        if (Vector3.Distance(position, end) < FinishDistance) return true;
        // A step longer than the finishing distance can carry material past the end: it is finished all the same.
        return _direction != Vector3.Zero && Vector3.Dot(position - end, _direction) >= 0f;
    }

    private void Finish(ProductionLineBullet material)
    {
        if (material.types.Count == 0)
        {
            Log.Error("[ConveyorEndTrigger]: bullet has no types... deleting it");
            material.CallRemoveAction();
            return;
        }

        _parentProductionLine?.OnBulletGenerated(material.types);
        material.CallRemoveAction();
    }

    private bool StartIsOccupied()
    {
        if (startingPoint == null) return false;
        var start = startingPoint.Position;
        var limit = _materialDistance * 0.5f;
        for (var i = 0; i < _bullets.Count; i++)
        {
            if (Vector3.Distance(_bullets[i].Transform.Position, start) < limit) return true;
        }

        return false;
    }

    private void DropReturnedMaterials()
    {
        var kept = 0;
        for (var i = 0; i < _bullets.Count; i++)
        {
            var material = _bullets[i];
            if (material.parentConveyor == null) continue;
            _bullets[kept++] = material;
        }

        if (kept < _bullets.Count) _bullets.RemoveRange(kept, _bullets.Count - kept);
    }

    private void RemoveAllMaterials()
    {
        // Returning clears each material's belt, so walk a stable copy of the count, oldest last.
        for (var i = _bullets.Count - 1; i >= 0; i--) _bullets[i].CallRemoveAction();
    }

    private void ScrollTexture()
    {
        if (beltRenderer == null) return;
        var factor = _parentFactory?.beltsAnimationSpeed ?? 1f;
        _textureOffset += World.Clock.DeltaTime * _speed * factor * FactoryPresenter.CONVEYOR_SPEED_COEFFICIENT / Math.Max(_materialDistance, 0.01f);
        _textureOffset -= MathF.Floor(_textureOffset);
        beltRenderer.Material.TextureOffset = new Vector2(_textureOffset, 0f);
    }

    private void ComputeDirection()
    {
        if (startingPoint == null || endPoint == null)
        {
            _direction = Vector3.Zero;
            return;
        }

        var d = endPoint.Position - startingPoint.Position;
        _direction = d.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(d);
    }
}
