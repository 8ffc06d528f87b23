/*
 * Checks the places on which a line displays its finished bullets, and the colours each place
 * takes from a bullet's recipe. The tests bypass the belt: they build recipes by hand, call the
 * display's add, prepare and remove methods, and read the number of lit places. Taking a bullet
 * away is a two-step affair, in which preparing picks a place and gives its position and removing
 * turns it off.
 */
using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Battle.Factory;

/// <summary>A line's display places and the bullet colour view.</summary>
public sealed class LineDisplayTests
{
    [Fact]
    public void A_view_shows_the_first_three_stamped_types_in_recipe_order_and_ignores_raw_material()
    {
        using var f = new FactoryFixture();
        var view = f.Line(0).bulletPoolPresenter.bulletPlaceHolders[0];
        var colors = view.bulletModel!.meshRenderer!.Material;
        // The copy keeps the colours from before the setup, so the comparison does not read the
        // same live list twice.
        var before = colors.Colors.ToArray();

        view.SetupView(f.Configs, Recipe((BulletType.RawBullet, 1)), 0);
        Assert.Equal(before, view.bulletModel.meshRenderer.Material.Colors);

        // Raw material is skipped and Pierce, the fourth stamped type, finds no room. Three types
        // fill four colour entries by giving the middle one two: Toxic, Slow, Slow, Basic.
        view.SetupView(f.Configs, Recipe((BulletType.RawBullet, 1), (BulletType.Toxic, 2), (BulletType.Slow, 1), (BulletType.Basic, 1), (BulletType.Pierce, 1)), 0);
        Assert.Equal([Colour(f, BulletType.Toxic), Colour(f, BulletType.Slow), Colour(f, BulletType.Slow), Colour(f, BulletType.Basic)],
            view.bulletModel.meshRenderer.Material.Colors);
    }

    [Fact]
    public void A_seventh_bullet_lights_nothing_and_a_place_turned_off_twice_stays_off()
    {
        using var f = new FactoryFixture();
        var display = f.Line(1).bulletPoolPresenter;
        // There are six places, so the seventh bullet is accepted without an error and the count
        // stays at 6.
        for (var i = 0; i < 7; i++) display.AddBullet(f.Configs, Recipe((BulletType.RawBullet, 1)));
        Assert.Equal(6, display.ActiveBullets());

        display.PrepareBulletToRemoveAndGetItsPosition();
        // Repeating the removal with false acts on the place already prepared, so the count drops
        // once, from 6 to 5. With true, a further place goes off without another prepare call.
        display.RemoveBullet(false);
        display.RemoveBullet(false);
        Assert.Equal(5, display.ActiveBullets());
        display.RemoveBullet(true);
        Assert.Equal(4, display.ActiveBullets());
    }

    [Fact]
    public void With_no_place_lit_a_pick_up_starts_from_the_display_and_removes_nothing()
    {
        using var f = new FactoryFixture();
        var display = f.Line(2).bulletPoolPresenter;

        Assert.False(display.BulletAvailable());
        // With nothing lit there is no place to start from, so the display's own position is the
        // fallback, and the removal that follows must leave the count at zero.
        Assert.Equal(display.Transform.Position, display.PrepareBulletToRemoveAndGetItsPosition());
        display.RemoveBullet(true);
        Assert.Equal(0, display.ActiveBullets());
    }

    [Fact]
    public void A_hidden_line_counts_no_lit_places()
    {
        using var f = new FactoryFixture();
        var display = f.Line(2).bulletPoolPresenter;
        // The place is lit before its line is hidden, so the zero below comes from the hidden
        // parent and not from an empty display.
        display.AddBullet(f.Configs, Recipe((BulletType.RawBullet, 1)));

        f.Line(2).GameObject.SetActive(false);

        Assert.Equal(0, display.ActiveBullets());
    }

    /// <summary>
    /// The lookup takes the type's number, despite the method's name.
    /// </summary>
    private static Color Colour(FactoryFixture f, BulletType type) => f.Configs.GetConfigForLevel((int)type)!.color;

    private static OrderedDictionary<BulletType, int> Recipe(params (BulletType Type, int Level)[] entries)
    {
        // Entries keep the order in which they were added, which the colours depend on; a type
        // given twice throws.
        var recipe = new OrderedDictionary<BulletType, int>();
        foreach (var (type, level) in entries) recipe.Add(type, level);
        return recipe;
    }
}
