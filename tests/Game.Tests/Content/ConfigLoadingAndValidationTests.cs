/*
 * Breaks a private copy of the configuration folder in one or more places, loads it and checks
 * what the report says. ConfigStartup.Load collects problems in a ConfigCheck, with CanStart,
 * Report and Container, while LoadOrThrow turns the same problems into an exception. Edits have to
 * be made before loading, because the check reflects the files as they were at that moment. A few
 * tests make valid edits instead and check the loaded values. The edits match literal text, so
 * reformatting a shipped data file can break a test here.
 */
using Project.Base.Configs;

namespace Game.Tests.Content;

public sealed class ConfigLoadingAndValidationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, including each theory row, so every case
    /// edits its own copy and Dispose runs after it.
    /// </summary>
    private readonly ContentCopy _content = new();

    public void Dispose() => _content.Dispose();

    private ConfigCheck Load() => ConfigStartup.Load(_content.Root);

    /// <summary>
    /// File and field must match exactly, the message only in part. Other problems in the report
    /// are allowed, and an empty field stands for a problem with the file as a whole.
    /// </summary>
    private static void AssertFatal(ConfigCheck check, string file, string field, string? messagePart = null)
    {
        Assert.False(check.CanStart);
        Assert.Contains(check.Report.FatalProblems, p =>
            p.File == file && p.Field == field && (messagePart == null || p.Message.Contains(messagePart)));
    }

    /// <summary>
    /// Rows hold no level number, so removing any one shifts the later rows up. The list ends one
    /// short, and the level reported is the last one, 6.
    /// </summary>
    [Fact]
    public void A_missing_table_row_is_refused_with_file_and_field()
    {
        _content.Replace("BulletConfigs.json", "      { \"damage\": 37 },\n", "");
        var check = Load();
        AssertFatal(check, "BulletConfigs.json", "basicBulletConfig.configPerLevel", "level 6");
    }

    /// <summary>
    /// The problem is filed under the second user of the id, and its message points back to the
    /// first.
    /// </summary>
    [Fact]
    public void A_duplicate_hero_id_is_refused_naming_both_files()
    {
        _content.Replace("Heroes/Hero_2.json", "\"id\": 2,", "\"id\": 1,");
        var check = Load();
        AssertFatal(check, "Heroes/Hero_2.json", "id", "Heroes/Hero_1.json");
    }

    [Fact]
    public void A_bad_colour_is_refused_with_its_field()
    {
        _content.Replace("FactoryLevelConfigs.json", "\"#EF5350FF\"", "\"#EF53ZZFF\"");
        var check = Load();
        AssertFatal(check, "FactoryLevelConfigs.json", "configs[1].color", "#EF53ZZFF");
    }

    [Theory]
    [InlineData("gearIconsContainers")]
    [InlineData("gearSpawnLimitConfigs")]
    [InlineData("gearUnlockRoundLimits")]
    public void A_missing_factory_list_is_reported_not_a_crash(string list)
    {
        // The file may hold comments and trailing commas, which the default parser rejects, so
        // both are allowed here. Writing the node back drops them. The list becomes an explicit
        // null rather than an absent field.
        var path = Path.Combine(_content.Configs, "FactoryLevelConfigs.json");
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path),
            documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        json[list] = null;
        File.WriteAllText(path, json.ToJsonString());
        var check = Load();
        AssertFatal(check, "FactoryLevelConfigs.json", list, "missing");
    }

    [Fact]
    public void Malformed_json_is_refused_with_the_file_and_line()
    {
        _content.Replace("GameEconomyConfigs.json", "\"reRollCost\": 30,", "\"reRollCost\": 30 \"oops\",");
        var check = Load();
        Assert.False(check.CanStart);
        // A syntax error yields exactly one problem for its file, with no follow-up reports about
        // fields that could not be read.
        var problem = Assert.Single(check.Report.FatalProblems, p => p.File == "GameEconomyConfigs.json");
        Assert.Contains("line ", problem.Message);
    }

    [Fact]
    public void A_misspelt_field_and_a_wrong_kind_of_value_are_refused()
    {
        // baseHP differs from the real name only in case, so field names are matched
        // case-sensitively. The two faults sit in different files, and both must show up in one
        // load.
        _content.Replace("EnemiesConfigs.json", "\"baseHp\": 10,", "\"baseHP\": 10,");
        _content.Replace("Enemies/Enemy_3.json", "\"size\": 2,", "\"size\": \"big\",");
        var check = Load();
        Assert.Contains(check.Report.FatalProblems, p => p.File == "EnemiesConfigs.json" && p.Message.Contains("baseHP"));
        AssertFatal(check, "Enemies/Enemy_3.json", "size", "not a whole number");
    }

    [Fact]
    public void A_missing_referenced_file_is_named_with_the_file_that_names_it()
    {
        File.Delete(Path.Combine(_content.Configs, "Enemies", "Enemy_4.json"));
        var check = Load();
        // One deleted file gives two problems: the file itself, with an empty field and the name
        // of the file that refers to it, and the list that now lacks an entry for Enemy_4.
        AssertFatal(check, "Enemies/Enemy_4.json", "", "EnemiesConfigs.json");
        AssertFatal(check, "EnemiesConfigs.json", "enemyConfigs", "Enemy_4");
    }

    [Fact]
    public void Every_problem_is_reported_in_one_batch()
    {
        _content.Replace("BulletConfigs.json", "      { \"damage\": 37 },\n", "");
        _content.Replace("Heroes/Hero_2.json", "\"id\": 2,", "\"id\": 1,");
        _content.Replace("FactoryLevelConfigs.json", "\"#EF5350FF\"", "\"red-ish\"");
        // The text stops in the middle of the object, so this card can't be parsed at all. The
        // other three faults only show once their files have been read, so a loader that stopped
        // at the syntax error would fail this test.
        _content.Write("UpgradeCards/LastStand.json", "{ \"type\": \"LastStand\", ");
        var check = Load();
        var files = check.Report.FatalProblems.Select(p => p.File).Distinct().ToList();
        Assert.Contains("BulletConfigs.json", files);
        Assert.Contains("Heroes/Hero_2.json", files);
        Assert.Contains("FactoryLevelConfigs.json", files);
        Assert.Contains("UpgradeCards/LastStand.json", files);
    }

    [Fact]
    public void Start_up_refuses_with_an_exception_that_lists_the_problems()
    {
        _content.Replace("Heroes/Hero_2.json", "\"id\": 2,", "\"id\": 1,");
        var e = Assert.Throws<Quzo.Trovalines.GameStartException>(() => ConfigStartup.LoadOrThrow(_content.Root));
        // Each problem appears in the message as severity, file, field and text, separated by
        // colons.
        Assert.Contains("error: Heroes/Hero_2.json: id: hero id 1 is used twice", e.Message);
        Assert.StartsWith("The game's configuration data is broken", e.Message);
    }

    [Fact]
    public void Card_descriptions_must_fit_what_the_card_supplies()
    {
        // This text asks for a second value that the card does not supply. The next one ends in an
        // unclosed brace, which string.Format rejects.
        _content.Replace("UpgradeCards/ReinforceWall.json", "by {0}.", "by {0} for {1} seconds.");
        _content.Replace("UpgradeCards/DoubleShot.json", "for {0} seconds.", "for {0} seconds {");
        var check = Load();
        AssertFatal(check, "UpgradeCards/ReinforceWall.json", "description", "{1}");
        AssertFatal(check, "UpgradeCards/DoubleShot.json", "description");
    }

    [Fact]
    public void Cards_need_three_kinds_and_four_rarities_each()
    {
        // Two cards are one short of the required three. LastStand stays in the list so that its
        // missing Epic row is reported by the same load.
        _content.Write("CoreGameUpgradeCardConfigContainer.json", "{ \"cardConfigs\": [\"UpgradeCards/LastStand.json\", \"UpgradeCards/DoubleShot.json\"] }");
        _content.Replace("UpgradeCards/LastStand.json", "    { \"rarity\": \"Epic\", \"value\": 0, \"duration\": 11 },\n", "");
        var check = Load();
        AssertFatal(check, "CoreGameUpgradeCardConfigContainer.json", "cardConfigs", "at least three");
        AssertFatal(check, "UpgradeCards/LastStand.json", "valuePerRarities", "Epic");
    }

    [Fact]
    public void Shop_count_above_the_unlocked_regular_types_is_refused()
    {
        // The shipped count of 2 equals the number of types available in round 1 and passes; 3 is
        // the first count that can't be filled.
        _content.Replace("FactoryLevelConfigs.json", "{ \"round\": 1, \"gearNumber\": 2 }", "{ \"round\": 1, \"gearNumber\": 3 }");
        AssertFatal(Load(), "FactoryLevelConfigs.json", "gearSpawnLimitConfigs", "round 1 lays out 3 cogs but only 2");
    }

    [Fact]
    public void Trophy_road_needs_every_step_and_configured_draft_heroes()
    {
        // The rewards reach step 70, so raising the limit to 72 leaves steps 71 and 72 without
        // one.
        _content.Replace("TrophyRoadConfig.json", "\"maxSteps\": 70,", "\"maxSteps\": 72,");
        _content.Replace("GameEconomyConfigs.json", "\"initialGameUnlockedHeroId\": 1,", "\"initialGameUnlockedHeroId\": 7,");
        // Both the file and its entry in the list go, so hero 6 is simply unknown instead of being
        // reported as a missing file. What remains wrong is the trophy road, which still gives
        // drafts of that hero, and that must be reported once.
        File.Delete(Path.Combine(_content.Configs, "Heroes", "Hero_6.json"));
        _content.Replace("HeroesConfigs.json", "    \"Heroes/Hero_6.json\",\n", "");
        var check = Load();
        AssertFatal(check, "TrophyRoadConfig.json", "rewardCache", "steps 71-72");
        AssertFatal(check, "GameEconomyConfigs.json", "initialGameUnlockedHeroId");
        Assert.Single(check.Report.FatalProblems, p => p.File == "TrophyRoadConfig.json" && p.Field == "rewardCache" && p.Message.Contains("drafts of hero 6"));
    }

    [Fact]
    public void Enemy_catalogue_and_presence_rows_must_cover_every_type()
    {
        // Sizes run from 1 to 3, so 4 is refused. Keys and values of a size table are paired by
        // position: without its third value, size 3 has no hp modifier.
        _content.Replace("Enemies/Enemy_5.json", "\"size\": 2,", "\"size\": 4,");
        _content.Replace("EnemiesConfigs.json", "    \"Enemies/Enemy_9_Boss.json\",\n", "");
        _content.Replace("EnemiesConfigs.json", "\"valueData\": [1, 2, 4],", "\"valueData\": [1, 2],");
        var check = Load();
        AssertFatal(check, "Enemies/Enemy_5.json", "size");
        AssertFatal(check, "EnemiesConfigs.json", "enemyConfigs", "Enemy_9_Boss");
        AssertFatal(check, "EnemiesConfigs.json", "hpModifierBySize", "size 3");
        // Dropping the boss from the catalogue has a second effect: a presence row still marks it
        // as present, and this is reported apart from the missing entry.
        Assert.Contains(check.Report.FatalProblems, p => p.File == "EnemiesConfigs.json" && p.Message.Contains("Enemy_9_Boss is present"));
    }

    [Fact]
    public void Lists_replace_code_defaults_and_enums_read_by_number()
    {
        _content.Replace("Heroes/Hero_4.json", "\"heroType\": \"Toxic\",", "\"heroType\": 3,");
        var presence = """
            "enemiesPresencePattern": [
              { "round": 10, "presence": [
                { "enemyType": 1, "isPresent": true }, { "enemyType": 2, "isPresent": false }, { "enemyType": 3, "isPresent": false },
                { "enemyType": 4, "isPresent": false }, { "enemyType": 5, "isPresent": false }, { "enemyType": 6, "isPresent": false },
                { "enemyType": 7, "isPresent": true }, { "enemyType": 8, "isPresent": false }, { "enemyType": 9, "isPresent": false } ] },
            ],
            """;
        var path = Path.Combine(_content.Configs, "EnemiesConfigs.json");
        var text = File.ReadAllText(path);
        var start = text.IndexOf("  \"enemiesPresencePattern\"", StringComparison.Ordinal);
        // Everything from the presence field to the end of the file is replaced, so that field
        // must stay the last one in EnemiesConfigs.json. The inserted text ends with a comma,
        // which the loader accepts.
        File.WriteAllText(path, text[..start] + presence + "\n}\n");

        var check = Load();
        Assert.True(check.CanStart, check.Report.ToString());
        Assert.Equal(BulletCategory.Toxic, check.Container!.heroesConfigs.GetHeroConfig(4)!.heroType);
        // The defaults in code hold several rows; a single one here shows that the list from the
        // file replaces them and is not added to them. Round 3 then has no row and falls back to
        // the one for round 10.
        Assert.Single(check.Container.enemiesConfigs.enemiesPresencePattern);
        Assert.Same(check.Container.enemiesConfigs.GetPresenceForRound(10), check.Container.enemiesConfigs.GetPresenceForRound(3));
    }

    [Fact]
    public void Former_field_names_still_load()
    {
        // The value changes to 4 along with the key. If the key were ignored, the default would
        // remain and the last assertion would fail.
        _content.Replace("GameEconomyConfigs.json", "\"initialGameUnlockedHeroId\": 1,", "\"initialGemsUnlockedHeroId\": 4,");
        _content.Replace("ConfigsContainer.json", "\"gameEconomyConfigs\":", "\"rewardsEconomyConfigs\":");
        var check = Load();
        Assert.True(check.CanStart, check.Report.ToString());
        Assert.Equal(4, check.Container!.gameEconomyConfigs.initialGameUnlockedHeroId);
    }

    [Fact]
    public void An_asset_can_be_written_inline_in_the_container()
    {
        _content.Replace("ConfigsContainer.json", "\"coreGameShopConfig\": \"CoreGameShopConfig.json\",", "\"coreGameShopConfig\": { \"initialCoins\": 7 },");
        var check = Load();
        Assert.True(check.CanStart, check.Report.ToString());
        Assert.Equal(7, check.Container!.coreGameShopConfig.initialCoins);
        // The inline object sets one field only, so the others keep their defaults from code
        // instead of coming from CoreGameShopConfig.json.
        Assert.Equal(125, check.Container.coreGameShopConfig.conveyorPrice2Slot);
    }

    [Fact]
    public void A_path_outside_the_configuration_folder_is_refused()
    {
        // The path climbs two levels above the configuration folder. It must be refused for where
        // it points, so the message says outside rather than reporting a missing file.
        _content.Replace("ConfigsContainer.json", "\"CoreGameShopConfig.json\"", "\"../../secret.json\"");
        AssertFatal(Load(), "ConfigsContainer.json", "", "outside");
    }

    [Fact]
    public void An_empty_round_table_and_a_presence_row_without_regular_types_are_refused()
    {
        var path = Path.Combine(_content.Configs, "EnemiesConfigs.json");
        var text = File.ReadAllText(path);
        var start = text.IndexOf("  \"roundModifier\"", StringComparison.Ordinal);
        var end = text.IndexOf("  \"coinConstantAdditionalValue\"", StringComparison.Ordinal);
        // The slice relies on coinConstantAdditionalValue following roundModifier in the file. The
        // Replace below has to come after this write, which would otherwise overwrite its edit
        // with the text read earlier.
        File.WriteAllText(path, text[..start] + "  \"roundModifier\": { \"keyData\": [], \"valueData\": [] },\n" + text[end..]);
        _content.Replace("EnemiesConfigs.json", "{ \"enemyType\": \"Enemy_1\", \"isPresent\": true },\n        { \"enemyType\": \"Enemy_2\", \"isPresent\": true },",
            "{ \"enemyType\": \"Enemy_1\", \"isPresent\": false },\n        { \"enemyType\": \"Enemy_2\", \"isPresent\": false },");
        var check = Load();
        AssertFatal(check, "EnemiesConfigs.json", "roundModifier", "empty");
        // The first row is the one for round 1; with its two types switched off, it has nothing
        // regular to spawn.
        AssertFatal(check, "EnemiesConfigs.json", "enemiesPresencePattern[0].presence", "round 1 marks none");
    }
}
