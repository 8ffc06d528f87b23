using System.Numerics;
using Cogwork;

namespace Pelun.UIManagement;

/// <summary>A window that grows in when it opens and shrinks away before it closes.</summary>
public class AnimatedWindow : Window
{
    /// <summary>Seconds the opening takes.</summary>
    public const float OpeningAnimationDuration = 0.5f;

    /// <summary>Seconds the closing takes.</summary>
    public const float ClosingAnimationDuration = 0.2f;

    private readonly List<Action> _onClosed = [];
    private bool closing;

    /// <summary>Starts the opening (scale 0 to 1, quintic ease-out), then does what every window does.</summary>
    public override void Init(UIManager manager)
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, OpeningAnimationDuration).SetEase(Ease.OutQuint).OnComplete(OnInitializationAnimationPlayed);
        base.Init(manager);
    }

    /// <summary>Called when the opening has finished.</summary>
    public virtual void OnInitializationAnimationPlayed()
    {
    }

    /// <summary>
    /// Shrinks the window away, then closes it through its manager and calls <paramref name="onClosed"/>. A window that
    /// is covered, at the bottom or already closing does not shrink now; <paramref name="onClosed"/> still runs once it is closed.
    /// </summary>
    public void Close(Action? onClosed)
    {
        if (onClosed != null) _onClosed.Add(onClosed);
        // Only the top window above the bottom one can close, and only once: a covered, bottom or closing window
        // would shrink away yet stay open.
        if (closing || uiManager == null || uiManager.TopWindow != this || uiManager.StackCount <= 1) return;
        closing = true;
        OnCloseAnimation(() =>
        {
            uiManager.Close(this);
            // A window that could not leave the stack stays open, and so do its callers' waits.
            if (uiManager.TopWindow == this) return;
            RunClosedCallbacks();
        });
    }

    /// <summary>A window destroyed before its close finished (a new main window, a scene change) is closed as well.</summary>
    public override void InternalOnDestroy()
    {
        base.InternalOnDestroy();
        RunClosedCallbacks();
    }

    private void RunClosedCallbacks()
    {
        if (_onClosed.Count == 0) return;
        Action[] callbacks = [.. _onClosed];
        _onClosed.Clear();
        foreach (var callback in callbacks) callback();
    }

    /// <summary>Plays the closing (scale to 0 with a small overshoot first) and calls <paramref name="onCompleted"/> at its end.</summary>
    public virtual void OnCloseAnimation(Action? onCompleted)
    {
        Transform.ScaleTo(0f, ClosingAnimationDuration).SetEase(Ease.InBack).OnComplete(onCompleted);
    }
}
