using System.Runtime.CompilerServices;

namespace Cogwork;

/// <summary>
/// The cameras and drawing components of one world that are enabled on active objects, in the order they became
/// so. The desktop renderer reads these lists; nothing here changes game state.
/// </summary>
public sealed class RenderRegistry
{
    // Kept beside the world rather than as a frame-loop module: renderers may first appear while the world
    // walks its modules (a click handler building a popup), and adding a module then would break that walk.
    private static readonly ConditionalWeakTable<World, RenderRegistry> ByWorld = new();

    private readonly List<Camera> _cameras = [];
    private readonly List<ShapeRenderer> _shapes = [];
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly List<TrailRenderer> _trails = [];
    private readonly List<WorldText> _texts = [];
    private readonly List<WorldBar> _bars = [];

    /// <summary>The registry of a world.</summary>
    public static RenderRegistry For(World world) => ByWorld.GetValue(world, _ => new RenderRegistry());

    /// <summary>Enabled cameras.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;
    /// <summary>Enabled shape renderers.</summary>
    public IReadOnlyList<ShapeRenderer> Shapes => _shapes;
    /// <summary>Enabled particle emitters.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;
    /// <summary>Enabled trails.</summary>
    public IReadOnlyList<TrailRenderer> Trails => _trails;
    /// <summary>Enabled world texts.</summary>
    public IReadOnlyList<WorldText> Texts => _texts;
    /// <summary>Enabled world bars.</summary>
    public IReadOnlyList<WorldBar> Bars => _bars;

    /// <summary>The enabled cameras in drawing order: ascending depth, ties in enable order.</summary>
    public List<Camera> CamerasInDrawOrder()
    {
        var list = new List<Camera>(_cameras);
        // List.Sort is not stable; the index keeps ties in enable order.
        var order = new Dictionary<Camera, int>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < list.Count; i++) order[list[i]] = i;
        list.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : order[a].CompareTo(order[b]));
        return list;
    }

    internal void Add(Camera c) => AddOnce(_cameras, c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(ShapeRenderer c) => AddOnce(_shapes, c);
    internal void Remove(ShapeRenderer c) => _shapes.Remove(c);
    internal void Add(ParticleEmitter c) => AddOnce(_emitters, c);
    internal void Remove(ParticleEmitter c) => _emitters.Remove(c);
    internal void Add(TrailRenderer c) => AddOnce(_trails, c);
    internal void Remove(TrailRenderer c) => _trails.Remove(c);
    internal void Add(WorldText c) => AddOnce(_texts, c);
    internal void Remove(WorldText c) => _texts.Remove(c);
    internal void Add(WorldBar c) => AddOnce(_bars, c);
    internal void Remove(WorldBar c) => _bars.Remove(c);

    private static void AddOnce<T>(List<T> list, T item) { if (!list.Contains(item)) list.Add(item); }
}
