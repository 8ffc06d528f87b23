using System.Numerics;
using Cogwork;

namespace Trovalines.TestSupport.App;

/// <summary>A player's taps on a headless game: the pointer pressed and released over a point, a frame each.</summary>
public static class Pointer
{
    /// <summary>Presses the pointer at a point of the screen, steps a frame, releases it and steps again.</summary>
    public static void Tap(this HeadlessHost host, Vector2 screenPoint)
    {
        host.World.Input.SetMouse(screenPoint, true);
        host.Step();
        host.World.Input.SetMouse(screenPoint, false);
        host.Step();
    }

    /// <summary>
    /// Presses at one screen point, moves the held pointer to another in a few frames (as a cog is dragged from the
    /// shelf into a slot), releases it there and steps two more frames for the drop to settle.
    /// </summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 to, int moves = 4)
    {
        var input = host.World.Input;
        input.SetMouse(from, true);
        host.Step();
        for (var i = 1; i <= moves; i++)
        {
            input.SetMouse(Vector2.Lerp(from, to, i / (float)moves), true);
            host.Step();
        }

        input.SetMouse(to, false);
        host.StepFrames(2);
    }

    /// <summary>Taps the middle of a UI element's rectangle on the screen.</summary>
    public static void Tap(this HeadlessHost host, GameObject target) => host.Tap(((RectTransform)target.Transform).ScreenRect.Center);

    /// <summary>The first active object with that name, if any.</summary>
    public static GameObject? FindActive(this World world, string name)
    {
        foreach (var t in world.FindAll<Transform>())
        {
            if (t.GameObject.Name == name && t.GameObject.ActiveInHierarchy) return t.GameObject;
        }

        return null;
    }
}
