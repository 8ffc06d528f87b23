using Cogwork;

namespace Pelun.UIManagement;

/// <summary>A screen on the window stack, drawn by its own canvas, with the back-button and focus hooks.</summary>
public class Window : UIElement
{
    /// <summary>Whether the dimming panel is placed under this window when it is on top.</summary>
    public bool shouldFocus = true;

    protected UIManager? uiManager;

    private Canvas? canvas;

    /// <summary>Takes the window's canvas, remembers the manager, then runs <see cref="InternalInit"/>.</summary>
    public virtual void Init(UIManager manager)
    {
        canvas = GetComponent<Canvas>();
        uiManager = manager;
        InternalInit(manager);
    }

    /// <summary>Window-specific set-up after <see cref="Init"/>.</summary>
    public virtual void InternalInit(UIManager manager)
    {
    }

    /// <summary>Closes this window through its manager.</summary>
    public virtual void OnBackButtonPressed()
    {
        uiManager?.Close(this);
    }

    /// <summary>Called when the dimming panel is placed under this window.</summary>
    public virtual void OnFocused()
    {
    }

    /// <summary>The sorting order of the window's canvas (0 without one).</summary>
    public int SortingOrder()
    {
        return Canvas()?.SortingOrder ?? 0;
    }

    /// <summary>Gives the window's canvas its own place in the draw order.</summary>
    public void SetSorting(int order, int layer)
    {
        var c = Canvas();
        if (c == null)
        {
            Log.Error("[Window]: " + Name + " has no canvas to sort.");
            return;
        }

        c.OverrideSorting = true;
        c.SortingOrder = order;
        c.SortingLayer = layer;
    }

    private Canvas? Canvas()
    {
        if (canvas is { IsDestroyed: false }) return canvas;
        canvas = GetComponent<Canvas>();
        return canvas;
    }
}
