using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The battle camera and the overlay camera between their normal heights (the ones they have when this is made, at
/// the battle's set-up) and the lower heights of the shopping view, which show more of the factory. A move takes 1 s.
/// </summary>
public sealed class HudCameras(Transform? main, Transform? overlay, float mainShoppingY, float overlayShoppingY)
{
    private readonly float _mainNormalY = main?.LocalPosition.Y ?? 0f;
    private readonly float _overlayNormalY = overlay?.LocalPosition.Y ?? 0f;

    public void ToShopping() => MoveTo(mainShoppingY, overlayShoppingY);

    public void ToNormal() => MoveTo(_mainNormalY, _overlayNormalY);

    private void MoveTo(float mainY, float overlayY)
    {
        Move(main, mainY);
        Move(overlay, overlayY);
    }

    private static void Move(Transform? camera, float y)
    {
        if (camera == null) return;
        Tween.Kill(camera);
        camera.LocalMoveYTo(y, 1f).SetTarget(camera);
    }
}
