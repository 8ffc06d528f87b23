using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Gameplay.Components;

namespace Quzo.Trovalines;

/// <summary>
/// The bullet object: a short banded shell that shows up to four colour bands (its recipe's colours) and leaves
/// a thin trail in flight. Production lines pool copies of it.
/// </summary>
public static class BulletTemplates
{
    /// <summary>Where the bullet template is registered.</summary>
    public const string BulletPath = "Bullets/Bullet";

    /// <summary>Colour bands of the shell, top first.</summary>
    public const int BandCount = 4;

    /// <summary>The shell's width in world units; it stands one and a half times as tall.</summary>
    public const float ShellWidth = 0.28f;

    /// <summary>The colour of raw material that no cog has stamped: bare brass.</summary>
    public static readonly Color DefaultColor = Color.FromBytes(214, 176, 92);

    /// <summary>The trail's colour where it leaves the bullet.</summary>
    public static readonly Color TrailColor = new Color(1f, 0.95f, 0.8f, 0.8f);

    /// <summary>Registers the bullet template with a world (again replaces it).</summary>
    public static Template Register(World world) => world.Templates.Register(BulletPath, Build);

    /// <summary>Builds one bullet on a fresh root.</summary>
    public static void Build(GameObject root)
    {
        root.Layer = GameLayers.Bullet;

        var trail = root.AddComponent<TrailRenderer>();
        trail.StartWidth = ShellWidth * 0.6f;
        trail.EndWidth = 0f;
        trail.StartColor = TrailColor;
        trail.EndColor = TrailColor.WithAlpha(0f);
        trail.Time = 0f;
        trail.Enabled = false;

        var model = new GameObject("Model", root.Transform);
        model.Layer = GameLayers.Bullet;
        var colored = model.AddComponent<ColoredBulletModel>();
        colored.defaultColor = DefaultColor;

        var mesh = new GameObject("Shell", model.Transform);
        mesh.Layer = GameLayers.Bullet;
        mesh.Transform.LocalScale = new Vector3(ShellWidth, ShellWidth * 0.75f, ShellWidth);
        var shape = mesh.AddComponent<ShapeRenderer>();
        shape.Kind = ShapeKind.Capsule;
        shape.Material = new Material(DefaultColor, DefaultColor, DefaultColor, DefaultColor);
        colored.meshRenderer = shape;

        var presenter = root.AddComponent<BulletPresenter>();
        presenter.bulletModel = colored;
        presenter.trailRenderer = trail;
    }
}
