using System.Numerics;
using Cogwork;
using Quzo.Trovalines.Tutorial;

namespace Quzo.Trovalines;

/// <summary>
/// The tutorial service's object and its two pointer templates. The service's canvas draws the dim layer above
/// every scene's screens and popups and below the lifted element; the blocker has a canvas of its own above
/// everything, lifted elements and pointers included.
/// </summary>
public static class TutorialTemplates
{
    public const string TapPointerPath = "Tutorial/TapPointer";
    public const string DragPointerPath = "Tutorial/DragPointer";

    /// <summary>Sorting order of the dim layer: above the popups (from 100 up), below a lifted element.</summary>
    public const int DimSortingOrder = 190;

    /// <summary>Sorting order of the input blocker: above everything.</summary>
    public const int BlockerSortingOrder = 1000;

    public static readonly Vector2 HandSize = new(150, 190);
    public static readonly Color DimColor = new(0.02f, 0.02f, 0.06f, 0.78f);

    /// <summary>Registers the pointer templates (once per world).</summary>
    public static void Register(World world)
    {
        if (world.Templates.Find(TapPointerPath) != null) return;
        world.Templates.Register<RectTransform>(TapPointerPath, BuildTapPointer);
        world.Templates.Register<RectTransform>(DragPointerPath, BuildDragPointer);
    }

    /// <summary>Builds the service's object, a root of its own, with its dim layer, blocker, guiding text and pointer templates.</summary>
    public static TutorialPresenterService BuildService(World world)
    {
        Register(world);
        var canvas = MetaUiKit.RootCanvas("TutorialPresenterService", DimSortingOrder);
        var root = canvas.Transform;
        var service = canvas.GameObject.AddComponent<TutorialPresenterService>();

        var dim = MetaUiKit.Fill("Dim Layer", root, DimColor, raycastTarget: true);
        dim.GameObject.SetActive(false);
        service.highlightParent = dim.Transform;

        var blocker = MetaUiKit.Stretch("Blocker", root);
        var blockerCanvas = blocker.GameObject.AddComponent<Canvas>();
        blockerCanvas.OverrideSorting = true;
        blockerCanvas.SortingOrder = BlockerSortingOrder;
        blocker.GameObject.AddComponent<GraphicRaycaster>();
        var swallow = blocker.GameObject.AddComponent<Image>();
        swallow.Color = Color.Clear;
        swallow.RaycastTarget = true;
        blocker.GameObject.SetActive(false);
        service.blocker = blocker.GameObject;

        var panel = MetaUiKit.Image("Guiding Text", root, Vector2.Zero, new Vector2(900, 180), MetaPalette.Panel, SpriteLibrary.Rounded);
        panel.RaycastTarget = false;
        service.guidingText = MetaUiKit.FillLabel("Text", panel.Transform, "", 48f, Color.White);
        panel.GameObject.SetActive(false);
        service.guidingTextObj = panel.GameObject;

        service.scalingPointer = world.Templates.Get(TapPointerPath).Prototype.Transform;
        service.movingPointer = (RectTransform)world.Templates.Get(DragPointerPath).Prototype.Transform;
        return service;
    }

    private static void BuildTapPointer(GameObject root)
    {
        var rt = PointerRoot(root);
        var ring = MetaUiKit.Image("Ring", rt, Vector2.Zero, new Vector2(170, 170), MetaPalette.Gold, TutorialSprites.TapRing);
        ring.RaycastTarget = false;
        var hand = Hand(rt);
        var pulse = root.AddComponent<TapPointerPulse>();
        pulse.hand = hand;
        pulse.ring = ring;
    }

    private static void BuildDragPointer(GameObject root) => Hand(PointerRoot(root));

    private static RectTransform PointerRoot(GameObject root)
    {
        var rt = (RectTransform)root.Transform;
        rt.AnchorMin = MetaUiKit.Centre;
        rt.AnchorMax = MetaUiKit.Centre;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    private static RectTransform Hand(RectTransform parent)
    {
        // The hand hangs below its fingertip, which sits on the pointed place.
        var hand = MetaUiKit.Image("Hand", parent, Vector2.Zero, HandSize, Color.White, TutorialSprites.Hand);
        hand.RaycastTarget = false;
        var rt = (RectTransform)hand.Transform;
        rt.Pivot = TutorialSprites.Fingertip;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }
}
