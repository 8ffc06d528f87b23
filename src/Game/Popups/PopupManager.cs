using Cogwork;
using Pelun.UIManagement;
using Tools;

namespace Project.Base;

/// <summary>
/// The game's window manager: opens a popup by its component type from a fresh copy of its template in the popup
/// folder, puts it on the stack and lays it out in the safe area.
/// </summary>
public class PopupManager : UIManager
{
    private PopupAssetProvider? _popupAssetProvider;
    private SafeArea? _safeArea;

    /// <summary>The holder whose rectangle the popups are laid out in; none keeps them under the manager.</summary>
    public SafeArea? SafeArea
    {
        get => _safeArea;
        set => _safeArea = value;
    }

    /// <summary>Stores the template provider, then initialises the stack (the dimming panel is hidden).</summary>
    public void Init(PopupAssetProvider popupAssetProvider)
    {
        _popupAssetProvider = popupAssetProvider;
        Init();
    }

    /// <summary>Opens a new popup of type T on top of the stack and returns it; fails, with nothing opened, when no template carries a T.</summary>
    public T OpenPopUp<T>() where T : Window
    {
        if (_popupAssetProvider == null)
            throw new InvalidOperationException("[PopupManager]: Init must be called before opening " + typeof(T).Name + ".");
        var template = _popupAssetProvider.LoadAssetByType<T>();
        if (template == null)
            throw new InvalidOperationException("[PopupManager]: no popup template carries a " + typeof(T).Name + " in \"" + _popupAssetProvider.PathPrefix + "\".");
        var popup = World.Instantiate(template);
        OpenPopUp(popup);
        if (_safeArea is { IsDestroyed: false }) popup.Transform.SetParent(_safeArea.Transform, false);
        return popup;
    }
}
