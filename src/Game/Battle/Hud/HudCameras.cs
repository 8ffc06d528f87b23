using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The battle camera and the overlay camera between their normal heights (taken when the battle is set up) and the
/// lower heights of the shopping view, which show more of the factory. Each move takes one second.
/// </summary>
public sealed class HudCameras
{
    private readonly Transform? _main;
    private readonly Transform? _overlay;
    private readonly float _mainShoppingY;
    private readonly float _overlayShoppingY;
    private readonly float _mainNormalY;
    private readonly float _overlayNormalY;

    public HudCameras(Transform? main, Transform? overlay, float mainShoppingY, float overlayShoppingY)
    {
        _main = main;
        _overlay = overlay;
        _mainShoppingY = mainShoppingY;
        _overlayShoppingY = overlayShoppingY;
        if (main != null) _mainNormalY = main.LocalPosition.Y;
        if (overlay != null) _overlayNormalY = overlay.LocalPosition.Y;
    }

    public void ToShopping() => MoveTo(_mainShoppingY, _overlayShoppingY);

    public void ToNormal() => MoveTo(_mainNormalY, _overlayNormalY);

    private void MoveTo(float mainY, float overlayY)
    {
        if (_main != null)
        {
            Tween.Kill(_main);
            _main.LocalMoveYTo(mainY, 1f).SetTarget(_main);
        }

        if (_overlay != null)
        {
            Tween.Kill(_overlay);
            _overlay.LocalMoveYTo(overlayY, 1f).SetTarget(_overlay);
        }
    }
}
