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

    private readonly EnabledSet<Camera> _cameras = new();
    private readonly EnabledSet<ShapeRenderer> _shapes = new();
    private readonly EnabledSet<ParticleEmitter> _emitters = new();
    private readonly EnabledSet<TrailRenderer> _trails = new();
    private readonly EnabledSet<WorldText> _texts = new();
    private readonly EnabledSet<WorldBar> _bars = new();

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
        var list = new List<Camera>(_cameras.Count);
        CamerasInDrawOrder(list);
        return list;
    }

    /// <summary>Fills a list with the enabled cameras in drawing order (ascending depth, ties in enable order), reusing it.</summary>
    public void CamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        for (var i = 0; i < _cameras.Count; i++)
        {
            // An insertion sort: stable, and a scene has a handful of cameras.
            var camera = _cameras[i];
            var at = into.Count;
            while (at > 0 && into[at - 1].Depth > camera.Depth) at--;
            into.Insert(at, camera);
        }
    }

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(ShapeRenderer c) => _shapes.Add(c);
    internal void Remove(ShapeRenderer c) => _shapes.Remove(c);
    internal void Add(ParticleEmitter c) => _emitters.Add(c);
    internal void Remove(ParticleEmitter c) => _emitters.Remove(c);
    internal void Add(TrailRenderer c) => _trails.Add(c);
    internal void Remove(TrailRenderer c) => _trails.Remove(c);
    internal void Add(WorldText c) => _texts.Add(c);
    internal void Remove(WorldText c) => _texts.Remove(c);
    internal void Add(WorldBar c) => _bars.Add(c);
    internal void Remove(WorldBar c) => _bars.Remove(c);

}
