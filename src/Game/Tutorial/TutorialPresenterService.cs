using System.Numerics;
using Cogwork;
using Dresko.Modules.Tickable;
using Pelun.Foundation.Core.ServiceLocating;

namespace Quzo.Trovalines.Tutorial;

/// <summary>
/// The onboarding highlighter: darkens the screen but one element, which stays visible and touchable above the dim
/// layer, shows a pulsing tap pointer on an element or a hand that slides from one place to another, and can swallow
/// every tap. It holds no sequence logic; the onboarding sequences decide what to show and when.
/// Every way a highlight can go stale (a newer request, a destroyed element, a scene change) ends with the dim layer
/// and the blocker down, so the tutorial can never leave the player without a button to press.
/// </summary>
public class TutorialPresenterService : Component, Service
{
    /// <summary>Sorting order of a lifted element: above the dim layer, below the blocker.</summary>
    public const int LiftedSortingOrder = 200;

    /// <summary>Sorting order of a pointer copy: above the lifted element and the canvases nested in it.</summary>
    public const int PointerSortingOrder = 240;

    /// <summary>Frames between a highlight request and the element showing above the dim layer.</summary>
    public const int HighlightFramesDelay = 2;

    /// <summary>Seconds the drag pointer takes from its start to its end.</summary>
    public const float DragSeconds = 2f;

    /// <summary>How often the drag pointer runs in all.</summary>
    public const int DragLoops = 10000;

    internal GameObject blocker = null!;
    internal Transform highlightParent = null!;
    internal RectTransform movingPointer = null!;
    internal Transform scalingPointer = null!;
    internal GameObject? guidingTextObj;
    internal Text? guidingText;
    public Transform? toBeHighlightedTest;

    private Transform? _scalingPointerTemp;
    private RectTransform? _movingPointerTemp;
    private Sequence? _pointerMovingSequence;
    private Canvas? _addedCanvas;
    private GraphicRaycaster? _addedRaycaster;
    private CanvasLift? _highlightLift;
    private bool _raycasterWasThere;
    private Transform? _highlighted;
    private readonly List<ScrollRect> _lockedScrollViews = [];
    private int _highlightRequest;
    private bool _highlightPending;
    private DelayedActionsService? _delayedActionsService;
    private bool _sceneHookInstalled;

    /// <summary>Raised by nothing in the game today; kept for sequences that want any tap on the screen.</summary>
    public event Action OnScreenClicked = delegate { };

    /// <summary>True while the dim layer is shown.</summary>
    public bool IsDimShown => highlightParent.GameObject.ActiveSelf;

    /// <summary>True while the blocker swallows every tap.</summary>
    public bool IsInputBlocked => blocker.ActiveSelf;

    /// <summary>True while the tutorial holds the screen: blocker or dim layer up, or a highlight about to show.</summary>
    public bool IsHoldingInput => IsInputBlocked || IsDimShown || _highlightPending;

    /// <summary>The element now lifted above the dim layer, or none.</summary>
    public Transform? HighlightedElement => _highlighted.Alive() ? _highlighted : null;

    /// <summary>The tap pointer now shown, or none.</summary>
    public Transform? TapPointer => _scalingPointerTemp.Alive() ? _scalingPointerTemp : null;

    /// <summary>The drag pointer now shown, or none.</summary>
    public RectTransform? DragPointer => _movingPointerTemp.Alive() ? _movingPointerTemp : null;

    protected override void Start()
    {
        if (_sceneHookInstalled) return;
        _delayedActionsService = ServiceLocator.Find<DelayedActionsService>();
        World.Scenes.SceneLoaded += OnSceneLoaded;
        _sceneHookInstalled = true;
    }

    protected override void OnDestroy()
    {
        if (_sceneHookInstalled) World.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>Clears the current highlight now; two frames later shows the dim layer and lifts the element above it, touchable.</summary>
    public void HighlightTransform(Transform toBeHighlighted)
    {
        TryCleanUpCurrentHighlight(null, true);
        var request = ++_highlightRequest;
        _highlightPending = true;
        RunLater(() => ActuallyHighlightIt(toBeHighlighted, request), HighlightFramesDelay);
    }

    /// <summary>Clears the current highlight, forgets a highlight still waiting to show, and hides the dim layer.</summary>
    public void DisableHighlighter()
    {
        _highlightRequest++;
        _highlightPending = false;
        TryCleanUpCurrentHighlight(null, false);
        highlightParent.GameObject.SetActive(false);
    }

    /// <summary>Removes the element's raycaster now and its canvas one frame later; the dim layer keeps its state.</summary>
    public void UnhighlightTransform(Transform toBeHighlighted) => TryCleanUpCurrentHighlight(toBeHighlighted, false);

    /// <summary>Shows a tap pointer under the target at a local offset, in place of one shown before.</summary>
    public void PointToTransformAndScale(Transform target, Vector3 offset)
    {
        DisableScalingPointer();
        if (!target.Alive()) return;
        var copy = World.Instantiate(scalingPointer.GameObject).Transform;
        _scalingPointerTemp = copy;
        RunLater(() => LiftPointer(copy), 1);
        copy.GameObject.SetActive(true);
        copy.SetParent(target, true);
        copy.Rotation = Quaternion.Identity;
        copy.LocalPosition = offset;
        copy.LocalScale = Vector3.One;
        Log.Info("PointToTransformAndScale");
    }

    /// <summary>Removes the tap pointer, if one is shown.</summary>
    public void DisableScalingPointer()
    {
        if (_scalingPointerTemp.Alive()) Destroy(_scalingPointerTemp!.GameObject);
        _scalingPointerTemp = null;
        Log.Info("DisableScalingPointer");
    }

    /// <summary>Shows a hand under the parent sliding from <paramref name="from"/> + <paramref name="fromOffset"/> to <paramref name="to"/> (local positions), again and again.</summary>
    public void PointToTransformAndMove(Transform parent, Vector3 from, Vector3 to, Vector3 fromOffset)
    {
        Log.Info(FormattableString.Invariant($"PointToTransformAndMove... fromOffset: {fromOffset}"));
        DisableMovingPointer();
        if (!parent.Alive()) return;
        var copy = (RectTransform)World.Instantiate(movingPointer.GameObject).Transform;
        _movingPointerTemp = copy;
        copy.GameObject.SetActive(true);
        copy.SetParent(parent, true);
        copy.LocalPosition = from + fromOffset;
        copy.Rotation = Quaternion.Identity;
        copy.LocalScale = Vector3.One;
        _pointerMovingSequence = Tween.Sequence()
            .Append(copy.LocalMoveTo(to, DragSeconds))
            .SetLoops(DragLoops, LoopType.Restart)
            .SetTarget(copy)
            .Play();
        RunLater(() => LiftPointer(copy), 1);
    }

    /// <summary>Stops and removes the drag pointer, if one is shown.</summary>
    public void DisableMovingPointer()
    {
        _pointerMovingSequence?.Kill();
        _pointerMovingSequence = null;
        if (_movingPointerTemp.Alive()) Destroy(_movingPointerTemp!.GameObject);
        _movingPointerTemp = null;
    }

    /// <summary>Shows (true) or hides (false) the full-screen input blocker.</summary>
    public void BlockAllInput(bool doBlock) => blocker.SetActive(doBlock);

    /// <summary>Shows the guiding text panel at a world position with a text.</summary>
    public void ActiveGuidingTextInPosition(Vector3 position, string text)
    {
        if (guidingTextObj == null) return;
        guidingTextObj.SetActive(true);
        guidingTextObj.Transform.Position = position;
        if (guidingText != null) guidingText.Value = text;
    }

    /// <summary>Hides the guiding text panel.</summary>
    public void DeActiveGuidingText() => guidingTextObj?.SetActive(false);

    /// <summary>Pulses the drag-pointer template itself on the first element and slides it to the second, without end.</summary>
    public void HoldDownOnFirstTargetAndMoveToSecond(RectTransform first, RectTransform second)
    {
        if (!first.Alive() || !second.Alive()) return;
        movingPointer.GameObject.SetActive(true);
        movingPointer.Position = first.Position;
        _pointerMovingSequence?.Kill();
        _pointerMovingSequence = Tween.Sequence()
            .Append(movingPointer.ScaleTo(0.7f, 0.5f))
            .Append(movingPointer.ScaleTo(1f, 0.5f))
            .Append(movingPointer.MoveTo(second.Position, 1f))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(movingPointer)
            .Play();
    }

    public void TestHighlight()
    {
        if (toBeHighlightedTest != null) HighlightTransform(toBeHighlightedTest);
    }

    public void TestUnHighlight()
    {
        if (toBeHighlightedTest != null) TryCleanUpCurrentHighlight(toBeHighlightedTest, false);
        DisableHighlighter();
    }

    private void ActuallyHighlightIt(Transform toBeHighlighted, int request)
    {
        // Only the latest request shows, and never on an element that is gone: a dim layer with nothing above it would lock the player out.
        if (request != _highlightRequest) return;
        _highlightPending = false;
        if (!toBeHighlighted.Alive() || !toBeHighlighted.GameObject.ActiveInHierarchy) return;
        TryCleanUpCurrentHighlight(null, true);
        highlightParent.GameObject.SetActive(true);
        _highlightLift = BringUiElementOnTop(toBeHighlighted, LiftedSortingOrder);
        _addedCanvas = _highlightLift.Canvas;
        _highlighted = toBeHighlighted;
        LockScrollViewsAround(toBeHighlighted);
        var raycaster = toBeHighlighted.GameObject.GetComponent<GraphicRaycaster>();
        _raycasterWasThere = raycaster != null;
        if (raycaster != null)
        {
            Log.Error("[TutorialPresenter]: object " + toBeHighlighted.GameObject.Name + " already had a graphics raycaster (the question is why!) ... not adding a new one...");
        }
        _addedRaycaster = raycaster ?? toBeHighlighted.GameObject.AddComponent<GraphicRaycaster>();
    }

    private CanvasLift BringUiElementOnTop(Transform element, int sortingOrder)
    {
        var canvas = element.GameObject.GetComponent<Canvas>();
        var had = canvas != null;
        if (had) Log.Info("[TutorialPresenter]: object " + element.GameObject.Name + " already had a canvas (the question is why!) ... not adding a new one...");
        canvas ??= element.GameObject.AddComponent<Canvas>();
        var lift = new CanvasLift(canvas, had, canvas.OverrideSorting, canvas.SortingOrder, sortingOrder);
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        LiftNestedCanvases(element, lift);
        // Texts are laid out afresh every frame here, so nothing needs rebuilding after the lift.
        return lift;
    }

    private static void LiftNestedCanvases(Transform element, CanvasLift lift)
    {
        // A canvas nested in the element with its own sorting would stay under the dim layer; it rises with the element, keeping its place above it.
        var basis = lift.HadCanvas ? lift.OldOrder : 0;
        foreach (var nested in element.GameObject.GetComponentsInChildren<Canvas>(true))
        {
            // Canvases already above the dim layer (a pointer copy on the element) keep their place.
            if (nested == lift.Canvas || !nested.OverrideSorting || nested.SortingOrder >= LiftedSortingOrder) continue;
            var raised = lift.NewOrder + Math.Clamp(nested.SortingOrder - basis, 1, 30);
            lift.Nested.Add((nested, nested.SortingOrder, raised));
            nested.SortingOrder = raised;
        }
    }

    // A slide or flick that starts on a lifted element inside a scroll view would carry it out of sight, leaving the
    // dim layer with nothing to press: the views around it keep still until the highlight is cleared.
    private void LockScrollViewsAround(Transform element)
    {
        for (var p = element.Parent; p != null; p = p.Parent)
        {
            var scroll = p.GameObject.GetComponent<ScrollRect>();
            if (scroll == null || scroll.Locked) continue;
            scroll.Locked = true;
            _lockedScrollViews.Add(scroll);
        }
    }

    private void UnlockScrollViews()
    {
        foreach (var scroll in _lockedScrollViews)
        {
            if (scroll.Alive()) scroll.Locked = false;
        }

        _lockedScrollViews.Clear();
    }

    private void LiftPointer(Transform pointer)
    {
        if (!pointer.Alive()) return;
        BringUiElementOnTop(pointer, PointerSortingOrder);
    }

    private void TryCleanUpCurrentHighlight(Transform? go, bool fromHighlightMethod)
    {
        _ = fromHighlightMethod;
        if (go != null)
        {
            CleanUpElement(go);
            return;
        }

        if (_addedRaycaster.Alive() && !_raycasterWasThere) Destroy(_addedRaycaster);
        _addedRaycaster = null;
        UnlockScrollViews();
        var lift = _highlightLift;
        _highlightLift = null;
        _addedCanvas = null;
        _highlighted = null;
        if (lift != null) RunLater(() => lift.Restore(), 1);
    }

    private void CleanUpElement(Transform element)
    {
        if (!element.Alive()) return;
        var raycaster = element.GameObject.GetComponent<GraphicRaycaster>();
        var isCurrent = element == _highlighted;
        if (raycaster != null && !(isCurrent && _raycasterWasThere)) Destroy(raycaster);
        if (isCurrent) _addedRaycaster = null;
        var lift = isCurrent ? _highlightLift : null;
        if (isCurrent)
        {
            UnlockScrollViews();
            _highlightLift = null;
            _addedCanvas = null;
            _highlighted = null;
        }
        RunLater(() =>
        {
            if (lift != null) { lift.Restore(); return; }
            var canvas = element.Alive() ? element.GameObject.GetComponent<Canvas>() : null;
            if (canvas != null) Destroy(canvas);
        }, 1);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var camera = Camera.Main;
        var own = GetComponent<Canvas>();
        if (own != null) own.WorldCamera = camera;

        // A sequence belongs to its scene: whatever it left up would cover the next scene with nothing to press.
        if (mode != LoadSceneMode.Single) return;
        DisableHighlighter();
        DisableScalingPointer();
        DisableMovingPointer();
        BlockAllInput(false);
    }

    private void RunLater(Action action, int frames)
    {
        _delayedActionsService ??= ServiceLocator.TryFind<DelayedActionsService>(out var found) ? found : null;
        if (_delayedActionsService.Alive())
        {
            _delayedActionsService!.RunWithFramesDelay(action, frames);
            return;
        }

        StartRoutine(FramesLater(action, frames));
    }

    private static System.Collections.IEnumerator FramesLater(Action action, int frames)
    {
        for (var i = 0; i < frames; i++) yield return null;
        action();
    }
}
