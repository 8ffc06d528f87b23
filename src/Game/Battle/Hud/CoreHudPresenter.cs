using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;
using Project.Base.Configs;
using R3;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The battle screen's overlay: wave and level bars, coins, waiting bullets and banners; the shop between waves
/// (chest, shelf, re-roll, continue), the game speed, settings, the end popups and the special gear of later rounds.
/// It holds the scene references and follows the wave controller; each of those jobs is done by its own part
/// (<see cref="HudBars"/>, <see cref="HudBanner"/>, <see cref="HudShopFlow"/>, <see cref="HudSettings"/>,
/// <see cref="HudEndPopups"/>, <see cref="HudSpecialGear"/>), made at <see cref="Init"/>: before it the HUD does nothing
/// but set the game speed. It resumes the battle only through its two events (and the settings popup).
/// </summary>
public class CoreHudPresenter : Component
{
    public const string WAVE_PREFIX = HudBars.WavePrefix;

    /// <summary>Milliseconds of game time between the win and its popup.</summary>
    public const int WinPopupDelayMs = HudEndPopups.WinPopupDelayMs;

    /// <summary>Seconds of the special gear's cooldown.</summary>
    public const float SpecialGearCooldown = HudSpecialGear.Cooldown;

    /// <summary>The special types a later round may offer, in the order they are considered.</summary>
    public static readonly BulletType[] SpecialGearTypes = HudSpecialGear.Types;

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

    private WaveControllerSystem? _waveController;
    private CoreSceneContext? _coreSceneContext;
    private HudBars? _bars;
    private HudBanner? _banner;
    private HudShopFlow? _shop;
    private HudSettings? _settings;
    private HudEndPopups? _endPopups;
    private HudSpecialGear? _specialGear;
    private int _gameSpeed = 1;
    private bool _isSpecialGearActive = true;

    /// <summary>The last game speed set.</summary>
    public int GameSpeed => _gameSpeed;

    /// <summary>True while the shopping view waits for the player's continue.</summary>
    public bool IsShopping => _shop is { IsShopping: true };

    /// <summary>The special gear offered in this battle, if any.</summary>
    public BulletType? SpecialGear => _specialGear?.Type;

    /// <summary>Switches the special-gear feature off (before <see cref="Init"/>).</summary>
    public bool IsSpecialGearActive { get => _isSpecialGearActive; set => _isSpecialGearActive = value; }

    /// <summary>Sets the HUD up for a battle; the battle context calls it once, before it subscribes its own handlers.</summary>
    public void Init(CoreSceneContext context, FactoryPresenter? factory, WaveControllerSystem waveController, CoreGameEconomyManager economy,
        Func<int> totalXpAccessor, CoreGameSettingsManager settings, UpgradeCardHandler cardHandler, BattleServices services)
    {
        _coreSceneContext = context;
        _waveController = waveController;
        shopItemsSectionPresenter ??= factory?.shopItemsSectionPresenter;
        MakeParts(context, factory, waveController, economy, totalXpAccessor, settings, services);

        _bars.Reset();
        upgradeCardsPresenter?.Setup(cardHandler);

        waveController.OnWaveStart += OnWaveStart;
        waveController.OnLevelUp += OnLevelUp;
        waveController.OnWaveEnd += OnWaveEnd;
        waveController.CurrentLevelKilledEnemies.Subscribe(_bars.ShowKills).AddTo(this);
        waveController.Coins.Subscribe(_bars.ShowCoins).AddTo(this);

        _shop.ShowPurchasableItems(true);
        context.OnBulletCountChanged += _bars.ShowBullets;
        _specialGear.SetUp(_isSpecialGearActive, World, DestroyCancellationToken);
    }

    // Each part gets its scene references and the battle's services here; none of them looks anything up itself.
    [MemberNotNull(nameof(_bars), nameof(_banner), nameof(_shop), nameof(_settings), nameof(_endPopups), nameof(_specialGear))]
    private void MakeParts(CoreSceneContext context, FactoryPresenter? factory, WaveControllerSystem waves, CoreGameEconomyManager economy,
        Func<int> totalXp, CoreGameSettingsManager settings, BattleServices services)
    {
        _bars = new HudBars(waves, waveSlider, waveSliderText, levelSlider, levelSliderText, coinText, bulletCount);
        _banner = new HudBanner(waveIndicatorPanel, waveIndicatorText);
        // The cameras' heights now are their normal ones, to which the continue brings them back.
        var cameras = new HudCameras(mainCamera, overlayCamera, cameraShoppingY, overlayCameraShoppingY);
        _shop = new HudShopFlow(waves, economy, services, cameras, shopItemsSectionPresenter, chestButton, reRollButton, reRollPriceText,
            gearUpgradeButtons, gearUpgradeButtonsEnabledPos, gearUpgradeButtonsDisabledPos, () => OnWaveEndStuffIsDone?.Invoke());
        _settings = new HudSettings(context, settings, services);
        _endPopups = new HudEndPopups(context, waves, economy, totalXp, services, _settings, _banner, upgradeCardsPresenter);
        _specialGear = new HudSpecialGear(services, factory, shopItem, specialGearIcon, specialGearCanvasGroup, specialGearTypeText,
            specialGearCooldownImage, specialGearCooldownText);
    }

    // ---- The wave controller -------------------------------------------------------------------

    private void OnWaveStart(int wave)
    {
        ShowFloatingMessageAsync(string.Format(CultureInfo.InvariantCulture, "Wave {0} Started!", wave)).Forget();
        _bars!.ShowWave(wave);
    }

    private void OnLevelUp(int level)
    {
        // After the battle's end a late level-up offers nothing: a card taken behind the end popup would resume it.
        if (_coreSceneContext is { IsBattleOver: true }) return;
        _bars!.ShowLevel(level);
        ShowFloatingMessageAsync(string.Format(CultureInfo.InvariantCulture, "Leveled up:{0}", level)).Forget();
        var handlers = OnLevelUpStuffDone;
        if (upgradeCardsPresenter == null)
        {
            handlers?.Invoke();
            return;
        }

        upgradeCardsPresenter.ShowUpgradeCards(() => handlers?.Invoke());
    }

    private void OnWaveEnd(int wave)
    {
        ShowFloatingMessageAsync(string.Format(CultureInfo.InvariantCulture, "Wave {0} Ended!", wave)).Forget();
        _shop!.ShowPurchasableItems(true);
    }

    /// <summary>Shows a banner for three seconds of game time; a newer banner replaces it.</summary>
    public Task ShowFloatingMessageAsync(string message) => _banner?.ShowAsync(message, DestroyCancellationToken) ?? Task.CompletedTask;

    // ---- Shop ----------------------------------------------------------------------------------

    /// <summary>The shopping view: the chest on screen and the cameras lowered onto the factory.</summary>
    public void ShowPurchasableItems(bool show) => _shop?.ShowPurchasableItems(show);

    public void OnChestButtonClicked() => _shop?.OnChestButtonClicked();

    public void OnReRollButton() => _shop?.OnReRollButton();

    /// <summary>Leaves the shop and lets the battle start the next wave; once per shopping view.</summary>
    public void OnContinueButtonClicked() => _shop?.OnContinueButtonClicked();

    /// <summary>The next shop fill offers the given types (the tutorial's); the chest may open at once.</summary>
    public void SetPurchasablesExternally(List<BulletType> externalGears, bool autoClickOnChest) =>
        _shop?.SetPurchasablesExternally(externalGears, autoClickOnChest);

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
        HudText.Set(gameSpeedText, speed == 1 ? "X2" : "X1");
        World.Clock.TimeScale = speed;
    }

    /// <summary>The speed button: toggles between normal and double speed.</summary>
    public void OnSpeedButtonClicked() => OnSpeedUpGameButtonClicked(_gameSpeed == 1 ? 2 : 1);

    public void OnSettingsButtonClicked()
    {
        if (_settings == null || _endPopups == null) return;
        _settings.Open(_endPopups.QuitBattle);
    }

    // ---- End of battle -------------------------------------------------------------------------

    /// <summary>Opens the popup that closes the battle: the win popup a second later, the lose popup at once.</summary>
    public void ShowEndGamePopup(bool isWon) => _endPopups?.ShowEndGamePopup(isWon, DestroyCancellationToken);

    /// <summary>The round met content it cannot play: the player is told and leaves without any payment.</summary>
    public void ShowContentFailed() => _endPopups?.ShowContentFailed(DestroyCancellationToken);

    /// <summary>The round rewards the economy would pay for a round (a debugging hook).</summary>
    public List<RewardData> GetRewardsForDebug(int roundNumber) => _endPopups?.GetRoundRewards(roundNumber) ?? [];

    protected override void OnDestroy()
    {
        World.Clock.TimeScale = 1f;
        // The popup layer outlives the battle scene: settings still open would stay over the next screens.
        _settings?.Close();
        _specialGear?.Detach();
        if (_waveController == null) return;
        _waveController.OnWaveStart -= OnWaveStart;
        _waveController.OnLevelUp -= OnLevelUp;
        _waveController.OnWaveEnd -= OnWaveEnd;
    }
}
