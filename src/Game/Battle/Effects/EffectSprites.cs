/*
 * Draws each image with shapes on a canvas, in coordinates that run from 0 to 1 across the sprite.
 * The static fields pair a key with a paint method and register the sprite when the class is
 * initialised; the paint method is handed over as a delegate that receives the canvas and the
 * particle's tint. The particle images take their colour from the tint, while the three bullet
 * icons multiply fixed colours by it, so a white tint shows them as written. Within a painter the
 * order of calls matters, because later shapes cover earlier ones.
 */
using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines;

/// <summary>
/// The procedural images of the battle's particles and of the special bullets' icon bursts, registered with the
/// sprite library under their keys. Every colour is multiplied by the particle's tint, so particles fade with it.
/// </summary>
public static class EffectSprites
{
    /// <summary>A four-pointed spark.</summary>
    public static readonly Sprite Spark = SpriteLibrary.Register(new Sprite("vfx_spark", PaintSpark));
    /// <summary>A soft round puff of smoke or fire.</summary>
    public static readonly Sprite Puff = SpriteLibrary.Register(new Sprite("vfx_puff", PaintPuff));
    /// <summary>A thin ring (shock waves, shields).</summary>
    public static readonly Sprite Ring = SpriteLibrary.Register(new Sprite("vfx_ring", PaintRing));
    /// <summary>A bubble with a highlight.</summary>
    public static readonly Sprite Bubble = SpriteLibrary.Register(new Sprite("vfx_bubble", PaintBubble));
    /// <summary>A five-pointed star.</summary>
    public static readonly Sprite Star = SpriteLibrary.Register(new Sprite("vfx_star", PaintStar));
    /// <summary>A plus sign (healing).</summary>
    public static readonly Sprite Plus = SpriteLibrary.Register(new Sprite("vfx_plus", PaintPlus));

    /// <summary>The icon burst of a bouncing bullet: a ball with its zig-zag path.</summary>
    public static readonly Sprite BouncingIcon = SpriteLibrary.Register(new Sprite("burst_bouncing", PaintBouncing));
    /// <summary>The icon burst of a piercing bullet: an arrow through a target.</summary>
    public static readonly Sprite PierceIcon = SpriteLibrary.Register(new Sprite("burst_pierce", PaintPierce));
    /// <summary>The icon burst of a shadow bullet: a dark ghost with glowing eyes.</summary>
    public static readonly Sprite ShadowIcon = SpriteLibrary.Register(new Sprite("burst_shadow", PaintShadow));

    /// <summary>
    /// Static fields initialise in textual order, so this is still (0, 0) while the registrations
    /// above run; painters may read it only once initialisation has finished.
    /// </summary>
    private static readonly Vector2 Middle = new Vector2(0.5f, 0.5f);

    private static void PaintSpark(ISpriteCanvas c, Color tint)
    {
        // Each ray is a thin triangle from the middle of one edge to a base 0.24 wide through the
        // centre, so the four bases overlap and leave no gap.
        c.Triangle(new Vector2(0.5f, 0f), new Vector2(0.62f, 0.5f), new Vector2(0.38f, 0.5f), tint);
        c.Triangle(new Vector2(0.5f, 1f), new Vector2(0.38f, 0.5f), new Vector2(0.62f, 0.5f), tint);
        c.Triangle(new Vector2(0f, 0.5f), new Vector2(0.5f, 0.38f), new Vector2(0.5f, 0.62f), tint);
        c.Triangle(new Vector2(1f, 0.5f), new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.38f), tint);
        // White takes the tint's alpha before the blend, so the core turns 60% paler without
        // becoming more opaque than the rays.
        c.Circle(Middle, 0.14f, Color.Lerp(tint, Color.White.WithAlpha(tint.A), 0.6f));
    }

    private static void PaintPuff(ISpriteCanvas c, Color tint)
    {
        // The discs shrink as their alpha grows, which fakes a soft edge in three steps without a
        // gradient.
        c.Circle(Middle, 0.5f, tint.WithAlpha(tint.A * 0.35f));
        c.Circle(Middle, 0.38f, tint.WithAlpha(tint.A * 0.6f));
        c.Circle(Middle, 0.25f, tint);
    }

    private static void PaintRing(ISpriteCanvas c, Color tint)
    {
        c.Ring(Middle, 0.4f, 0.5f, tint);
        // The faint band ends at 0.4, exactly where the bright one starts, so they meet without
        // overlapping.
        c.Ring(Middle, 0.3f, 0.4f, tint.WithAlpha(tint.A * 0.35f));
    }

    private static void PaintBubble(ISpriteCanvas c, Color tint)
    {
        c.Circle(Middle, 0.46f, tint.WithAlpha(tint.A * 0.45f));
        c.Ring(Middle, 0.38f, 0.48f, tint);
        // The highlight stays white under any tint and takes only its alpha, so it still fades
        // with the bubble.
        c.Circle(new Vector2(0.35f, 0.33f), 0.1f, Color.White.WithAlpha(tint.A * 0.9f));
    }

    private static void PaintStar(ISpriteCanvas c, Color tint)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Even points are tips at radius 0.5 and odd ones notches at 0.21, 36 degrees apart
            // from -90. Point 0 lands at (0.5, 0) and point 1 at about (0.62, 0.33).
            var r = i % 2 == 0 ? 0.5f : 0.21f;
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = Middle + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }

        // A fan around the centre fills the star; the modulo joins point 9 back to point 0 to
        // close it.
        for (var i = 0; i < 10; i++) c.Triangle(Middle, points[i], points[(i + 1) % 10], tint);
    }

    private static void PaintPlus(ISpriteCanvas c, Color tint)
    {
        // Both bars are centred: 0.36 + 0.28 / 2 and 0.08 + 0.84 / 2 each give 0.5.
        c.RoundedBox(new Rect(0.36f, 0.08f, 0.28f, 0.84f), 0.4f, tint);
        c.RoundedBox(new Rect(0.08f, 0.36f, 0.84f, 0.28f), 0.4f, tint);
    }

    private static void PaintBouncing(ISpriteCanvas c, Color tint)
    {
        var plate = Color.FromBytes(40, 120, 220) * tint;
        var path = Color.FromBytes(255, 255, 255) * tint;
        var ball = Color.FromBytes(255, 200, 60) * tint;
        c.Circle(Middle, 0.5f, plate);
        c.Ring(Middle, 0.42f, 0.5f, Color.FromBytes(20, 60, 140) * tint);
        c.Line(new Vector2(0.15f, 0.3f), new Vector2(0.35f, 0.72f), 0.07f, path);
        c.Line(new Vector2(0.35f, 0.72f), new Vector2(0.55f, 0.32f), 0.07f, path);
        c.Line(new Vector2(0.55f, 0.32f), new Vector2(0.74f, 0.64f), 0.07f, path);
        c.Triangle(new Vector2(0.86f, 0.8f), new Vector2(0.64f, 0.68f), new Vector2(0.8f, 0.54f), path);
        // Drawn last and wider than the path, so the ball covers the joint of the first two
        // strokes.
        c.Circle(new Vector2(0.35f, 0.72f), 0.1f, ball);
    }

    private static void PaintPierce(ISpriteCanvas c, Color tint)
    {
        var plate = Color.FromBytes(200, 60, 60) * tint;
        var target = Color.FromBytes(255, 235, 220) * tint;
        var arrow = Color.FromBytes(250, 210, 70) * tint;
        c.Circle(Middle, 0.5f, plate);
        c.Ring(Middle, 0.22f, 0.3f, target);
        c.Circle(Middle, 0.1f, target);
        // The shaft runs slightly past the base of the head, whose midpoint is (0.72, 0.28), so no
        // gap shows between them. The tip reaches beyond the plate's edge but stays inside the
        // sprite.
        c.Line(new Vector2(0.12f, 0.88f), new Vector2(0.78f, 0.22f), 0.08f, arrow);
        c.Triangle(new Vector2(0.92f, 0.08f), new Vector2(0.64f, 0.2f), new Vector2(0.8f, 0.36f), arrow);
        c.Line(new Vector2(0.12f, 0.88f), new Vector2(0.06f, 0.74f), 0.06f, arrow);
        c.Line(new Vector2(0.12f, 0.88f), new Vector2(0.26f, 0.94f), 0.06f, arrow);
    }

    private static void PaintShadow(ISpriteCanvas c, Color tint)
    {
        var plate = Color.FromBytes(58, 30, 88) * tint;
        var ghost = Color.FromBytes(24, 12, 40) * tint;
        var eye = Color.FromBytes(210, 120, 255) * tint;
        c.Circle(Middle, 0.5f, plate);
        c.Circle(new Vector2(0.5f, 0.44f), 0.28f, ghost);
        // The box is as wide as the head's circle (0.22 to 0.78) and starts at its centre line, so
        // the sides run on flush. Three triangles hang from its far edge at 0.74, with gaps of
        // 0.07 that show the plate.
        c.Box(new Rect(0.22f, 0.44f, 0.56f, 0.3f), ghost);
        c.Triangle(new Vector2(0.22f, 0.74f), new Vector2(0.36f, 0.74f), new Vector2(0.29f, 0.86f), ghost);
        c.Triangle(new Vector2(0.43f, 0.74f), new Vector2(0.57f, 0.74f), new Vector2(0.5f, 0.86f), ghost);
        c.Triangle(new Vector2(0.64f, 0.74f), new Vector2(0.78f, 0.74f), new Vector2(0.71f, 0.86f), ghost);
        c.Circle(new Vector2(0.41f, 0.45f), 0.06f, eye);
        c.Circle(new Vector2(0.59f, 0.45f), 0.06f, eye);
    }
}
