using System.Numerics;
using Cogwork;
using Project.Base;
using Project.Base.Configs;

namespace Dresko.Modules.Gameplay;

// The timed boosts the upgrade cards give a hero, and the power number above it.
public partial class HeroCoreGamePresenter
{
    /// <summary>Seconds of game time between two power recounts.</summary>
    public const float PowerRefreshInterval = 0.1f;

    private static readonly Color BoostColor = new Color(1f, 0.92156863f, 0.015686275f, 1f);

    private bool _shouldAddExplosionToBullets;
    private float _addedDamage;
    private bool _doubleShotActive;
    private float _currentFireRate;
    private CancellationTokenSource? _cts;
    private ShowFloatingTextDelegate? _showFloatingTextAction;
    private int _currentHeroPower = int.MinValue;
    private float _powerTimer;

    // Overlapping boosts of one kind: the effect lasts until the last of them ends.
    private int _explosiveBoosts;
    private int _doubleShotBoosts;

    /// <summary>Damage added to every launched bullet by the running damage boosts.</summary>
    public float AddedDamage => _addedDamage;

    /// <summary>True while a double-shot boost runs.</summary>
    public bool DoubleShotActive => _doubleShotActive;

    /// <summary>True while an explosive boost runs.</summary>
    public bool ExplosiveBulletsActive => _shouldAddExplosionToBullets;

    /// <summary>The power number shown above the hero.</summary>
    public int CurrentHeroPower => _currentHeroPower;

    /// <summary>Every bullet the hero takes gets an explosive charge for a number of seconds of unpaused time.</summary>
    public void EnableExplosiveBullets(float duration) => RunExplosiveBullets(duration).Forget();

    /// <summary>Adds damage to every launched bullet for a number of seconds of unpaused time.</summary>
    public void ApplyDamageBoostForACertainDuration(float addedValue, int durationInSeconds) =>
        RunDamageBoost(addedValue, durationInSeconds).Forget();

    /// <summary>Each launch throws a second bullet for a number of seconds of unpaused time.</summary>
    public void ApplyDoubleShotEffect(int durationInSeconds) => RunDoubleShot(durationInSeconds).Forget();

    /// <summary>Raises the fire rate by a share of itself, for good or for a number of seconds of unpaused time.</summary>
    public void ApplyFireRateBoost(float boost, float duration, bool isPermanent) => RunFireRateBoost(boost, duration, isPermanent).Forget();

    private async Task RunExplosiveBullets(float duration)
    {
        Announce("Explosive Shot Activated");
        _explosiveBoosts++;
        _shouldAddExplosionToBullets = true;
        try
        {
            await CustomDelay(duration, BoostToken());
        }
        catch (OperationCanceledException)
        {
            Log.Info("[HeroCoreGamePresenter]: EnableExplosiveBullets cancelled ");
            return;
        }

        _explosiveBoosts--;
        _shouldAddExplosionToBullets = _explosiveBoosts > 0;
    }

    private async Task RunDamageBoost(float addedValue, int durationInSeconds)
    {
        Announce("Damage Boosted");
        Log.Info("[HeroCoreGamePresenter]: ApplyDamageBoost started");
        _addedDamage += addedValue;
        try
        {
            await CustomDelay(durationInSeconds, BoostToken());
        }
        catch (OperationCanceledException)
        {
            Log.Info("[HeroCoreGamePresenter]: ApplyDamageBoost cancelled");
            _addedDamage -= addedValue;
            return;
        }

        _addedDamage -= addedValue;
        Log.Info("[HeroCoreGamePresenter]: ApplyDamageBoost ended");
    }

    private async Task RunDoubleShot(int durationInSeconds)
    {
        Announce("Double Shot Activated");
        Log.Info("[HeroCoreGamePresenter]: ApplyDoubleShotEffect started");
        _doubleShotBoosts++;
        _doubleShotActive = true;
        try
        {
            await CustomDelay(durationInSeconds, BoostToken());
        }
        catch (OperationCanceledException)
        {
            Log.Info("[HeroCoreGamePresenter]: ApplyDoubleShotEffect cancelled");
            return;
        }

        _doubleShotBoosts--;
        _doubleShotActive = _doubleShotBoosts > 0;
        Log.Info("[HeroCoreGamePresenter]: ApplyDoubleShotEffect ended");
    }

    private async Task RunFireRateBoost(float boost, float duration, bool isPermanent)
    {
        Announce("Fire Rate Boosted");
        var before = _currentFireRate;
        if (isPermanent)
        {
            Log.Info("[HeroCoreGamePresenter] | ApplyFireRateBoost: old fire rate: " + before);
            _currentFireRate += _currentFireRate * boost;
            Log.Info("[HeroCoreGamePresenter] | ApplyFireRateBoost: new fireRate: " + _currentFireRate);
            return;
        }

        // Each boost multiplies the rate and at its end divides its own factor out again, so overlapping boosts
        // end in any order and leave the rate the hero had without them.
        var factor = 1f + boost;
        _currentFireRate *= factor;
        Log.Info(string.Format("[HeroCoreGamePresenter] | ApplyFireRateBoost hero {0} | isPaused {1} getting fire rate boost for {2}... originalFireRate = {3} | new fireRate = {4}",
            Name, paused, boost, before, _currentFireRate));
        try
        {
            await CustomDelay(duration, BoostToken());
        }
        catch (OperationCanceledException)
        {
            Log.Info(string.Format("[HeroCoreGamePresenter] | ApplyFireRateBoost | isPaused {0} : Fire rate boost cancelled", paused));
            if (factor != 0f) _currentFireRate /= factor;
            return;
        }

        if (factor != 0f) _currentFireRate /= factor;
        Log.Info(string.Format("[HeroCoreGamePresenter] | ApplyFireRateBoost hero {0} | isPaused {1} fire-rate boost ended. new fireRate = {2}",
            Name, paused, _currentFireRate));
    }

    /// <summary>Waits a number of seconds of scaled game time, counting only the frames in which the hero is not paused.</summary>
    private async Task CustomDelay(float duration, CancellationToken token)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            if (!paused && !token.IsCancellationRequested) elapsed += World.Clock.DeltaTime;
            await World.Async.NextFrame(cancellationToken: token);
        }
    }

    private CancellationToken BoostToken() => _cts?.Token ?? new CancellationToken(canceled: true);

    private void Announce(string text) => _showFloatingTextAction?.Invoke(text, Transform.Position, BoostColor);

    private void StartPowerText()
    {
        _powerTimer = 0f;
        UpdateHeroPowerText();
    }

    private void UpdatePowerTimer(float dt)
    {
        _powerTimer += dt;
        if (_powerTimer < PowerRefreshInterval) return;
        _powerTimer -= PowerRefreshInterval;
        UpdateHeroPowerText();
    }

    /// <summary>The power now: 10, plus for each active cog of the line its level, kind, the battle's amplifier and the running boosts.</summary>
    public int ComputeHeroPower()
    {
        var power = 10;
        var line = _relatedProductionLine;
        if (line == null) return power;
        for (var slot = 0; slot < line.GearCount; slot++)
        {
            if (!line.TryGetActiveCog(slot, out var type, out var level)) continue;
            power += 15 * level - 5;
            if (BulletConfigs.IsSpecial(type)) power += 30;
            if (_bulletCollisionSystem != null) power += 2 * _bulletCollisionSystem.BulletEffectValue(BulletConfigs.GetBulletCategory(type));
            if (_doubleShotActive) power += 10;
            if (_shouldAddExplosionToBullets) power += 15;
            if (_addedDamage > 0f) power += 3 * (int)MathF.Ceiling(_addedDamage);
            if (_currentFireRate != 0f) power += (int)(1f / _currentFireRate);
        }

        return power;
    }

    private void UpdateHeroPowerText()
    {
        var power = ComputeHeroPower();
        if (power == _currentHeroPower) return;
        var first = _currentHeroPower == int.MinValue;
        _currentHeroPower = power;
        if (heroPowerText == null) return;
        heroPowerText.Text = NumberText.Format(power);
        var holder = heroPowerText.Transform.Parent;
        if (!first && holder != null) holder.PunchScale(new Vector3(0.01f, 0.01f, 0.01f), 0.4f, 3, 1f);
    }
}
