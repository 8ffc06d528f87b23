namespace Cogwork;

/// <summary>
/// Lets the elements of the canvas on the same object receive taps. An element belongs to its nearest canvas, so a
/// nested canvas needs a raycaster of its own; it can be added and removed at run time.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>Registers the UI's pointer routing with the world.</summary>
    protected override void Awake() => UiEventSystem.For(World);
}
