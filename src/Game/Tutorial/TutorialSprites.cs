using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines;

/// <summary>The tutorial's drawn pictures: a pointing hand, fingertip at the top of its box, and the ring of a tap.</summary>
public static class TutorialSprites
{
    /// <summary>Where the fingertip lies in the hand's box (x from the left, y from the bottom, as a pivot).</summary>
    public static readonly Vector2 Fingertip = new(0.4f, 0.97f);

    public static readonly Sprite Hand = SpriteLibrary.Register(new Sprite("tutorial_hand", PaintHand));
    public static readonly Sprite TapRing = SpriteLibrary.Register(new Sprite("tutorial_tap_ring", (c, t) => c.Ring(new Vector2(0.5f, 0.5f), 0.36f, 0.5f, t)));

    private static void PaintHand(ISpriteCanvas c, Color t)
    {
        var outline = Color.FromBytes(40, 34, 48) * t;
        var skin = Color.White * t;
        var cuff = Color.FromBytes(70, 150, 235) * t;
        PaintShape(c, outline, 0.035f);
        PaintShape(c, skin, 0f);
        c.RoundedBox(new Rect(0.22f, 0.84f, 0.6f, 0.14f), 0.4f, cuff);
        // Knuckle creases, so that the shape reads as a hand and not a blob.
        c.Line(new Vector2(0.52f, 0.5f), new Vector2(0.52f, 0.6f), 0.025f, outline);
        c.Line(new Vector2(0.66f, 0.52f), new Vector2(0.66f, 0.62f), 0.025f, outline);
    }

    private static void PaintShape(ISpriteCanvas c, Color color, float grow)
    {
        var g = grow;
        c.RoundedBox(new Rect(0.3f - g, 0.02f - g, 0.2f + 2 * g, 0.56f + 2 * g), 1f, color);
        c.RoundedBox(new Rect(0.46f - g, 0.36f - g, 0.18f + 2 * g, 0.3f + 2 * g), 1f, color);
        c.RoundedBox(new Rect(0.6f - g, 0.4f - g, 0.17f + 2 * g, 0.28f + 2 * g), 1f, color);
        c.RoundedBox(new Rect(0.72f - g, 0.45f - g, 0.15f + 2 * g, 0.25f + 2 * g), 1f, color);
        c.RoundedBox(new Rect(0.26f - g, 0.48f - g, 0.6f + 2 * g, 0.42f + 2 * g), 0.45f, color);
        c.RoundedBox(new Rect(0.1f - g, 0.5f - g, 0.26f + 2 * g, 0.16f + 2 * g), 1f, color);
    }
}
