using Cogwork;
using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The special-gear panel of later rounds: from round 4 one special cog per battle, of a type the round has unlocked,
/// shown with its icon and name; after a minute of game time the player may drag it onto a slot, once.
/// </summary>
/// <param name="button">The button the gear is dragged from.</param>
/// <param name="panel">The panel of the button, its name and its cooldown, hidden in a battle without a special gear.</param>
public sealed class HudSpecialGear(BattleServices services, FactoryPresenter? factory, SpecialGearUiButton? button, Image? iconImage,
    CanvasGroup? panel, Text? typeText, Image? cooldownImage, Text? cooldownText)
{
    /// <summary>Seconds of the special gear's cooldown.</summary>
    public const float Cooldown = 60f;

    /// <summary>The special types a later round may offer, in the order they are considered.</summary>
    public static readonly BulletType[] Types = [BulletType.Pierce, BulletType.Bouncing, BulletType.Explosive, BulletType.Shadow];

    /// <summary>The special gear offered in this battle, if any.</summary>
    public BulletType? Type { get; private set; }

    /// <summary>
    /// Offers a gear when the round is past the third, the feature is on and a special type is unlocked (a random one
    /// of those), or hides the panel; the cooldown ends early when the token is cancelled.
    /// </summary>
    public void SetUp(bool active, World world, CancellationToken cancellation)
    {
        var round = services.Round.Number;
        var configs = services.Configs.factoryLevelConfigs;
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
                PrepareSpecialGear(pick, Cooldown, cancellation).Forget();
                return;
            }
        }

        panel?.GameObject.SetActive(false);
    }

    private async Task PrepareSpecialGear(BulletType type, float cooldown, CancellationToken cancellation)
    {
        Type = type;
        var sprite = IconOf(type);
        if (iconImage != null && sprite != null) iconImage.Sprite = sprite;
        button?.Setup(factory, type);
        button?.DisableClick(true);
        HudText.Set(typeText, type.ToString());
        if (panel != null)
        {
            var group = panel;
            group.GameObject.SetActive(true);
            Tween.To(() => group.Alpha, v => group.Alpha = v, 1f, 1f).SetTarget(group);
        }

        ShowCooldown(1f);
        var max = cooldown;
        var value = cooldown;
        while (value > 0f)
        {
            HudText.Set(cooldownText, NumberText.Format((int)value));
            try { await Async.Delay(1000, cancellationToken: cancellation); }
            catch (OperationCanceledException) { return; }
            value -= 1f;
            if (cooldownImage != null) cooldownImage.FillAmount = max > 0f ? value / max : 0f;
        }

        cooldownImage?.GameObject.SetActive(false);
        HudText.Set(cooldownText, "");
        if (button == null) return;
        button.DisableClick(false);
        button.OnPlaced += OnPlaced;
    }

    private void OnPlaced()
    {
        HudText.Set(cooldownText, "Used");
        ShowCooldown(1f);
    }

    private void ShowCooldown(float fill)
    {
        if (cooldownImage == null) return;
        cooldownImage.GameObject.SetActive(true);
        cooldownImage.FillAmount = fill;
    }

    private Sprite? IconOf(BulletType type)
    {
        var bullets = services.Configs.bulletConfigs;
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
        if (button != null) button.OnPlaced -= OnPlaced;
    }
}
