using Cogwork;

namespace Engine.Tests.Physics;

/// <summary>The layers the engine tests name for themselves (the engine names only Default and IgnoreRaycast).</summary>
internal static class TestLayers
{
    public const int Top = 3;
    public const int Crowd = 4;
    public const int Stray = 5;
    public const int Pad = 6;
    public const int Block = 7;

    public static readonly LayerNames Names = new((Top, "Top"), (Crowd, "Crowd"), (Stray, "Stray"), (Pad, "Pad"), (Block, "Block"));

    /// <summary>Gives the host's world these names, as a game gives its world its own.</summary>
    public static void GiveTo(HeadlessHost host) => PhysicsWorld.For(host.World).LayerNames = Names;
}
