/*
 * Covers a single hero's level table and power text, and the lookup of heroes by id. The tests
 * share no state: Hero builds a table of the wanted length, which they query through
 * GetStatsForLevel, GetDescriptionWithValue and FillValuesPerLevel.
 */
using Cogwork;
using Project.Base.Configs;

namespace Game.Tests.Content;

public sealed class HeroConfigTests
{
    /// <summary>
    /// Rows run from level 1 upwards in list order, so level 3 asks for 15 drafts and 300 coins.
    /// With levels set to 0 the table stays empty.
    /// </summary>
    private static HeroConfig Hero(BulletCategory type, int levels = 5)
    {
        var hero = new HeroConfig { id = 1, heroType = type };
        for (var level = 1; level <= levels; level++)
        {
            hero.levelConfigs.Add(new HeroConfig.HeroStatsPerLevel { level = level, requiredDrafts = level * 5, requiredCoins = level * 100 });
        }

        return hero;
    }

    /// <summary>
    /// Max means that the table has no row for the level. Level 5 of 5 is therefore not max, while
    /// 6 and 0 both are and get row 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(1, 1, false)]
    [InlineData(6, 5, true)]
    [InlineData(0, 5, true)]
    public void A_level_beyond_the_table_is_max_and_gets_the_last_row(int level, int rowLevel, bool isMax)
    {
        var row = Hero(BulletCategory.Offensive).GetStatsForLevel(level, out var max);
        Assert.Equal(rowLevel, row.level);
        Assert.Equal(isMax, max);
    }

    [Fact]
    public void An_empty_table_reports_max_level_and_logs_instead_of_failing()
    {
        using var log = Log.Capture();
        // Even without rows the method returns a row object, with 0 coins, so callers need no null
        // check here.
        var row = Hero(BulletCategory.Toxic, levels: 0).GetStatsForLevel(1, out var max);
        Assert.True(max);
        Assert.Equal(0, row.requiredCoins);
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Offensive shows the part above 1 as a percentage: 2 gives 100, and going to 2.5 adds 50.
    /// Debuff shows the whole value times 100, Toxic shows it as it is, and the last two types give
    /// only a dash.
    /// </summary>
    [Theory]
    [InlineData(BulletCategory.Offensive, 2f, 2.5f, false, "Fired bullets have <color=green>100</color>% more damage (next Lvl: <color=green>+50</color>)")]
    [InlineData(BulletCategory.Offensive, 1.15f, 1.3f, false, "Fired bullets have <color=green>15</color>% more damage (next Lvl: <color=green>+15</color>)")]
    [InlineData(BulletCategory.Offensive, 2.35f, 2.35f, true, "Fired bullets have <color=green>135</color>% more damage (Max Lvl)")]
    [InlineData(BulletCategory.Toxic, 2f, 2.2f, false, "Toxic bullets fired will have <color=green>2</color> more duration (next Lvl: <color=green>+0.2</color>)")]
    [InlineData(BulletCategory.Debuff, 0.05f, 0.1f, false, "Fired bullets will decrease enemies movement speed by <color=green>5</color>% (next Lvl: <color=green>+5</color>)")]
    [InlineData(BulletCategory.Irradiated, 3f, 4f, false, "-")]
    [InlineData(BulletCategory.Undefined, 3f, 4f, true, "-")]
    public void Power_text_shows_what_the_power_adds(BulletCategory type, float value, float next, bool isMax, string expected) =>
        Assert.Equal(expected, Hero(type).GetDescriptionWithValue(value, next, isMax));

    [Fact]
    public void Filling_powers_goes_by_list_position_not_by_level()
    {
        var hero = Hero(BulletCategory.Offensive, levels: 4);
        // After the reversal the levels run 4 to 1 but the powers still run 2 to 8, so a power is
        // twice the row's position counted from 1.
        hero.levelConfigs.Reverse();
        hero.FillValuesPerLevel();
        Assert.Equal([2f, 4f, 6f, 8f], hero.levelConfigs.Select(r => r.targetBulletAmpValue));
        Assert.Equal([4, 3, 2, 1], hero.levelConfigs.Select(r => r.level));
    }

    [Fact]
    public void Heroes_are_found_by_id_first_match_wins()
    {
        var heroes = new HeroesConfigs();
        var first = new HeroConfig { id = 2, heroName = "a" };
        heroes.heroConfigs.AddRange([new HeroConfig { id = 1 }, first, new HeroConfig { id = 2, heroName = "b" }]);
        Assert.Same(first, heroes.GetHeroConfig(2));
        Assert.Null(heroes.GetHeroConfig(3));
        // GetAllHeroes hands out the list itself, so a caller that changes it changes the
        // configuration.
        Assert.Same(heroes.heroConfigs, heroes.GetAllHeroes());
    }
}
