using Cogwork;
using Pelun.UIManagement;

namespace Quzo.Trovalines.Gameplay;

/// <summary>A question with yes and no buttons; each closes the popup, then answers (once).</summary>
public class QuestionBoxPopup : PopupWindow
{
    public Text? titleText;

    private Action? _onYes;
    private Action? _onNo;

    /// <summary>Shows the question and keeps both answers.</summary>
    public void Setup(string title, Action onYes, Action onNo)
    {
        if (titleText != null) titleText.Value = title;
        _onYes = onYes;
        _onNo = onNo;
    }

    /// <summary>Closes, then answers yes.</summary>
    public void OnYesButtonClicked() => Answer(_onYes);

    /// <summary>Closes, then answers no.</summary>
    public void OnNoButtonClicked() => Answer(_onNo);

    private void Answer(Action? answer)
    {
        _onYes = null;
        _onNo = null;
        OnBackButtonPressed();
        answer?.Invoke();
    }
}
