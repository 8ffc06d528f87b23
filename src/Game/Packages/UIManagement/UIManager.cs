using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;

namespace Pelun.UIManagement;

/// <summary>
/// Keeps the game's screens on one stack: the main window at the bottom, popups above it, each sorted above the one
/// below, with one dimming panel just under the top popup that wants focus. The "Escape" action is handed to the
/// window on top; with only the main window open it is ignored.
/// </summary>
public class UIManager : Component, Service
{
    /// <summary>The dimming panel.</summary>
    public Panel? popupBackGroundPanel;

    /// <summary>Step in canvas sorting order from one stacked window to the next.</summary>
    public int sortingOffsetBetweenPopups;

    private readonly Stack<Window> windowsStack = new Stack<Window>();
    private Canvas? canvas;
    private Window? mainWindow;
    private InputAction? backAction;

    /// <summary>While this answers true the "Escape" action is ignored (something else holds the screen).</summary>
    public Func<bool>? ignoreBackAction;

    /// <summary>Raised after a popup was opened.</summary>
    public event Action<Window> OnPopupOpened = delegate { };

    /// <summary>Raised after a popup was closed.</summary>
    public event Action<Window> OnPopupClosed = delegate { };

    /// <summary>Number of windows on the stack, the main window included.</summary>
    public int StackCount => windowsStack.Count;

    /// <summary>The window on top, or none.</summary>
    public Window? TopWindow => windowsStack.Count > 0 ? windowsStack.Peek() : null;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        backAction = World.Input.CreateAction("Escape", InputActionKind.Value, "<Keyboard>/escape");
        backAction.Performed += OnBackPerformed;
        backAction.Enable();
    }

    protected override void OnDestroy()
    {
        // A destroyed manager no longer takes the back button.
        if (backAction == null) return;
        backAction.Performed -= OnBackPerformed;
        backAction.Disable();
    }

    /// <summary>Initialises and hides the dimming panel.</summary>
    public void Init()
    {
        if (popupBackGroundPanel == null) return;
        popupBackGroundPanel.Init(this);
        popupBackGroundPanel.SetVisible(false);
    }

    /// <summary>Makes a window the bottom of a fresh stack: popups still open are destroyed, the old main window is only let go.</summary>
    public void SetMainWindow(Window window)
    {
        mainWindow = window;
        while (windowsStack.Count > 1)
        {
            var top = windowsStack.Pop();
            if (!top.IsDestroyed) Destroy(top.GameObject);
        }

        windowsStack.Clear();
        popupBackGroundPanel?.SetVisible(false);
        windowsStack.Push(window);
        window.Init(this);
    }

    /// <summary>Puts a popup on top of the stack, sorted above the window below it, and focuses the dimming panel on it when it wants focus.</summary>
    protected T OpenPopUp<T>(T popup) where T : Window
    {
        popup.Transform.SetParent(MainTransform(), false);
        popup.Init(this);
        var below = windowsStack.Count > 0 ? windowsStack.Peek().SortingOrder() : canvas?.SortingOrder ?? 0;
        popup.SetSorting(below + sortingOffsetBetweenPopups, SortingLayer());
        windowsStack.Push(popup);
        if (popup.shouldFocus) FocusBackgroundPanel(popup);
        OnPopupOpened(popup);
        return popup;
    }

    /// <summary>Closes the window on top; any other window, and the main window at the bottom, stay open.</summary>
    public void Close(Window window)
    {
        if (windowsStack.Count <= 1 || windowsStack.Peek() != window) return;
        windowsStack.Pop();
        Destroy(window.GameObject);
        OnPopupClosed(window);
        var top = windowsStack.Peek();
        if (top == mainWindow || !top.shouldFocus) popupBackGroundPanel?.SetVisible(false);
        else FocusBackgroundPanel(top);
    }

    /// <summary>True while the window is on the stack.</summary>
    public bool IsOpen(Window window) => windowsStack.Contains(window);

    /// <summary>
    /// Closes a window and every window stacked above it, the top one first, at once and without their own back
    /// behaviour. Nothing happens when the window is not on the stack; the main window at the bottom never closes.
    /// </summary>
    public void CloseFrom(Window window)
    {
        if (window == mainWindow || !windowsStack.Contains(window)) return;
        while (windowsStack.Count > 1)
        {
            var top = windowsStack.Peek();
            Close(top);
            if (top == window) return;
        }
    }

    /// <summary>The window at the bottom of the stack.</summary>
    public Window? MainWindow() => mainWindow;

    /// <summary>The manager's own transform, the parent of opened popups.</summary>
    public Transform MainTransform() => Transform;

    /// <summary>The dimming panel.</summary>
    public Panel? BackgroundPanel() => popupBackGroundPanel;

    /// <summary>Sets the camera of the manager's canvas.</summary>
    public void SetMainCamera(Camera? camera)
    {
        if (canvas != null) canvas.WorldCamera = camera;
    }

    private int SortingLayer() => canvas?.SortingLayer ?? 0;

    private void FocusBackgroundPanel(Window window)
    {
        var panel = popupBackGroundPanel;
        if (panel != null)
        {
            panel.SetVisible(true);
            panel.RestoreAlpha();
            panel.SetSorting(window.SortingOrder() - 1, SortingLayer());
        }

        window.OnFocused();
    }

    private void OnBackPerformed(InputAction action)
    {
        // With only the main window open there is nothing to go back from.
        if (windowsStack.Count <= 1) return;
        if (ignoreBackAction?.Invoke() == true) return;
        var top = windowsStack.Peek();
        if (top.IsDestroyed) return;
        top.OnBackButtonPressed();
    }
}
