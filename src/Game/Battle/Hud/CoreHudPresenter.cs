using System.Globalization;
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using R3;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The battle screen's overlay: wave and level bars, coins, waiting bullets and banners; the shop between waves
/// (chest, shelf, re-roll, continue), the game speed, settings, the end popups and the special gear of later rounds.
/// It resumes the battle only through its two events (and the settings popup).
/// </summary>
public class CoreHudPresenter : Component
{
    public const string WAVE_PREFIX = "Wave ";

    /// <summary>Milliseconds of game time between the win and its popup.</summary>
    public const int WinPopupDelayMs = 1000;

    /// <summary>Seconds of the special gear's cooldown.</summary>
    public const float SpecialGearCooldown = 60f;

    /// <summary>The special types a later round may offer, in the order they are considered.</summary>
    public static readonly BulletType[] SpecialGearTypes = [BulletType.Pierce, BulletType.Bouncing, BulletType.Explosive, BulletType.Shadow];

    // Scene references.
    public Slider? levelSlider;
    public Text? levelSliderText;
    public Slider? waveSlider;
    public Text? waveSliderText;
    public Text? coinText;
    public Text? bulletCount;
    public GameObject? waveIndicatorPanel;
    public Text? waveIndicatorText;
    public Text? reRollPriceText;
    public Button? reRollButton;
    public Button? startWaveButton;
    public Button? chestButton;
    public Transform? gearUpgradeButtons;
    public Transform? gearUpgradeButtonsEnabledPos;
    public Transform? gearUpgradeButtonsDisabledPos;
    public float cameraShoppingY;
    public float overlayCameraShoppingY;
    public Transform? mainCamera;
    public Transform? overlayCamera;
    public ShopItemsSectionPresenter? shopItemsSectionPresenter;
    public CoreHudChooseUpgradeCardsPresenter? upgradeCardsPresenter;
    public Text? gameSpeedText;
    public SpecialGearUiButton? shopItem;
    public Image? specialGearIcon;
    public CanvasGroup? specialGearCanvasGroup;
    public Text? specialGearTypeText;
    public Image? specialGearCooldownImage;
    public Text? specialGearCooldownText;

    /// <summary>The chosen card has been applied.</summary>
    public event Action? OnLevelUpStuffDone;

    /// <summary>The player left the shop.</summary>
    public event Action? OnWaveEndStuffIsDone;

    private readonly List<BulletType> _externalGears = [];
    private float _cameraNormalY;
    private float _overlayCameraNormalY;
    private Func<int> _totalXpAccessor = () => 0;
    private CoreGameSettingsManager? _coreGameSettingsManager;
    private CoreGameEconomyManager? _coreGameEconomyManager;
    private WaveControllerSystem? _waveController;
    private CoreSceneContext? _coreSceneContext;
    private BattleServices? _services;
    private FactoryPresenter? _factory;
    private int _gameSpeed = 1;
    private bool _isSpecialGearActive = true;
    private bool _shopping;
    private int _bannerCount;
    private CoreGameSettingsPopup? _settingsPopup;

    /// <summary>The last game speed set.</summary>
    public int GameSpeed => _gameSpeed;

    /// <summary>True while the shopping view waits for the player's continue.</summary>
    public bool IsShopping => _shopping;

    /// <summary>The special gear offered in this battle, if any.</summary>
    public BulletType? SpecialGear { get; private set; }

    /// <summary>Switches the special-gear feature off (before <see cref="Init"/>).</summary>
    public bool IsSpecialGearActive { get => _isSpecialGearActive; set => _isSpecialGearActive = value; }

    /// <summary>Sets the HUD up for a battle; the battle context calls it once, before it subscribes its own handlers.</summary>
    public void Init(CoreSceneContext context, FactoryPresenter? factory, WaveControllerSystem waveController, CoreGameEconomyManager economy,
        Func<int> totalXpAccessor, CoreGameSettingsManager settings, UpgradeCardHandler cardHandler, BattleServices services)
    {
        _coreSceneContext = context;
        _services = services;
        _factory = factory;
        _waveController = waveController;
        _coreGameEconomyManager = economy;
        _totalXpAccessor = totalXpAccessor;
        _coreGameSettingsManager = settings;
        shopItemsSectionPresenter ??= factory?.shopItemsSectionPresenter;

        SetBar(levelSlider, 0, 1);
        SetBar(waveSlider, 0, 1);
        SetText(waveSliderText, WaveLabel(1, waveController.MaxWaveNumber));
        SetText(levelSliderText, LevelLabels.For(1));
        SetText(coinText, "0");
        upgradeCardsPresenter?.Setup(cardHandler);

        waveController.OnWaveStart += OnWaveStart;
        waveController.OnLevelUp += OnLevelUp;
        waveController.OnWaveEnd += OnWaveEnd;
        waveController.CurrentLevelKilledEnemies.Subscribe(OnKillsChanged).AddTo(this);
        waveController.Coins.Subscribe(OnCoinsChanged).AddTo(this);

        if (mainCamera != null) _cameraNormalY = mainCamera.LocalPosition.Y;
        if (overlayCamera != null) _overlayCameraNormalY = overlayCamera.LocalPosition.Y;
        ShowPurchasableItems(true);
        context.OnBulletCountChanged += OnBulletCountChanged;
        SetUpSpecialGear();
    }

    // ---- Displays ------------------------------------------------------------------------------

    private void OnWaveStart(int wave)
    {
        ShowFloatingMessageAsync(string.Format(CultureInfo.InvariantCulture, "Wave {0} Started!", wave)).Forget();
        var max = _waveController!.MaxWaveNumber;
        SetText(waveSliderText, WaveLabel(wave, max));
        SetBar(waveSlider, wave, max);
    }

    private void OnLevelUp(int level)
    {
        // After the battle's end a late level-up offers nothing: a card taken behind the end popup would resume it.
        if (_coreSceneContext is { IsBattleOver: true }) return;
        SetText(levelSliderText, LevelLabels.For(level));
        ShowFloatingMessageAsync(string.Format(CultureInfo.InvariantCulture, "Leveled up:{0}", level)).Forget();
        var handlers = OnLevelUpStuffDone;
        if (upgradeCardsPresenter == null)
        {
            handlers?.Invoke();
            return;
        }

        upgradeCardsPresenter.ShowUpgradeCards(() => handlers?.Invoke());
    }

    private void OnKillsChanged(int kills)
    {
        if (_waveController == null) return;
        SetBar(levelSlider, kills, _waveController.CurrentLevelMaxEnemiesToKill.Value);
    }

    // The level and wave labels are formatted once per number.
    private static readonly NumberLabel LevelLabels = new("Lvl.{0}");
    private NumberLabel? _waveLabels;
    private int _waveLabelsMax;

    private string WaveLabel(int wave, int max)
    {
        if (_waveLabels == null || _waveLabelsMax != max)
        {
            _waveLabels = new NumberLabel(string.Concat(WAVE_PREFIX, "{0}/", max.ToString(CultureInfo.InvariantCulture)), kept: 100);
            _waveLabelsMax = max;
        }
        return _waveLabels.For(wave);
    }

    // Kills and bullets change these every few frames: the cached number texts make no garbage.
    private void OnCoinsChanged(float coins) => SetText(coinText, NumberText.Format((int)coins));

    private void OnBulletCountChanged(int count) => SetText(bulletCount, NumberText.Format(count));

    private void OnWaveEnd(int wave)
    {
        ShowFloatingMessageAsync(string.Format(CultureInfo.InvariantCulture, "Wave {0} Ended!", wave)).Forget();
        ShowPurchasableItems(true);
    }

    // A bar with no maximum shows empty rather than a division by zero.
    private static void SetBar(Slider? slider, float value, float max)
    {
        if (slider == null) return;
        slider.Value = max > 0f ? value / max : 0f;
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    /// <summary>Shows a banner for three seconds of game time; a newer banner replaces it.</summary>
    public async Task ShowFloatingMessageAsync(string message)
    {
        if (waveIndicatorText == null) return;
        var banner = ++_bannerCount;
        var text = waveIndicatorText;
        Tween.Kill(text);
        text.Value = message;
        text.Color = text.Color with { A = 1f };
        text.Transform.LocalScale = Vector3.One;
        waveIndicatorPanel?.SetActive(true);
        text.Transform.ScaleTo(1.5f, 2f).SetTarget(text);
        try { await Async.DelaySeconds(3, cancellationToken: DestroyCancellationToken); }
        catch (OperationCanceledException) { return; }
        if (banner != _bannerCount) return;
        Tween.ToAlpha(() => text.Color, c => text.Color = c, 0f, 0.5f).SetTarget(text);
        waveIndicatorPanel?.SetActive(false);
    }

    // ---- Shop ----------------------------------------------------------------------------------

    /// <summary>The shopping view: the chest on screen and the cameras lowered onto the factory.</summary>
    public void ShowPurchasableItems(bool show)
    {
        if (!show) return;
        _shopping = true;
        chestButton?.GameObject.SetActive(true);
        MoveCameras(cameraShoppingY, overlayCameraShoppingY);
    }

    private void MoveCameras(float mainY, float overlayY)
    {
        if (mainCamera != null)
        {
            Tween.Kill(mainCamera);
            mainCamera.LocalMoveYTo(mainY, 1f).SetTarget(mainCamera);
        }

        if (overlayCamera != null)
        {
            Tween.Kill(overlayCamera);
            overlayCamera.LocalMoveYTo(overlayY, 1f).SetTarget(overlayCamera);
        }
    }

    public void OnChestButtonClicked()
    {
        chestButton?.GameObject.SetActive(false);
        ShowPurchaseButtons(true);
    }

    private void ShowPurchaseButtons(bool show)
    {
        var target = show ? gearUpgradeButtonsEnabledPos : gearUpgradeButtonsDisabledPos;
        if (gearUpgradeButtons != null && target != null)
        {
            Tween.Kill(gearUpgradeButtons);
            gearUpgradeButtons.MoveTo(target.Position, 1f).SetEase(Ease.InOutSine).SetTarget(gearUpgradeButtons);
        }

        UpdateReRoll();
        if (shopItemsSectionPresenter == null) return;
        if (show)
        {
            shopItemsSectionPresenter.SetShopActive(true);
            shopItemsSectionPresenter.PopulatePurchasableItems(_externalGears.Count > 0 ? [.. _externalGears] : null);
            _externalGears.Clear();
            return;
        }

        shopItemsSectionPresenter.SetShopActive(false);
        shopItemsSectionPresenter.ClearItems();
    }

    private void UpdateReRoll()
    {
        if (_coreGameEconomyManager == null || _waveController == null) return;
        var cost = _coreGameEconomyManager.GetReRollCost();
        if (reRollButton != null) reRollButton.Interactable = _waveController.Coins.Value >= cost;
        SetText(reRollPriceText, NumberText.Format(cost));
    }

    public void OnReRollButton()
    {
        if (_coreGameEconomyManager == null || _waveController == null) return;
        var cost = _coreGameEconomyManager.GetReRollCost();
        if (_waveController.Coins.Value >= cost)
        {
            _waveController.Coins.Value -= cost;
            shopItemsSectionPresenter?.PopulatePurchasableItems(null);
        }

        var round = _services!.Round.Number;
        var analytics = _waveController.analytics ?? _services.Analytics;
        analytics.DesignEvent(string.Format(CultureInfo.InvariantCulture, "Round:ReRoll:{0}", round), round);
        UpdateReRoll();
    }

    /// <summary>Leaves the shop and lets the battle start the next wave; once per shopping view.</summary>
    public void OnContinueButtonClicked()
    {
        if (!_shopping) return;
        _shopping = false;
        MoveCameras(_cameraNormalY, _overlayCameraNormalY);
        ShowPurchaseButtons(false);
        chestButton?.GameObject.SetActive(false);
        OnWaveEndStuffIsDone?.Invoke();
    }

    /// <summary>The next shop fill offers the given types (the tutorial's); the chest may open at once.</summary>
    public void SetPurchasablesExternally(List<BulletType> externalGears, bool autoClickOnChest)
    {
        _externalGears.Clear();
        _externalGears.AddRange(externalGears);
        if (autoClickOnChest) OnChestButtonClicked();
    }

    // ---- Speed, settings -----------------------------------------------------------------------

    /// <summary>Sets the game speed; the label offers the other speed. A negative speed is refused.</summary>
    public void OnSpeedUpGameButtonClicked(int speed)
    {
        if (speed < 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[CoreHudPresenter]: game speed {0} refused", speed));
            return;
        }

        _gameSpeed = speed;
        SetText(gameSpeedText, speed == 1 ? "X2" : "X1");
        World.Clock.TimeScale = speed;
    }

    /// <summary>The speed button: toggles between normal and double speed.</summary>
    public void OnSpeedButtonClicked() => OnSpeedUpGameButtonClicked(_gameSpeed == 1 ? 2 : 1);

    public void OnSettingsButtonClicked()
    {
        var context = _coreSceneContext;
        // After the end a quit would pay the battle a second time.
        if (context == null || context.IsBattleOver || _coreGameSettingsManager == null) return;
        var popups = _services!.Popups;
        var wasRunning = !context.waveControllerSystem.Paused;
        context.PauseSystems(true);
        Log.Info("[CoreHudPresenter]: settings opened, battle paused");
        var popup = popups.OpenPopUp<CoreGameSettingsPopup>();
        _settingsPopup = popup;
        popup.Setup(_coreGameSettingsManager, pause =>
        {
            // Back resumes only a battle that was running; one paused for the shop or a card stays paused.
            if (!pause && !wasRunning) return;
            Log.Info("[CoreHudPresenter]: settings closed, battle resumed");
            context.PauseSystems(pause);
        }, QuitBattle);
    }

    private void QuitBattle()
    {
        // A battle decided while its settings were open has been paid: leaving it afterwards pays nothing again.
        if (_coreSceneContext == null || _waveController == null || _coreSceneContext.IsBattleOver) return;
        _coreSceneContext.EndBattle(null);
        CloseBattle();
        ShowLoss(_services!.Popups);
    }

    // The battle is decided: no card is chosen any more, and its settings (with a warning over them) close, so that
    // only its end popup stays and nothing of the battle is left over the meta screens.
    private void CloseBattle()
    {
        upgradeCardsPresenter?.CancelChoices();
        CloseSettings();
    }

    private void CloseSettings()
    {
        var settings = _settingsPopup;
        _settingsPopup = null;
        if (settings == null || settings.IsDestroyed || _services == null || _services.Popups.IsDestroyed) return;
        _services.Popups.CloseFrom(settings);
    }

    // ---- End of battle -------------------------------------------------------------------------

    /// <summary>Opens the popup that closes the battle: the win popup a second later, the lose popup at once.</summary>
    public void ShowEndGamePopup(bool isWon)
    {
        CloseBattle();
        if (!isWon)
        {
            if (_services != null) ShowLoss(_services.Popups);
            return;
        }

        ShowEndGamePopupAsync().Forget();
        foreach (var hero in _coreSceneContext?.GetHeroes() ?? []) hero.OnGameWon();
    }

    private async Task ShowEndGamePopupAsync()
    {
        try { await Async.Delay(WinPopupDelayMs, cancellationToken: DestroyCancellationToken); }
        catch (OperationCanceledException) { return; }
        if (_waveController == null || _coreGameEconomyManager == null || _services == null) return;
        var popups = _services.Popups;
        // The win has already moved the round on: these are the rewards of the round just won.
        var rewards = _coreGameEconomyManager.GetRoundRewards(_waveController.CurrentRound);
        var xp = _totalXpAccessor();
        Log.Info("end game total xp " + xp.ToString(CultureInfo.InvariantCulture));
        rewards.Add(new RewardData { rewardType = RewardType.Xp, totalXp = xp });
        var popup = popups.OpenPopUp<WinGamePopup>();
        popup.Setup(rewards, (int)_waveController.Coins.Value, _waveController.CompletedWaves, _waveController.MaxWaveNumber);
    }

    private void ShowLoss(PopupManager popups)
    {
        var waves = _waveController!;
        var xp = _totalXpAccessor();
        Log.Info("end game total xp " + xp.ToString(CultureInfo.InvariantCulture));
        var popup = popups.OpenPopUp<LoseGamePopup>();
        popup.Setup(new RewardData { rewardType = RewardType.Undefined, totalXp = xp }, (int)waves.Coins.Value, waves.CompletedWaves, waves.MaxWaveNumber);
    }

    /// <summary>The round met content it cannot play: the player is told and leaves without any payment.</summary>
    public void ShowContentFailed()
    {
        CloseBattle();
        ShowFloatingMessageAsync("This round cannot be played").Forget();
        if (_services == null) return;
        var warning = _services.Popups.OpenPopUp<WarningMessagePopup>();
        warning.Setup("This round cannot be played.", () => SceneManagerUtils.LoadScene(BattleExit.Scene));
    }

    /// <summary>The round rewards the economy would pay for a round (a debugging hook).</summary>
    public List<RewardData> GetRewardsForDebug(int roundNumber) => _coreGameEconomyManager?.GetRoundRewards(roundNumber) ?? [];

    // ---- Special gear --------------------------------------------------------------------------

    private void SetUpSpecialGear()
    {
        var round = _services!.Round.Number;
        var configs = _services.Configs.factoryLevelConfigs;
        if (round > 3 && _isSpecialGearActive && configs != null)
        {
            var unlocked = new List<BulletType>();
            foreach (var type in SpecialGearTypes)
            {
                if (configs.IsGearUnlocked(type, round)) unlocked.Add(type);
            }

            if (unlocked.Count > 0)
            {
                var pick = unlocked[BattleRandom.Stream(World, "special-gear").Range(0, unlocked.Count)];
                PrepareSpecialGear(_factory, pick, SpecialGearCooldown).Forget();
                return;
            }
        }

        specialGearCanvasGroup?.GameObject.SetActive(false);
    }

    private async Task PrepareSpecialGear(FactoryPresenter? factory, BulletType type, float cooldown)
    {
        SpecialGear = type;
        var icon = SpecialGearIcon(type);
        if (specialGearIcon != null && icon != null) specialGearIcon.Sprite = icon;
        shopItem?.Setup(factory, type);
        shopItem?.DisableClick(true);
        SetText(specialGearTypeText, type.ToString());
        if (specialGearCanvasGroup != null)
        {
            var group = specialGearCanvasGroup;
            group.GameObject.SetActive(true);
            Tween.To(() => group.Alpha, v => group.Alpha = v, 1f, 1f).SetTarget(group);
        }

        ShowCooldown(1f);
        var max = cooldown;
        var value = cooldown;
        while (value > 0f)
        {
            SetText(specialGearCooldownText, NumberText.Format((int)value));
            try { await Async.Delay(1000, cancellationToken: DestroyCancellationToken); }
            catch (OperationCanceledException) { return; }
            value -= 1f;
            if (specialGearCooldownImage != null) specialGearCooldownImage.FillAmount = max > 0f ? value / max : 0f;
        }

        specialGearCooldownImage?.GameObject.SetActive(false);
        SetText(specialGearCooldownText, "");
        if (shopItem == null) return;
        shopItem.DisableClick(false);
        shopItem.OnPlaced += OnSpecialGearPlaced;
    }

    private void OnSpecialGearPlaced()
    {
        SetText(specialGearCooldownText, "Used");
        ShowCooldown(1f);
    }

    private void ShowCooldown(float fill)
    {
        if (specialGearCooldownImage == null) return;
        specialGearCooldownImage.GameObject.SetActive(true);
        specialGearCooldownImage.FillAmount = fill;
    }

    private Sprite? SpecialGearIcon(BulletType type)
    {
        if (_services == null) return null;
        var bullets = _services.Configs.bulletConfigs;
        var key = type switch
        {
            BulletType.Explosive => bullets.explosiveBulletConfig.icon,
            BulletType.Bouncing => bullets.bouncingBulletConfig.icon,
            BulletType.Pierce => bullets.pierceBulletConfig.icon,
            BulletType.Shadow => bullets.shadowBulletConfig.icon,
            _ => "",
        };
        return string.IsNullOrEmpty(key) ? null : SpriteLibrary.Find(key);
    }

    protected override void OnDestroy()
    {
        World.Clock.TimeScale = 1f;
        // The popup layer outlives the battle scene: settings still open would stay over the next screens.
        CloseSettings();
        if (shopItem != null) shopItem.OnPlaced -= OnSpecialGearPlaced;
        if (_waveController == null) return;
        _waveController.OnWaveStart -= OnWaveStart;
        _waveController.OnLevelUp -= OnLevelUp;
        _waveController.OnWaveEnd -= OnWaveEnd;
    }
}
