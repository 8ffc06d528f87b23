using Cogwork;
using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The special-gear panel of later rounds: from round 4 one special cog per battle, of a type the round has unlocked,
/// shown with its icon and name; after a minute of game time the player may drag it onto a slot, once.
/// </summary>
public sealed class HudSpecialGear
{
    /// <summary>Seconds of the special gear's cooldown.</summary>
    public const float Cooldown = 60f;

    /// <summary>The special types a later round may offer, in the order they are considered.</summary>
    public static readonly BulletType[] Types = [BulletType.Pierce, BulletType.Bouncing, BulletType.Explosive, BulletType.Shadow];

    private readonly BattleServices _services;
    private readonly FactoryPresenter? _factory;

    public HudSpecialGear(BattleServices services, FactoryPresenter? factory)
    {
        _services = services;
        _factory = factory;
    }

    /// <summary>The button the gear is dragged from.</summary>
    public SpecialGearUiButton? Button { get; init; }

    public Image? Icon { get; init; }

    public CanvasGroup? Panel { get; init; }

    public Text? TypeText { get; init; }

    public Image? CooldownImage { get; init; }

    public Text? CooldownText { get; init; }

    /// <summary>The special gear offered in this battle, if any.</summary>
    public BulletType? Type { get; private set; }

    /// <summary>
    /// Offers a gear when the round is past the third, the feature is on and a special type is unlocked (a random one
    /// of those), or hides the panel; the cooldown ends early when the token is cancelled.
    /// </summary>
    public void SetUp(bool active, World world, CancellationToken cancellation)
    {
        var round = _services.Round.Number;
        var configs = _services.Configs.factoryLevelConfigs;
        if (round > 3 && active && configs != null)
        {
            var unlocked = new List<BulletType>();
            foreach (var type in Types)
            {
                if (configs.IsGearUnlocked(type, round)) unlocked.Add(type);
            }

            if (unlocked.Count > 0)
            {
                var pick = unlocked[BattleRandom.Stream(world, "special-gear").Range(0, unlocked.Count)];
                PrepareSpecialGear(_factory, pick, Cooldown, cancellation).Forget();
                return;
            }
        }

        Panel?.GameObject.SetActive(false);
    }

    private async Task PrepareSpecialGear(FactoryPresenter? factory, BulletType type, float cooldown, CancellationToken cancellation)
    {
        Type = type;
        var icon = IconOf(type);
        if (Icon != null && icon != null) Icon.Sprite = icon;
        Button?.Setup(factory, type);
        Button?.DisableClick(true);
        HudText.Set(TypeText, type.ToString());
        if (Panel != null)
        {
            var group = Panel;
            group.GameObject.SetActive(true);
            Tween.To(() => group.Alpha, v => group.Alpha = v, 1f, 1f).SetTarget(group);
        }

        ShowCooldown(1f);
        var max = cooldown;
        var value = cooldown;
        while (value > 0f)
        {
            HudText.Set(CooldownText, NumberText.Format((int)value));
            try { await Async.Delay(1000, cancellationToken: cancellation); }
            catch (OperationCanceledException) { return; }
            value -= 1f;
            if (CooldownImage != null) CooldownImage.FillAmount = max > 0f ? value / max : 0f;
        }

        CooldownImage?.GameObject.SetActive(false);
        HudText.Set(CooldownText, "");
        if (Button == null) return;
        Button.DisableClick(false);
        Button.OnPlaced += OnPlaced;
    }

    private void OnPlaced()
    {
        HudText.Set(CooldownText, "Used");
        ShowCooldown(1f);
    }

    private void ShowCooldown(float fill)
    {
        if (CooldownImage == null) return;
        CooldownImage.GameObject.SetActive(true);
        CooldownImage.FillAmount = fill;
    }

    private Sprite? IconOf(BulletType type)
    {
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

    /// <summary>Stops listening to the button (the HUD is going away).</summary>
    public void Detach()
    {
        if (Button != null) Button.OnPlaced -= OnPlaced;
    }
}
