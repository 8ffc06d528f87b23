using Cogwork;

namespace Quzo.Trovalines.Meta;

/// <summary>A button with a lock overlay: locked shows the overlay and refuses taps.</summary>
public class LockableButton : Component
{
    internal GameObject lockObject = null!;
    internal Button button = null!;

    /// <summary>Shows the lock exactly when locked; the button takes taps exactly when not.</summary>
    public void Setup(bool isLocked)
    {
        lockObject.SetActive(isLocked);
        button.Interactable = !isLocked;
    }

    /// <summary>Whether the button is locked now.</summary>
    public bool IsLocked => !button.Interactable;
}
