namespace Pelun.UIManagement;

/// <summary>A window opened above the main window; the back button closes it unless told otherwise.</summary>
public class PopupWindow : Window
{
    /// <summary>Whether the back button closes the popup.</summary>
    public bool closeOnBackButtonPressed = true;

    public override void InternalInit(UIManager manager)
    {
    }

    /// <summary>Closes the popup through its manager.</summary>
    public void Close()
    {
        uiManager?.Close(this);
    }

    public override void OnBackButtonPressed()
    {
        if (closeOnBackButtonPressed) Close();
    }
}
