using System.Numerics;

namespace Cogwork;

/// <summary>One element under a screen point: the element, the canvas whose place in the global order it takes, and its depth (higher is on top).</summary>
public sealed record UiRaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, int SortingLayer, int SortingOrder, int Depth, Vector2 ScreenPosition);
