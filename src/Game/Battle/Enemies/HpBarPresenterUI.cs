using System.Numerics;
using Cogwork;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// The wall's hit-point bar: a screen-facing world bar whose fill follows the health ratio, animated or at once,
/// with a heart icon that punches whenever the hit points rise or stay.
/// </summary>
public class HpBarPresenterUI : Component
{
    /// <summary>Seconds the animated fill takes.</summary>
    public const float FILL_DURATION = 0.3f;

    /// <summary>Tween id of the fill animation.</summary>
    public const string HP_BAR_TWEEN = "HpBarTweenUI";

    /// <summary>The bar whose fill shows the ratio.</summary>
    public WorldBar? hpSlider;

    /// <summary>Animates the fill and punches the heart; off, the fill jumps and nothing punches.</summary>
    public bool useAnimation = true;

    /// <summary>The heart icon that punches when the hit points rise.</summary>
    public Transform? heartIconToAnimate;

    // The bar changes at every hit on the wall: its fill tween and the heart's punch are made once and replayed.
    private ValueTween<float>? _fillTween;
    private WorldBar? _fillTweenBar;
    private PunchTween? _heartPunch;
    private Transform? _heartPunchIcon;

    /// <summary>Shows a health value out of a maximum, clamped to an empty or full bar.</summary>
    public void HpChanged(float hp, float maxHp)
    {
        if (hpSlider == null) return;
        var before = hpSlider.Fill;
        World.Tweens.Kill(HP_BAR_TWEEN);

        var ratio = maxHp > 0f ? hp / maxHp : 0f;
        ratio = float.IsNaN(ratio) ? 0f : Math.Clamp(ratio, 0f, 1f);

        if (!useAnimation)
        {
            hpSlider.Fill = ratio;
            return;
        }

        AnimateFill(hpSlider, ratio);

        if (before > ratio || heartIconToAnimate == null) return;
        // A punch still running is settled first, so repeated punches never drift the icon's size.
        World.Tweens.Kill(heartIconToAnimate, complete: true);
        PunchHeart(heartIconToAnimate);
    }

    private void AnimateFill(WorldBar bar, float ratio)
    {
        if (_fillTween != null && _fillTweenBar == bar && _fillTween.ChangeEndValue(ratio).Restart()) return;
        _fillTweenBar = bar;
        _fillTween = MakeFillTween(bar, ratio);
    }

    // Apart from the replay, so the lambdas' captured bar costs nothing on a hit that only replays.
    private static ValueTween<float> MakeFillTween(WorldBar bar, float ratio) =>
        Tween.To(() => bar.Fill, v => bar.Fill = v, ratio, FILL_DURATION)
            .SetEase(Ease.OutQuad)
            .SetId(HP_BAR_TWEEN)
            .SetTarget(bar);

    private void PunchHeart(Transform icon)
    {
        if (_heartPunch != null && _heartPunchIcon == icon && _heartPunch.Restart()) return;
        _heartPunchIcon = icon;
        _heartPunch = icon.PunchScale(new Vector3(0.5f, 0.5f, 0.5f), 0.5f, 3, 1f);
    }
}
