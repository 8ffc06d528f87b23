using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The banner across the middle of the battle screen: a short message that grows, holds three seconds of game time
/// and fades. Banners do not queue: a newer one takes the text over, and only the newest one's end hides the panel.
/// </summary>
public sealed class HudBanner(GameObject? panel, Text? text)
{
    private int _count;

    /// <summary>Shows a message; the wait ends early, leaving the banner as it stands, when the token is cancelled.</summary>
    public async Task ShowAsync(string message, CancellationToken cancellation)
    {
        if (text == null) return;
        var banner = ++_count;
        Tween.Kill(text);
        text.Value = message;
        text.Color = text.Color with { A = 1f };
        text.Transform.LocalScale = Vector3.One;
        panel?.SetActive(true);
        text.Transform.ScaleTo(1.5f, 2f).SetTarget(text);
        try { await Async.DelaySeconds(3, cancellationToken: cancellation); }
        catch (OperationCanceledException) { return; }
        if (banner != _count) return;
        Tween.ToAlpha(() => text.Color, c => text.Color = c, 0f, 0.5f).SetTarget(text);
        panel?.SetActive(false);
    }
}
