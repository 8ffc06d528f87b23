/*
 * Pairs string keys with paint routines and hands them to SpriteLibrary, so that screens can look
 * a picture up by key. The "ui_" pictures are registered by static field initialisers, while the
 * reward, card, target and hero pictures wait for a call to Register. A painter receives a canvas
 * and a tint and lays down simple shapes in a unit square, with x to the right and y downwards.
 * Later shapes cover earlier ones, so the order of calls inside a painter is part of the picture.
 * Wall, PowerUp, Portrait, Plus and StarShape are shared by several pictures.
 */
using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines;

/// <summary>
/// The procedural pictures of the popups and the card panel, under the keys the content names: reward icons, card
/// icons, card targets, hero portraits, and the switches' music and sound signs. Each picture keeps its own colours
/// (the tint only fades it), so a person tells a coin from a gem and one card from another at a glance.
/// </summary>
public static class UiSprites
{
    /// <summary>
    /// Centre of the unit square; a circle of radius 0.5 around it touches all four edges, which is
    /// why the backing discs stay at 0.48 or 0.5.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    /// <summary>
    /// These shared colours are untinted: a painter must multiply them by its tint, or the shape
    /// would stay at full strength while the rest of the picture fades.
    /// </summary>
    private static readonly Color Gold = Color.FromBytes(255, 200, 50);
    private static readonly Color DarkGold = Color.FromBytes(196, 132, 20);
    private static readonly Color Brick = Color.FromBytes(190, 96, 70);
    private static readonly Color Mortar = Color.FromBytes(90, 60, 52);
    private static readonly Color Toxic = Color.FromBytes(120, 220, 70);
    private static readonly Color Fire = Color.FromBytes(255, 120, 40);
    private static readonly Color Flame = Color.FromBytes(255, 214, 80);
    private static readonly Color Ice = Color.FromBytes(120, 200, 255);
    private static readonly Color Steel = Color.FromBytes(200, 210, 225);

    /// <summary>The hero portraits' body colours, by hero id from 1.</summary>
    private static readonly Color[] HeroColors =
    [
        Color.FromBytes(230, 90, 70), Color.FromBytes(255, 150, 40), Color.FromBytes(130, 140, 160),
        Color.FromBytes(170, 90, 220), Color.FromBytes(90, 190, 90), Color.FromBytes(110, 190, 250),
    ];

    /// <summary>A five-pointed star (a card's stars).</summary>
    public static readonly Sprite Star = Add("ui_star", (c, t) => StarShape(c, Middle, 0.5f, t));
    /// <summary>A note (the music switch).</summary>
    public static readonly Sprite Music = Add("ui_music", PaintMusic);
    /// <summary>A loudspeaker (the sound switch).</summary>
    public static readonly Sprite Sound = Add("ui_sound", PaintSound);
    /// <summary>A slanted bar drawn over a switch's sign when it is off.</summary>
    public static readonly Sprite Off = Add("ui_off", (c, t) => c.Line(new Vector2(0.12f, 0.12f), new Vector2(0.88f, 0.88f), 0.12f, t));
    /// <summary>A box with small rounded corners, for large cards whose corners a title band runs close to.</summary>
    public static readonly Sprite Panel = Add("ui_panel", (c, t) => c.RoundedBox(new Rect(0f, 0f, 1f, 1f), 0.08f, t));
    /// <summary>A cog (the settings button).</summary>
    public static readonly Sprite Settings = Add("ui_settings", PaintCog);

    /// <summary>Registers every picture; the keys are then known to the sprite library.</summary>
    public static void Register()
    {
        // The "ui_" keys are missing from this list because their fields register themselves when
        // the type is initialised. Reading HeroColors further down forces that initialisation, so
        // those keys are registered too by the time this method returns.
        Add("reward_coin", PaintCoin);
        Add("reward_gem", PaintGem);
        Add("reward_draft", PaintDraft);
        Add("reward_xp", PaintXp);
        Add("reward_hero_unlock", PaintHeroUnlock);
        Add("reward_undefined", PaintUndefined);

        // The wall goes first so that the plus lies over its upper right part; the plus spans x
        // 0.52 to 0.92 and y 0.08 to 0.48.
        Add("card_reinforce_wall", (c, t) => { Wall(c, t); Plus(c, new Vector2(0.72f, 0.28f), 0.2f, Toxic * t); });
        Add("card_fortified_wall", PaintShield);
        Add("card_sticky_ground", PaintSticky);
        // The four power cards share one arrow and differ only in the colour passed, so that
        // colour is the only thing telling them apart.
        Add("card_power_offensive", (c, t) => PowerUp(c, t, Color.FromBytes(240, 80, 70)));
        Add("card_power_toxic", (c, t) => PowerUp(c, t, Toxic));
        Add("card_power_irradiated", (c, t) => PowerUp(c, t, Flame));
        Add("card_power_debuff", (c, t) => PowerUp(c, t, Ice));
        Add("card_rapid_fire", PaintRapidFire);
        Add("card_focused_fury", PaintCrosshair);
        Add("card_double_shot", PaintDoubleShot);
        Add("card_groundfire", PaintGroundFire);
        Add("card_explosive_shots", PaintExplosion);
        Add("card_last_stand", PaintLastStand);

        // Wall already has the painter's signature, so the plain wall is registered directly, and
        // a change to it also changes the reinforce card.
        Add("target_wall", Wall);
        Add("target_field", PaintField);
        Add("target_bullets", PaintBullet);
        Add("target_enemies", PaintEnemy);

        // Ids start at 1 and the array at 0, hence id - 1. The six colours give hero_1_icon to
        // hero_6_icon; another colour at the end of the array adds the next key.
        for (var id = 1; id <= HeroColors.Length; id++)
        {
            // The colour is copied into a local of the loop body because the lambda outlives the
            // iteration. A for variable is shared by all its closures, so a lambda reading
            // HeroColors[id - 1] after the loop would see id as 7 and index past the end.
            var body = HeroColors[id - 1];
            Add($"hero_{id}_icon", (c, t) => Portrait(c, t, body));
        }
    }

    /// <summary>
    /// Returns the sprite that Register gives back, which lets the static fields register and keep
    /// their picture in one expression; callers that only need the key drop the result.
    /// </summary>
    private static Sprite Add(string key, Action<ISpriteCanvas, Color> paint) => SpriteLibrary.Register(new Sprite(key, paint));

    /// <summary>
    /// The dark disc shows as a rim 0.08 wide around the gold one, and the upright bar is centred:
    /// 0.43 + 0.14 / 2 = 0.5.
    /// </summary>
    private static void PaintCoin(ISpriteCanvas c, Color t)
    {
        c.Circle(Middle, 0.48f, DarkGold * t);
        c.Circle(Middle, 0.4f, Gold * t);
        c.RoundedBox(new Rect(0.43f, 0.22f, 0.14f, 0.56f), 0.6f, DarkGold * t);
    }

    private static void PaintGem(ISpriteCanvas c, Color t)
    {
        var light = Color.FromBytes(120, 230, 255) * t;
        var dark = Color.FromBytes(40, 140, 220) * t;
        // The lower half is one dark triangle; the next two light triangles split the four-sided
        // crown along a diagonal. The last, narrower triangle is a facet that ends at y 0.86,
        // leaving the dark tip at 0.92 visible.
        c.Triangle(new Vector2(0.18f, 0.36f), new Vector2(0.82f, 0.36f), new Vector2(0.5f, 0.92f), dark);
        c.Triangle(new Vector2(0.3f, 0.12f), new Vector2(0.7f, 0.12f), new Vector2(0.82f, 0.36f), light);
        c.Triangle(new Vector2(0.3f, 0.12f), new Vector2(0.82f, 0.36f), new Vector2(0.18f, 0.36f), light);
        c.Triangle(new Vector2(0.38f, 0.36f), new Vector2(0.62f, 0.36f), new Vector2(0.5f, 0.86f), light);
    }

    private static void PaintDraft(ISpriteCanvas c, Color t)
    {
        c.RoundedBox(new Rect(0.2f, 0.1f, 0.6f, 0.8f), 0.2f, Color.FromBytes(236, 226, 196) * t);
        c.Circle(new Vector2(0.5f, 0.4f), 0.14f, Color.FromBytes(120, 90, 60) * t);
        c.RoundedBox(new Rect(0.3f, 0.58f, 0.4f, 0.2f), 0.6f, Color.FromBytes(120, 90, 60) * t);
    }

    private static void PaintXp(ISpriteCanvas c, Color t)
    {
        c.Circle(Middle, 0.48f, Color.FromBytes(90, 50, 160) * t);
        StarShape(c, Middle, 0.4f, Color.FromBytes(190, 140, 255) * t);
    }

    private static void PaintHeroUnlock(ISpriteCanvas c, Color t)
    {
        c.Circle(Middle, 0.48f, Color.FromBytes(60, 150, 90) * t);
        c.Circle(new Vector2(0.5f, 0.36f), 0.16f, Steel * t);
        c.RoundedBox(new Rect(0.26f, 0.54f, 0.48f, 0.3f), 0.5f, Steel * t);
        Plus(c, new Vector2(0.78f, 0.24f), 0.18f, Flame * t);
    }

    private static void PaintUndefined(ISpriteCanvas c, Color t)
    {
        c.Circle(Middle, 0.48f, Color.FromBytes(110, 110, 120) * t);
        c.Ring(new Vector2(0.5f, 0.4f), 0.1f, 0.2f, Steel * t);
        c.Box(new Rect(0.44f, 0.55f, 0.12f, 0.14f), Steel * t);
        c.Circle(new Vector2(0.5f, 0.8f), 0.07f, Steel * t);
    }

    /// <summary>
    /// Lays four rows of bricks over a mortar slab. Bricks are 0.25 wide at a pitch of 0.28, and
    /// rows are 0.14 high at a pitch of 0.17, so mortar shows through as 0.03 joints.
    /// </summary>
    private static void Wall(ISpriteCanvas c, Color t)
    {
        c.Box(new Rect(0.06f, 0.2f, 0.88f, 0.7f), Mortar * t);
        for (var row = 0; row < 4; row++)
        {
            var y = 0.23f + row * 0.17f;
            // Odd rows move by half the pitch, which gives the staggered bond.
            var shift = row % 2 == 0 ? 0f : 0.14f;
            // Starting at -1 supplies the cut brick at the left end of shifted rows: there it
            // would run from -0.05 to 0.20 and is clamped to 0.09 to 0.20.
            for (var col = -1; col < 4; col++)
            {
                var x0 = MathF.Max(0.09f, 0.09f + shift + col * 0.28f);
                var x1 = MathF.Min(0.91f, 0.09f + shift + col * 0.28f + 0.25f);
                // Clamping can leave a sliver or a negative width. In an unshifted row, column -1
                // gives 0.09 to 0.06 and column 3 gives 0.93 to 0.91; both are skipped here.
                if (x1 - x0 > 0.04f) c.Box(new Rect(x0, y, x1 - x0, 0.14f), Brick * t);
            }
        }
    }

    /// <summary>
    /// The same outline is drawn twice, a smaller blue one over the steel one, so the steel remains
    /// as a rim.
    /// </summary>
    private static void PaintShield(ISpriteCanvas c, Color t)
    {
        c.RoundedBox(new Rect(0.16f, 0.08f, 0.68f, 0.5f), 0.3f, Steel * t);
        c.Triangle(new Vector2(0.16f, 0.45f), new Vector2(0.84f, 0.45f), new Vector2(0.5f, 0.94f), Steel * t);
        c.RoundedBox(new Rect(0.26f, 0.16f, 0.48f, 0.38f), 0.3f, Color.FromBytes(70, 110, 200) * t);
        c.Triangle(new Vector2(0.26f, 0.46f), new Vector2(0.74f, 0.46f), new Vector2(0.5f, 0.82f), Color.FromBytes(70, 110, 200) * t);
    }

    private static void PaintSticky(ISpriteCanvas c, Color t)
    {
        var goo = Color.FromBytes(160, 120, 60) * t;
        c.RoundedBox(new Rect(0.06f, 0.62f, 0.88f, 0.26f), 0.8f, goo);
        c.Circle(new Vector2(0.3f, 0.55f), 0.14f, goo);
        c.Circle(new Vector2(0.62f, 0.5f), 0.18f, goo);
        c.Circle(new Vector2(0.56f, 0.44f), 0.06f, Color.FromBytes(230, 200, 140) * t);
    }

    private static void PowerUp(ISpriteCanvas c, Color t, Color kind)
    {
        // Scaling the kind's colour by 0.45 gives a darker disc of the same hue, against which the
        // full-strength arrow stands out.
        c.Circle(Middle, 0.48f, kind * t * new Color(0.45f, 0.45f, 0.45f));
        c.Triangle(new Vector2(0.5f, 0.1f), new Vector2(0.86f, 0.52f), new Vector2(0.14f, 0.52f), kind * t);
        // The shaft starts at y 0.5, slightly above the arrowhead's base at 0.52, so the two
        // overlap without a gap.
        c.Box(new Rect(0.36f, 0.5f, 0.28f, 0.36f), kind * t);
    }

    private static void PaintRapidFire(ISpriteCanvas c, Color t)
    {
        for (var i = 0; i < 3; i++)
        {
            var x = 0.12f + i * 0.26f;
            c.Triangle(new Vector2(x, 0.16f), new Vector2(x + 0.3f, 0.5f), new Vector2(x, 0.84f), (i == 2 ? Flame : Fire) * t);
            // A smaller dark triangle over the left side turns each triangle into a chevron. It is
            // painted, not cut out, in the same bytes as UiKit.CardColor, so it blends in only on
            // that background.
            c.Triangle(new Vector2(x, 0.34f), new Vector2(x + 0.14f, 0.5f), new Vector2(x, 0.66f), Color.FromBytes(40, 47, 66) * t);
        }
    }

    private static void PaintCrosshair(ISpriteCanvas c, Color t)
    {
        var red = Color.FromBytes(240, 70, 60) * t;
        c.Ring(Middle, 0.34f, 0.44f, red);
        c.Circle(Middle, 0.1f, red);
        // The four bars cross the ring and stop 0.22 from the centre, leaving a gap around the dot
        // of radius 0.1.
        c.Box(new Rect(0.46f, 0.02f, 0.08f, 0.26f), red);
        c.Box(new Rect(0.46f, 0.72f, 0.08f, 0.26f), red);
        c.Box(new Rect(0.02f, 0.46f, 0.26f, 0.08f), red);
        c.Box(new Rect(0.72f, 0.46f, 0.26f, 0.08f), red);
    }

    private static void PaintDoubleShot(ISpriteCanvas c, Color t)
    {
        c.Circle(new Vector2(0.34f, 0.62f), 0.22f, Fire * t);
        c.Circle(new Vector2(0.66f, 0.38f), 0.22f, Flame * t);
        c.Line(new Vector2(0.08f, 0.9f), new Vector2(0.2f, 0.76f), 0.06f, Fire * t);
        // The second ball's trail begins inside the first ball, so it has to be drawn after that
        // ball to be seen.
        c.Line(new Vector2(0.4f, 0.66f), new Vector2(0.52f, 0.52f), 0.06f, Flame * t);
    }

    private static void PaintGroundFire(ISpriteCanvas c, Color t)
    {
        c.RoundedBox(new Rect(0.06f, 0.8f, 0.88f, 0.14f), 0.8f, Color.FromBytes(110, 80, 60) * t);
        // Both flames have their base at y 0.84, inside the strip of ground, so they appear to
        // rise out of it.
        c.Triangle(new Vector2(0.14f, 0.84f), new Vector2(0.5f, 0.06f), new Vector2(0.86f, 0.84f), Fire * t);
        c.Triangle(new Vector2(0.3f, 0.84f), new Vector2(0.5f, 0.36f), new Vector2(0.7f, 0.84f), Flame * t);
    }

    private static void PaintExplosion(ISpriteCanvas c, Color t)
    {
        StarShape(c, Middle, 0.5f, Fire * t);
        StarShape(c, Middle, 0.3f, Flame * t);
    }

    private static void PaintLastStand(ISpriteCanvas c, Color t)
    {
        var red = Color.FromBytes(225, 60, 80) * t;
        c.Circle(new Vector2(0.32f, 0.36f), 0.22f, red);
        c.Circle(new Vector2(0.68f, 0.36f), 0.22f, red);
        // Two overlapping circles and this triangle form a heart; the three lines that follow
        // share end points and make one zigzag crack.
        c.Triangle(new Vector2(0.11f, 0.44f), new Vector2(0.89f, 0.44f), new Vector2(0.5f, 0.9f), red);
        c.Line(new Vector2(0.56f, 0.2f), new Vector2(0.42f, 0.5f), 0.07f, Flame * t);
        c.Line(new Vector2(0.42f, 0.5f), new Vector2(0.58f, 0.52f), 0.07f, Flame * t);
        c.Line(new Vector2(0.58f, 0.52f), new Vector2(0.44f, 0.8f), 0.07f, Flame * t);
    }

    private static void PaintField(ISpriteCanvas c, Color t)
    {
        c.RoundedBox(new Rect(0.06f, 0.22f, 0.88f, 0.62f), 0.2f, Color.FromBytes(80, 150, 80) * t);
        for (var i = 0; i < 4; i++) c.Line(new Vector2(0.18f + i * 0.2f, 0.3f), new Vector2(0.24f + i * 0.2f, 0.76f), 0.04f, Color.FromBytes(120, 190, 110) * t);
    }

    private static void PaintBullet(ISpriteCanvas c, Color t)
    {
        c.RoundedBox(new Rect(0.16f, 0.3f, 0.68f, 0.4f), 1f, Steel * t);
        c.RoundedBox(new Rect(0.16f, 0.3f, 0.22f, 0.4f), 0.4f, Fire * t);
        c.RoundedBox(new Rect(0.4f, 0.3f, 0.18f, 0.4f), 0.2f, Toxic * t);
    }

    private static void PaintEnemy(ISpriteCanvas c, Color t)
    {
        var body = Color.FromBytes(150, 70, 160) * t;
        c.RoundedBox(new Rect(0.22f, 0.2f, 0.56f, 0.66f), 0.6f, body);
        c.Circle(new Vector2(0.38f, 0.42f), 0.08f, Color.White * t);
        c.Circle(new Vector2(0.62f, 0.42f), 0.08f, Color.White * t);
        // The horns mirror each other about x 0.5 and their bases lie within the body, whose
        // colour they share, so no seam shows.
        c.Triangle(new Vector2(0.24f, 0.3f), new Vector2(0.3f, 0.04f), new Vector2(0.42f, 0.24f), body);
        c.Triangle(new Vector2(0.58f, 0.24f), new Vector2(0.7f, 0.04f), new Vector2(0.76f, 0.3f), body);
    }

    private static void Portrait(ISpriteCanvas c, Color t, Color body)
    {
        c.Circle(Middle, 0.5f, Color.FromBytes(30, 36, 52) * t);
        c.RoundedBox(new Rect(0.2f, 0.64f, 0.6f, 0.36f), 0.6f, body * t);
        c.Circle(new Vector2(0.5f, 0.4f), 0.22f, Color.FromBytes(240, 200, 160) * t);
        // Drawn after the head, whose top is at y 0.18, so that this band in the hero's colour
        // covers the forehead down to 0.28.
        c.RoundedBox(new Rect(0.28f, 0.14f, 0.44f, 0.14f), 0.6f, body * t);
        c.Circle(new Vector2(0.42f, 0.42f), 0.035f, Color.Black * t);
        c.Circle(new Vector2(0.58f, 0.42f), 0.035f, Color.Black * t);
    }

    private static void PaintMusic(ISpriteCanvas c, Color t)
    {
        c.Circle(new Vector2(0.3f, 0.74f), 0.14f, t);
        c.Circle(new Vector2(0.72f, 0.64f), 0.14f, t);
        c.Box(new Rect(0.38f, 0.16f, 0.07f, 0.6f), t);
        c.Box(new Rect(0.8f, 0.08f, 0.07f, 0.58f), t);
        // The slanted beam is a four-sided shape split into two triangles, reaching from the left
        // stem's outer edge at 0.38 to the right stem's at 0.87. Only the tint colours this sign.
        c.Triangle(new Vector2(0.38f, 0.16f), new Vector2(0.87f, 0.06f), new Vector2(0.87f, 0.22f), t);
        c.Triangle(new Vector2(0.38f, 0.16f), new Vector2(0.87f, 0.22f), new Vector2(0.38f, 0.32f), t);
    }

    private static void PaintSound(ISpriteCanvas c, Color t)
    {
        c.Box(new Rect(0.1f, 0.36f, 0.18f, 0.28f), t);
        c.Triangle(new Vector2(0.26f, 0.36f), new Vector2(0.52f, 0.12f), new Vector2(0.52f, 0.88f), t);
        c.Triangle(new Vector2(0.26f, 0.36f), new Vector2(0.52f, 0.88f), new Vector2(0.26f, 0.64f), t);
        c.Line(new Vector2(0.64f, 0.36f), new Vector2(0.64f, 0.64f), 0.06f, t);
        c.Line(new Vector2(0.78f, 0.24f), new Vector2(0.78f, 0.76f), 0.06f, t);
    }

    private static void PaintCog(ISpriteCanvas c, Color t)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Eight teeth stand 45 degrees apart. They start at 0.2, under the disc of radius 0.34
            // drawn next, so only the part from 0.34 to 0.46 sticks out.
            c.Line(Middle + dir * 0.2f, Middle + dir * 0.46f, 0.16f, t);
        }

        c.Circle(Middle, 0.34f, t);
        // The hole is a painted disc in UiKit.CardColor's bytes, so on another background it shows
        // as a dark hub.
        c.Circle(Middle, 0.14f, Color.FromBytes(40, 47, 66) * t);
    }

    /// <summary>
    /// Draws two crossed bars; half is the arm length from the centre and each bar is 0.6 of it
    /// thick, so 0.2 gives bars 0.4 long and 0.12 thick. The colour must already carry the tint.
    /// </summary>
    private static void Plus(ISpriteCanvas c, Vector2 at, float half, Color color)
    {
        c.Box(new Rect(at.X - half, at.Y - half * 0.3f, half * 2f, half * 0.6f), color);
        c.Box(new Rect(at.X - half * 0.3f, at.Y - half, half * 0.6f, half * 2f), color);
    }

    /// <summary>
    /// Builds ten corners 36 degrees apart, tips on even indexes and notches at 0.42 of the radius
    /// on odd ones, then fills them as a fan around the centre. The colour must already carry the
    /// tint.
    /// </summary>
    private static void StarShape(ISpriteCanvas c, Vector2 centre, float radius, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.42f;
            // Starting at -90 degrees puts the first tip at the top, as y grows downwards: around
            // Middle with radius 0.5, corner 0 is (0.5, 0) and corner 1 is about (0.62, 0.33).
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }

        // The remainder joins corner 9 back to corner 0; without it the last triangle would read
        // past the span.
        for (var i = 0; i < 10; i++) c.Triangle(centre, points[i], points[(i + 1) % 10], color);
    }
}
