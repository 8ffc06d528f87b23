/*
 * Draws the meta screens' pictures from circles, boxes, triangles and lines and registers them
 * under text keys. The static fields and the static constructor do the registering on first use of
 * the class; each sprite keeps a paint callback that gets a canvas and a tint. Coordinates run
 * over a unit square with y growing downwards, so a hat has a smaller y than its head. PaintHero
 * and the round icon share PaintHead, and the arrows and arenas each share one painter with
 * different arguments. Later shapes cover earlier ones, so the order of calls within a painter
 * matters.
 */
using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines;

/// <summary>
/// The drawn pictures of the meta screens: the heroes' full pictures and round icons (by the keys their configurations
/// name), the tab icons, the lock, the arrows and the arenas.
/// </summary>
public static class MetaSprites
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static readonly Sprite Cog = SpriteLibrary.Register(new Sprite("meta_cog", PaintCog));
    public static readonly Sprite Lock = SpriteLibrary.Register(new Sprite("meta_lock", PaintLock));
    public static readonly Sprite ArrowRight = SpriteLibrary.Register(new Sprite("meta_arrow_right", (c, t) => PaintArrow(c, t, 1f)));
    public static readonly Sprite ArrowLeft = SpriteLibrary.Register(new Sprite("meta_arrow_left", (c, t) => PaintArrow(c, t, -1f)));
    public static readonly Sprite UpgradeArrow = SpriteLibrary.Register(new Sprite("meta_upgrade", PaintUpgrade));
    public static readonly Sprite HomeIcon = SpriteLibrary.Register(new Sprite("meta_home", PaintHome));
    public static readonly Sprite HeroesIcon = SpriteLibrary.Register(new Sprite("meta_heroes", PaintHeroes));
    public static readonly Sprite TrophyIcon = SpriteLibrary.Register(new Sprite("meta_trophy", PaintTrophy));
    public static readonly Sprite Arena1 = SpriteLibrary.Register(new Sprite("meta_arena_1", (c, t) => PaintArena(c, t, Color.FromBytes(92, 140, 78), Color.FromBytes(150, 120, 90))));
    public static readonly Sprite Arena2 = SpriteLibrary.Register(new Sprite("meta_arena_2", (c, t) => PaintArena(c, t, Color.FromBytes(200, 170, 110), Color.FromBytes(120, 110, 130))));

    /// <summary>The coin of the currency bar and the trophy road (the reward icon's picture).</summary>
    public static Sprite Coin => SpriteLibrary.Get("reward_coin");

    /// <summary>The gem of the currency bar and the trophy road (the reward icon's picture).</summary>
    public static Sprite Gem => SpriteLibrary.Get("reward_gem");

    /// <summary>One look per configured hero: body colour, and what sits on the head.</summary>
    private static readonly (Color Body, Color Skin, int Hat)[] Heroes =
    [
        (Color.FromBytes(230, 90, 70), Color.FromBytes(246, 214, 180), 0),
        (Color.FromBytes(255, 150, 40), Color.FromBytes(236, 196, 160), 1),
        (Color.FromBytes(130, 140, 160), Color.FromBytes(214, 176, 140), 2),
        (Color.FromBytes(170, 90, 220), Color.FromBytes(226, 232, 190), 3),
        (Color.FromBytes(90, 190, 90), Color.FromBytes(210, 220, 170), 4),
        (Color.FromBytes(110, 190, 250), Color.FromBytes(240, 236, 250), 5),
    ];

    /// <summary>
    /// C# runs the field initialisers in textual order and then this body, before the first use of
    /// a static member, so Heroes is filled when the loop reads it.
    /// </summary>
    static MetaSprites()
    {
        for (var i = 0; i < Heroes.Length; i++)
        {
            // A local of the loop body, so each paint callback keeps its own look; i itself would
            // be shared by them all and stand at 6 after the loop.
            var look = Heroes[i];
            // Keys count from 1: entry 0 becomes hero_1_full and hero_1_circle. Reordering Heroes
            // gives existing keys other looks.
            var n = i + 1;
            SpriteLibrary.Register(new Sprite($"hero_{n}_full", (c, t) => PaintHero(c, t, look)));
            SpriteLibrary.Register(new Sprite($"hero_{n}_circle", (c, t) =>
            {
                c.Circle(Middle, 0.5f, look.Body.WithAlpha(t.A));
                PaintHead(c, t, look, new Vector2(0.5f, 0.55f), 0.3f);
            }));
        }
    }

    /// <summary>Makes sure the sprites, the popups' reward icons among them, are registered before a screen names them by key.</summary>
    public static void EnsureRegistered() => UiSprites.Register();

    /// <summary>
    /// Multiplying lets a white tint show the picture's own colours and a darker one dim them.
    /// </summary>
    private static Color Tinted(Color c, Color tint) => c * tint;

    private static void PaintHero(ISpriteCanvas c, Color t, (Color Body, Color Skin, int Hat) look)
    {
        var body = Tinted(look.Body, t);
        var boots = Tinted(Color.FromBytes(60, 60, 70), t);
        c.RoundedBox(new Rect(0.3f, 0.48f, 0.4f, 0.4f), 0.5f, body);
        c.RoundedBox(new Rect(0.2f, 0.52f, 0.12f, 0.3f), 1f, body);
        c.RoundedBox(new Rect(0.68f, 0.52f, 0.12f, 0.3f), 1f, body);
        // The boots start at 0.84, inside the torso that ends at 0.88, which leaves no gap.
        c.RoundedBox(new Rect(0.34f, 0.84f, 0.12f, 0.14f), 1f, boots);
        c.RoundedBox(new Rect(0.54f, 0.84f, 0.12f, 0.14f), 1f, boots);
        // Painted last: the head reaches down to 0.32 + 0.19 = 0.51 and so covers the torso's top
        // edge at 0.48.
        PaintHead(c, t, look, new Vector2(0.5f, 0.32f), 0.19f);
    }

    /// <summary>
    /// Offsets are multiples of r, so one drawing serves the full picture at 0.19 and the round
    /// icon at 0.3.
    /// </summary>
    private static void PaintHead(ISpriteCanvas c, Color t, (Color Body, Color Skin, int Hat) look, Vector2 at, float r)
    {
        c.Circle(at, r, Tinted(look.Skin, t));
        var eye = Tinted(Color.FromBytes(30, 30, 40), t);
        c.Circle(at + new Vector2(-r * 0.38f, r * 0.05f), r * 0.13f, eye);
        c.Circle(at + new Vector2(r * 0.38f, r * 0.05f), r * 0.13f, eye);
        // The body colour a quarter of the way to black, so the hat matches the hero yet is
        // darker.
        var hat = Tinted(Color.Lerp(look.Body, Color.Black, 0.25f), t);
        switch (look.Hat)
        {
            case 0: // a welder's visor band
                // Runs from 0.55r to 0.2r above the centre; the eyes reach only 0.08r above it and
                // stay visible.
                c.Box(new Rect(at.X - r, at.Y - r * 0.55f, r * 2f, r * 0.35f), hat);
                break;
            case 1: // a flame tuft
                c.Triangle(at + new Vector2(-r * 0.7f, -r * 0.6f), at + new Vector2(0, -r * 1.9f), at + new Vector2(r * 0.7f, -r * 0.6f), Tinted(Color.FromBytes(255, 170, 40), t));
                break;
            case 2: // a horned helmet
                c.RoundedBox(new Rect(at.X - r, at.Y - r * 1.05f, r * 2f, r * 0.7f), 0.6f, hat);
                c.Triangle(at + new Vector2(-r, -r * 0.7f), at + new Vector2(-r * 1.5f, -r * 1.6f), at + new Vector2(-r * 0.6f, -r * 0.95f), Tinted(Color.White, t));
                c.Triangle(at + new Vector2(r, -r * 0.7f), at + new Vector2(r * 1.5f, -r * 1.6f), at + new Vector2(r * 0.6f, -r * 0.95f), Tinted(Color.White, t));
                break;
            case 3: // a pointed hood
                c.Triangle(at + new Vector2(-r * 1.05f, -r * 0.3f), at + new Vector2(0, -r * 1.8f), at + new Vector2(r * 1.05f, -r * 0.3f), hat);
                break;
            case 4: // a mushroom cap
                c.RoundedBox(new Rect(at.X - r * 1.4f, at.Y - r * 1.25f, r * 2.8f, r * 0.75f), 1f, hat);
                c.Circle(at + new Vector2(-r * 0.5f, -r * 0.95f), r * 0.16f, Tinted(Color.White, t));
                c.Circle(at + new Vector2(r * 0.55f, -r * 0.9f), r * 0.12f, Tinted(Color.White, t));
                break;
            // Takes hat 5 and also any number without a case of its own.
            default: // a bell-shaped hat
                c.Triangle(at + new Vector2(-r * 1.1f, -r * 0.5f), at + new Vector2(0, -r * 1.6f), at + new Vector2(r * 1.1f, -r * 0.5f), hat);
                c.Circle(at + new Vector2(0, -r * 1.6f), r * 0.2f, Tinted(Color.FromBytes(250, 220, 90), t));
                break;
        }
    }

    private static void PaintCog(ISpriteCanvas c, Color t)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Teeth 45 degrees apart start at 0.25 from the centre, inside the ring's band of 0.22
            // to 0.38, and stick out to 0.48.
            c.Line(Middle + d * 0.25f, Middle + d * 0.48f, 0.14f, t);
        }

        c.Ring(Middle, 0.22f, 0.38f, t);
    }

    private static void PaintLock(ISpriteCanvas c, Color t)
    {
        c.Ring(new Vector2(0.5f, 0.38f), 0.15f, 0.24f, t);
        // Drawn over the shackle's lower part, which reaches down to 0.62, so only the arch above
        // 0.4 shows.
        c.RoundedBox(new Rect(0.2f, 0.4f, 0.6f, 0.5f), 0.3f, t);
        // Black at 60% of the tint's alpha, so the keyhole fades along with the lock.
        c.Circle(new Vector2(0.5f, 0.6f), 0.07f, Color.Black.WithAlpha(t.A * 0.6f));
        c.Box(new Rect(0.47f, 0.62f, 0.06f, 0.14f), Color.Black.WithAlpha(t.A * 0.6f));
    }

    private static void PaintArrow(ISpriteCanvas c, Color t, float direction)
    {
        // Direction 1 puts the tip at 0.84 and the back at 0.3; -1 mirrors them to 0.16 and 0.7.
        var tip = 0.5f + 0.34f * direction;
        var back = 0.5f - 0.2f * direction;
        c.Triangle(new Vector2(tip, 0.5f), new Vector2(back, 0.12f), new Vector2(back, 0.88f), t);
    }

    private static void PaintUpgrade(ISpriteCanvas c, Color t)
    {
        c.Circle(Middle, 0.5f, Tinted(MetaPalette.Positive, t));
        c.Triangle(new Vector2(0.5f, 0.16f), new Vector2(0.82f, 0.52f), new Vector2(0.18f, 0.52f), Tinted(Color.White, t));
        // Starts at 0.5, just above the head's base at 0.52, so that shaft and head join without a
        // seam.
        c.Box(new Rect(0.38f, 0.5f, 0.24f, 0.3f), Tinted(Color.White, t));
    }

    private static void PaintHome(ISpriteCanvas c, Color t)
    {
        c.Triangle(new Vector2(0.5f, 0.08f), new Vector2(0.95f, 0.5f), new Vector2(0.05f, 0.5f), t);
        c.Box(new Rect(0.18f, 0.48f, 0.64f, 0.44f), t);
        // The door ends at 0.92 like the wall; being translucent black, it darkens whatever colour
        // the icon has.
        c.Box(new Rect(0.42f, 0.64f, 0.16f, 0.28f), Color.Black.WithAlpha(t.A * 0.45f));
    }

    private static void PaintHeroes(ISpriteCanvas c, Color t)
    {
        c.Circle(new Vector2(0.3f, 0.36f), 0.14f, t);
        c.RoundedBox(new Rect(0.1f, 0.54f, 0.4f, 0.36f), 0.6f, t);
        c.Circle(new Vector2(0.7f, 0.36f), 0.14f, t);
        c.RoundedBox(new Rect(0.5f, 0.54f, 0.4f, 0.36f), 0.6f, t);
    }

    private static void PaintTrophy(ISpriteCanvas c, Color t)
    {
        c.RoundedBox(new Rect(0.24f, 0.08f, 0.52f, 0.46f), 0.5f, t);
        c.Ring(new Vector2(0.2f, 0.28f), 0.08f, 0.14f, t);
        c.Ring(new Vector2(0.8f, 0.28f), 0.08f, 0.14f, t);
        // The stem starts inside the cup, which ends at 0.54, and stops at 0.74 where the base
        // begins.
        c.Box(new Rect(0.44f, 0.5f, 0.12f, 0.24f), t);
        c.RoundedBox(new Rect(0.26f, 0.74f, 0.48f, 0.16f), 0.4f, t);
    }

    private static void PaintArena(ISpriteCanvas c, Color t, Color ground, Color wall)
    {
        c.RoundedBox(new Rect(0f, 0f, 1f, 1f), 0.12f, Tinted(Color.Lerp(ground, Color.Black, 0.35f), t));
        // Two triangles sharing a diagonal make the floor: 0.4 wide at the far edge and 0.9 at the
        // near one, which looks like depth.
        c.Triangle(new Vector2(0.3f, 0.08f), new Vector2(0.7f, 0.08f), new Vector2(0.95f, 0.8f), Tinted(ground, t));
        c.Triangle(new Vector2(0.3f, 0.08f), new Vector2(0.95f, 0.8f), new Vector2(0.05f, 0.8f), Tinted(ground, t));
        c.Box(new Rect(0.05f, 0.78f, 0.9f, 0.08f), Tinted(wall, t));
        for (var i = 0; i < 5; i++)
        {
            // Dots at 0.36, 0.43, 0.5, 0.57 and 0.64, alternately at heights 0.2 and 0.24, centred
            // near the floor's far end.
            var x = 0.36f + i * 0.07f;
            c.Circle(new Vector2(x, 0.2f + 0.04f * (i % 2)), 0.025f, Tinted(Color.FromBytes(200, 60, 60), t));
        }
    }
}
