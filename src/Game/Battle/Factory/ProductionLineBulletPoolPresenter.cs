using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// A line's display of finished bullets: one lit place per bullet waiting for the hero, and a row of icons with
/// the bullet types of the line's cogs.
/// </summary>
public class ProductionLineBulletPoolPresenter : Component
{
    public List<BulletView> bulletPlaceHolders = [];
    public GearIcon[] lineBulletIcons = [];

    private int _currentRemovedBulletIndex;
    private RandomSource? _random;
    private WaveControllerSystem? _waveControllerSystem;

    /// <summary>Where the random picks come from; the battle gives the display its own stream.</summary>
    public RandomSource Random
    {
        get => _random ??= BattleRandom.Stream(World, "line-bullet-display");
        set => _random = value;
    }

    /// <summary>Turns every place and icon off and clears them again at every wave's end.</summary>
    public void Setup(int maxBullets, WaveControllerSystem? waveControllerSystem)
    {
        if (maxBullets != bulletPlaceHolders.Count)
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "max bullets({0}) not equal to bulletBoxes({1})", maxBullets, bulletPlaceHolders.Count));
        ClearPool(0);
        if (_waveControllerSystem != null) _waveControllerSystem.OnWaveEnd -= ClearPool;
        _waveControllerSystem = waveControllerSystem;
        if (_waveControllerSystem != null) _waveControllerSystem.OnWaveEnd += ClearPool;
    }

    protected override void OnDestroy()
    {
        if (_waveControllerSystem != null) _waveControllerSystem.OnWaveEnd -= ClearPool;
        _waveControllerSystem = null;
    }

    /// <summary>Every place and every icon is turned off.</summary>
    public void ClearPool(int wave)
    {
        for (var i = 0; i < bulletPlaceHolders.Count; i++) bulletPlaceHolders[i].GameObject.SetActive(false);
        for (var i = 0; i < lineBulletIcons.Length; i++) lineBulletIcons[i].GameObject.SetActive(false);
    }

    /// <summary>The number of lit places (none on a hidden line).</summary>
    public int ActiveBullets()
    {
        var n = 0;
        for (var i = 0; i < bulletPlaceHolders.Count; i++)
            if (bulletPlaceHolders[i].GameObject.ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>Lights the first unlit place with a recipe's colours; nothing when every place is lit.</summary>
    public void AddBullet(FactoryLevelConfigs factoryLevelConfigs, OrderedDictionary<BulletType, int> types)
    {
        for (var i = 0; i < bulletPlaceHolders.Count; i++)
        {
            var place = bulletPlaceHolders[i];
            if (place.GameObject.ActiveInHierarchy) continue;
            place.GameObject.SetActive(true);
            place.SetupView(factoryLevelConfigs, types, 0);
            return;
        }
    }

    /// <summary>Shows the icons of the given types in order, as many as there are icons.</summary>
    public void BulletTypesUpdated(List<BulletType> types, FactoryLevelConfigs configs)
    {
        for (var i = 0; i < lineBulletIcons.Length; i++) lineBulletIcons[i].GameObject.SetActive(false);
        for (var i = 0; i < types.Count && i < lineBulletIcons.Length; i++)
        {
            lineBulletIcons[i].GameObject.SetActive(true);
            lineBulletIcons[i].SetIcon(configs.GetIconForGear(types[i]));
        }
    }

    /// <summary>Some place is lit.</summary>
    public bool BulletAvailable() => ActiveBullets() > 0;

    /// <summary>
    /// Chooses a random lit place for a pick-up and returns where it is; with none lit, the line's own position
    /// (the caller is expected to ask <see cref="BulletAvailable"/> first).
    /// </summary>
    public Vector3 PrepareBulletToRemoveAndGetItsPosition()
    {
        var index = RandomLitPlace();
        if (index < 0) return Transform.Position;
        _currentRemovedBulletIndex = index;
        return bulletPlaceHolders[index].Transform.Position;
    }

    /// <summary>Turns off a random lit place, or the place chosen for the current pick-up.</summary>
    public void RemoveBullet(bool random)
    {
        if (random)
        {
            var index = RandomLitPlace();
            if (index >= 0) bulletPlaceHolders[index].GameObject.SetActive(false);
            return;
        }

        if (_currentRemovedBulletIndex < 0 || _currentRemovedBulletIndex >= bulletPlaceHolders.Count) return;
        bulletPlaceHolders[_currentRemovedBulletIndex].GameObject.SetActive(false);
    }

    private int RandomLitPlace()
    {
        var lit = ActiveBullets();
        if (lit == 0) return -1;
        var pick = Random.Range(0, lit);
        for (var i = 0; i < bulletPlaceHolders.Count; i++)
        {
            if (!bulletPlaceHolders[i].GameObject.ActiveInHierarchy) continue;
            if (pick-- == 0) return i;
        }

        return -1;
    }
}
