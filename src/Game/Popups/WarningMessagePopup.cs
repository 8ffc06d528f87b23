using Cogwork;
using Pelun.UIManagement;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A message with a confirm button; the back key closes it without confirming.</summary>
public class WarningMessagePopup : PopupWindow
{
    public Text? messageText;

    private Action? _onConfirm;

    /// <summary>Shows the message and keeps the confirm action.</summary>
    public void Setup(string message, Action onConfirm)
    {
        if (messageText != null) messageText.Value = message;
        _onConfirm = onConfirm;
    }

    /// <summary>Closes, then confirms (once).</summary>
    public void OnConfirmButtonClicked()
    {
        var confirm = _onConfirm;
        _onConfirm = null;
        OnBackButtonPressed();
        confirm?.Invoke();
    }
}
