/*
 * Tests the import of hero level rows from a CSV file into a list of HeroConfig objects. Import
 * writes the given lines to a temporary file and runs the parser over the three heroes; the tests
 * then compare the returned heroes, the lists in _heroes, which are changed in place, and the
 * captured log. xUnit creates a new instance for each case, so heroes, file and log sink start
 * fresh.
 */
using Cogwork;
using Project.Base.Configs;

namespace Game.Tests.Content;

public sealed class HeroConfigParserTests : IDisposable
{
    private const string Header = "HeroId,Name,Level,FireRate,Range,Speed,Cat,Power,Notes,A,B,C,Mag,x,y,z,Coins,Total,Drafts";
    private readonly string _csv = Path.Combine(Path.GetTempPath(), "heroes-" + Guid.NewGuid().ToString("N") + ".csv");
    private readonly CapturingLogSink _log = Log.Capture();
    private readonly List<HeroConfig> _heroes = [new HeroConfig { id = 1 }, new HeroConfig { id = 2 }, new HeroConfig { id = 3 }];

    public HeroConfigParserTests()
    {
        // Only hero 3 starts with a row. Its 7 coins show whether an import that should leave this
        // hero alone has replaced its rows.
        _heroes[2].levelConfigs.Add(new HeroConfig.HeroStatsPerLevel { level = 1, requiredCoins = 7, targetBulletAmpValue = 3 });
    }

    public void Dispose()
    {
        _log.Dispose();
        File.Delete(_csv);
    }

    /// <summary>
    /// Builds a full row of 19 cells. Counted from 0, the level is cell 2, the coins cell 16 and
    /// the drafts cell 18; cell10 can be replaced to break a cell that does not reach the compared
    /// results.
    /// </summary>
    private static string Row(string id, int level, int coins, int drafts, string cell10 = "1") =>
        $"{id},Name,{level},0.5,14,15,Offensive,,,1,{cell10},1,1,,,,{coins},0,{drafts}";

    private List<HeroConfig>? Import(params string[] lines)
    {
        File.WriteAllLines(_csv, lines);
        return HeroConfigParser.ParseFromCSV(_heroes, _csv);
    }

    [Fact]
    public void Rows_are_grouped_by_hero_and_sorted_by_level_keeping_file_order_for_equal_levels()
    {
        var replaced = Import(Header, Row("Hero2", 3, 300, 30), Row("Hero1", 1, 10, 1), Row("Hero2", 1, 100, 10), Row("Hero2", 2, 200, 20), Row("Hero2", 1, 111, 11));

        // Heroes come back in the order they first appear in the file. Hero2 has level 1 twice,
        // and 100 staying ahead of 111 shows that the sort is stable.
        Assert.Equal([2, 1], replaced!.Select(h => h.id));
        Assert.Equal([1, 1, 2, 3], _heroes[1].levelConfigs.Select(r => r.level));
        Assert.Equal([100, 111, 200, 300], _heroes[1].levelConfigs.Select(r => r.requiredCoins));
        Assert.Equal([10, 11, 20, 30], _heroes[1].levelConfigs.Select(r => r.requiredDrafts));
        // The import leaves the power value of the new rows at 0.
        Assert.All(_heroes[1].levelConfigs, r => Assert.Equal(0f, r.targetBulletAmpValue));
        Assert.Equal(7, _heroes[2].levelConfigs[0].requiredCoins);
        Assert.Contains("Hero configs parsed and saved successfully.", _log.Infos);
    }

    [Fact]
    public void A_header_only_file_warns_and_changes_nothing()
    {
        Assert.Null(Import(Header));
        Assert.Equal("CSV file is empty or missing data.", Assert.Single(_log.Warnings));
        Assert.Single(_heroes[2].levelConfigs);
    }

    [Fact]
    public void Short_rows_and_rows_without_a_hero_are_skipped_silently()
    {
        // The first row ends after 16 cells, one short of the coins cell, and the second has an
        // empty id. Neither counts as used, so neither logs an error.
        var replaced = Import(Header, "Hero3,Name,1,0.5,14,15,Offensive,,,1,1,1,1,,,500", ",x,1,0.5,14,15,Offensive,,,1,1,1,1,,,,5,0,5", Row("Hero1", 1, 10, 1));
        Assert.Equal([1], replaced!.Select(h => h.id));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// The first row has 17 cells, enough to count as used, but no drafts cell. The next two have
    /// words for the level and the fire rate. The last has a Unicode digit outside 0 to 9 in its
    /// id.
    /// </summary>
    [Theory]
    [InlineData("Hero3,Name,1,0.5,14,15,Offensive,,,1,1,1,1,,,,500")]
    [InlineData("Hero3,Name,one,0.5,14,15,Offensive,,,1,1,1,1,,,,500,0,5")]
    [InlineData("Hero3,Name,1,fast,14,15,Offensive,,,1,1,1,1,,,,500,0,5")]
    [InlineData("Hero\u0663,Name,1,0.5,14,15,Offensive,,,1,1,1,1,,,,500,0,5")]
    public void A_broken_used_row_stops_the_import_before_any_hero_changes(string broken)
    {
        // The good row for Hero1 comes before the broken one, so its empty list shows that no hero
        // is changed until all used rows have been read.
        Assert.Null(Import(Header, Row("Hero1", 1, 10, 1), broken));
        Assert.Empty(_heroes[0].levelConfigs);
        Assert.Equal(7, _heroes[2].levelConfigs[0].requiredCoins);
        Assert.Contains(_log.Errors, e => e.Contains("was not imported"));
    }

    [Fact]
    public void Unparsable_checked_cells_are_reported_and_the_row_is_still_used()
    {
        var replaced = Import(Header, Row("Hero1", 1, 10, 1, cell10: "abc"), "Hero1,Name,2,0.5,14,15,Offensive,,,1,1,1,1,,,,lots,0,x");
        Assert.NotNull(replaced);
        Assert.Contains("Cant parse abc for hero Hero1", _log.Errors);
        Assert.Contains("Cant parse lots for hero Hero1", _log.Errors);
        Assert.Contains("Cant parse x for hero Hero1", _log.Errors);
        // Cells that cannot be read become 0 in the row that is kept.
        Assert.Equal((0, 0), (_heroes[0].levelConfigs[1].requiredCoins, _heroes[0].levelConfigs[1].requiredDrafts));
    }

    [Fact]
    public void A_hero_id_without_a_configuration_is_reported_and_skipped()
    {
        var replaced = Import(Header, Row("Hero9", 1, 10, 1), Row("Hero1", 1, 10, 1));
        Assert.Equal([1], replaced!.Select(h => h.id));
        Assert.Contains("HeroConfig with ID 9 not found.", _log.Errors);
    }

    [Fact]
    public void Numbers_take_a_decimal_point_and_an_exponent()
    {
        // The coins cell has a space on either side and must still read as 500.
        Assert.NotNull(Import(Header, "Hero1,Name,1,1.5e0,14,15,Offensive,,,0.25,1,1,1,,,, 500 ,0,5"));
        Assert.Empty(_log.Errors);
        Assert.Equal(500, _heroes[0].levelConfigs[0].requiredCoins);
    }
}
