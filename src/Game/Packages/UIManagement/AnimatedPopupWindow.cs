namespace Pelun.UIManagement;

/// <summary>An animated popup; the back button closes it with its animation unless told otherwise.</summary>
public class AnimatedPopupWindow : AnimatedWindow
{
    /// <summary>Whether the back button closes the popup.</summary>
    public bool closeOnBackButtonPressed = true;

    public override void OnBackButtonPressed()
    {
        if (closeOnBackButtonPressed) Close(null);
    }
}
