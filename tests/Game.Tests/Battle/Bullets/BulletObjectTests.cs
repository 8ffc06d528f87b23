/*
 * Checks the bullet built from the registered template and the banded colour model it carries:
 * layers, trail, hiding and colouring. xUnit makes a new instance of the class for each test, so
 * each one runs in its own HeadlessHost, which Dispose shuts down. Template tests start from
 * NewBullet, while the colour rules that depend on band count use Model to build a bare model with
 * a chosen number of bands. Setup tests feed Colours (type to colour) and Recipe (ordered types)
 * into the bullet and read the result back from the renderer's material.
 */
using Cogwork;
using Dresko.Modules.Gameplay;
using Gameplay.Components;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Game.Tests.Battle.Bullets;

public sealed class BulletObjectTests : IDisposable
{
    private static readonly Color ToxicGreen = new(0.2f, 0.9f, 0.2f);
    private static readonly Color SlowBlue = new(0.2f, 0.5f, 1f);
    private static readonly Color BasicRed = new(0.9f, 0.2f, 0.2f);
    private static readonly Color ShadowPurple = new(0.5f, 0.2f, 0.7f);
    /// <summary>
    /// Four distinct plain colours that differ from the gray and white used by Model, so each band
    /// shows which argument reached it.
    /// </summary>
    private static readonly Color A = new(1f, 0f, 0f), B = new(0f, 1f, 0f), C = new(0f, 0f, 1f), D = new(1f, 1f, 0f);

    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private BulletPresenter NewBullet() => BulletTemplates.Register(_host.World).Instantiate<BulletPresenter>();

    /// <summary>
    /// The level field holds the BulletType cast to int, which is the key GetConfigForLevel is
    /// asked for later. Pierce has no entry on purpose of use: the last test needs a type whose
    /// lookup finds no colour.
    /// </summary>
    private static FactoryLevelConfigs Colours()
    {
        var configs = new FactoryLevelConfigs();
        configs.configs.Add(new FactoryLevelConfig { level = (int)BulletType.Toxic, color = ToxicGreen });
        configs.configs.Add(new FactoryLevelConfig { level = (int)BulletType.Slow, color = SlowBlue });
        configs.configs.Add(new FactoryLevelConfig { level = (int)BulletType.Basic, color = BasicRed });
        configs.configs.Add(new FactoryLevelConfig { level = (int)BulletType.Shadow, color = ShadowPurple });
        return configs;
    }

    /// <summary>
    /// Every recipe starts with RawBullet, so Recipe() with no arguments is a raw bullet and the
    /// given types follow in call order. Add throws on a key already present, so a type may be
    /// passed once and RawBullet not at all.
    /// </summary>
    private static OrderedDictionary<BulletType, int> Recipe(params BulletType[] types)
    {
        var recipe = new OrderedDictionary<BulletType, int> { { BulletType.RawBullet, 1 } };
        foreach (var t in types) recipe.Add(t, 1);
        return recipe;
    }

    /// <summary>
    /// Every band starts gray, a colour no test paints with, so a band that is still gray was not
    /// written to. The default colour is white to tell a reset apart from an untouched band.
    /// </summary>
    private static ColoredBulletModel Model(int bands, out ShapeRenderer renderer)
    {
        var go = new GameObject("Model");
        renderer = go.AddComponent<ShapeRenderer>();
        renderer.Material = new Material([.. Enumerable.Repeat(Color.Gray, bands)]);
        var model = go.AddComponent<ColoredBulletModel>();
        model.meshRenderer = renderer;
        model.defaultColor = Color.White;
        return model;
    }

    [Fact]
    public void The_bullet_template_builds_a_four_band_shell_with_a_sleeping_trail()
    {
        var bullet = NewBullet();
        Assert.Equal("Bullet", bullet.GameObject.Name);
        Assert.NotNull(bullet.bulletModel);
        var shell = bullet.bulletModel!.meshRenderer!;
        Assert.Equal(4, shell.Material.BandCount);
        Assert.All(shell.Material.Colors, c => Assert.Equal(BulletTemplates.DefaultColor, c));
        Assert.False(bullet.trailRenderer!.Enabled);
        Assert.Equal(0f, bullet.trailRenderer.Time);
    }

    [Fact]
    public void A_bullet_moves_to_the_overlay_in_hand_and_to_the_bullet_layer_in_flight_with_all_its_parts()
    {
        var bullet = NewBullet();
        // Passing true includes inactive children, so a part that is switched off is still checked
        // for its layer.
        var parts = bullet.GameObject.GetComponentsInChildren<Transform>(true);
        bullet.PrepareToShoot();
        Assert.All(parts, t => Assert.Equal(GameLayers.NameToLayer("Overlay"), t.GameObject.Layer));
        bullet.PreparationDone();
        Assert.All(parts, t => Assert.Equal(GameLayers.NameToLayer("Bullet"), t.GameObject.Layer));
    }

    [Fact]
    public void A_pooled_bullet_shows_no_trail_of_its_last_flight_until_it_is_shot_again()
    {
        var bullet = NewBullet();
        var trail = bullet.trailRenderer!;
        bullet.BulletShot();
        Assert.True(trail.Enabled);
        Assert.Equal(0.1f, trail.Time);
        // The bullet has to move between frames for the trail to gather points; without them the
        // later check for an empty trail would prove nothing.
        for (var i = 0; i < 4; i++)
        {
            bullet.Transform.Position += new System.Numerics.Vector3(0, 1, 0);
            _host.Step();
        }
        Assert.NotEmpty(trail.Points);

        // Switching the object off and on stands for a return to the pool and the next take from
        // it. The trail must come back disabled, with zero time and no leftover points, until
        // BulletShot enables it again.
        bullet.GameObject.SetActive(false);
        bullet.GameObject.SetActive(true);
        Assert.False(trail.Enabled);
        Assert.Equal(0f, trail.Time);
        Assert.Empty(trail.Points);

        bullet.BulletShot();
        bullet.DisableTrail();
        Assert.False(trail.Enabled);
        Assert.Equal(0f, trail.Time);
    }

    [Fact]
    public void Two_and_three_colours_need_four_bands_while_a_fill_colours_every_band()
    {
        // With three bands the two- and three-colour calls change nothing at all rather than
        // painting part of the shell; only the fill works with any band count.
        var small = Model(3, out var smallShape);
        small.SetTwoColor(A, B);
        small.SetThreeColor(A, B, C);
        Assert.All(smallShape.Material.Colors, c => Assert.Equal(Color.Gray, c));
        small.SetFillColor(D);
        Assert.Equal(new[] { D, D, D }, smallShape.Material.Colors);

        // The fifth band stays gray because both patterns write just the first four: two colours
        // give A A B B, three give A B B C with the middle colour doubled.
        var big = Model(5, out var bigShape);
        big.SetTwoColor(A, B);
        Assert.Equal(new[] { A, A, B, B, Color.Gray }, bigShape.Material.Colors);
        big.SetThreeColor(A, B, C);
        Assert.Equal(new[] { A, B, B, C, Color.Gray }, bigShape.Material.Colors);
        big.SetDefaultColor();
        Assert.All(bigShape.Material.Colors, c => Assert.Equal(Color.White, c));
    }

    [Fact]
    public void Colouring_one_bullet_leaves_a_material_it_shares_with_others_alone()
    {
        var shared = new Material(Color.Gray, Color.Gray, Color.Gray, Color.Gray);
        var first = Model(4, out var firstShape);
        var second = Model(4, out var secondShape);
        firstShape.Material = shared;
        secondShape.Material = shared;
        first.SetFillColor(A);
        // The shared material stays gray and the second renderer still points to it, so the fill
        // must have landed on a material that belongs to the first renderer alone.
        Assert.All(shared.Colors, c => Assert.Equal(Color.Gray, c));
        Assert.All(firstShape.Material.Colors, c => Assert.Equal(A, c));
        Assert.Same(shared, secondShape.Material);
    }

    [Fact]
    public void Hide_switches_the_shape_off_and_on()
    {
        var model = Model(4, out var shape);
        var holder = new GameObject("Holder");
        var hidden = holder.AddComponent<ColoredBulletModel>();
        // The shape sits on a child object, so Hide can be seen to switch the renderer's own
        // object and not the one holding the model component.
        shape.Transform.SetParent(holder.Transform);
        hidden.meshRenderer = shape;
        hidden.Hide(true);
        Assert.False(shape.GameObject.ActiveSelf);
        hidden.Hide(false);
        Assert.True(shape.GameObject.ActiveSelf);
        // Without a renderer Hide has nothing to switch; the test passes as long as the call does
        // not throw.
        model.meshRenderer = null;
        model.Hide(true);
    }

    /// <summary>
    /// The second number is how many stamped types are visible, at most three. Toxic, Slow, Basic,
    /// Shadow gives green, blue, blue, red: the fourth type is left out, and the leading RawBullet
    /// never takes a band.
    /// </summary>
    [Theory]
    [InlineData(new[] { BulletType.Toxic, BulletType.Slow }, 2)]
    [InlineData(new[] { BulletType.Toxic, BulletType.Slow, BulletType.Basic, BulletType.Shadow }, 3)]
    [InlineData(new[] { BulletType.Shadow }, 1)]
    public void Setup_colours_the_bullet_with_its_stamped_types_in_recipe_order(BulletType[] types, int shown)
    {
        var bullet = NewBullet();
        bullet.Setup(Colours(), Recipe(types), 0);
        var colors = bullet.bulletModel!.meshRenderer!.Material.Colors;
        var expected = types.Take(shown).Select(t => Colours().GetConfigForLevel((int)t)!.color).ToArray();
        // Spells out the four bands by count: one colour fills all, two take a pair each, three
        // double the middle one.
        var bands = shown switch
        {
            1 => new[] { expected[0], expected[0], expected[0], expected[0] },
            2 => [expected[0], expected[0], expected[1], expected[1]],
            _ => [expected[0], expected[1], expected[1], expected[2]],
        };
        Assert.Equal(bands, colors);
    }

    [Fact]
    public void A_raw_recipe_or_a_type_without_a_colour_keeps_the_colours_shown()
    {
        var bullet = NewBullet();
        // Paints the shell green first, so the two following calls have something to preserve. In
        // the last one Slow does have a colour, yet the missing one for Pierce drops the whole
        // change, and no blue appears.
        bullet.Setup(Colours(), Recipe(BulletType.Toxic), 0);
        bullet.Setup(Colours(), Recipe(), 0);
        bullet.Setup(Colours(), Recipe(BulletType.Slow, BulletType.Pierce), 0);
        Assert.All(bullet.bulletModel!.meshRenderer!.Material.Colors, c => Assert.Equal(ToxicGreen, c));
    }
}
