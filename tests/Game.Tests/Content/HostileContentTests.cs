/*
 * Damages a copy of the shipped content, runs ConfigStartup.Load on it and examines the report.
 * Values are damaged by replacing text, files by swapping them for a link, a device or a pipe.
 * xUnit makes a new instance, and with it a new ContentCopy, for each case, so one case's damage
 * does not reach the next. The link and pipe tests need a Unix-like system, as they use /dev/zero
 * and mkfifo.
 */
using Project.Base.Configs;

namespace Game.Tests.Content;

/// <summary>Content a careless or hostile hand wrote: each is refused with its file, field and line, and none stalls the check.</summary>
public sealed class HostileContentTests : IDisposable
{
    /// <summary>
    /// The path climbs out of the folder that the other case files are named from. Reports name
    /// this file without the dots, so its rows carry both spellings.
    /// </summary>
    private const string WavePlan = "../Battle/WavePlanSettings.json";
    private readonly ContentCopy _content = new();

    public void Dispose() => _content.Dispose();

    private ConfigCheck Load() => ConfigStartup.Load(_content.Root);

    /// <summary>
    /// A row holds the file to edit, the text to find, its replacement, and then the file, field
    /// and part of the message expected in the report. The text to find must match the shipped file
    /// to the space, so changing a shipped value means changing its row here. Where wallBaseHp is
    /// given twice the last value is the valid 600, so only the repetition can cause the refusal. A
    /// baseCoinReward of 2147483647 is reported as 2147483648, one more than an int holds.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Cases => new()
    {
        { WavePlan, "\"baseBossCountsPerRound\": [0, 3, 4, 5]", "\"baseBossCountsPerRound\": null", "Battle/WavePlanSettings.json", "baseBossCountsPerRound", "is missing" },
        { WavePlan, "\"baseWavesPerRound\": [5, 6, 8, 10]", "\"baseWavesPerRound\": null", "Battle/WavePlanSettings.json", "baseWavesPerRound", "is missing" },
        { WavePlan, "\"defaultWavesPerRound\": 10", "\"defaultWavesPerRound\": 2147483647", "Battle/WavePlanSettings.json", "defaultWavesPerRound", "takes 1 to 1000" },
        { WavePlan, "\"maxEnemiesPerRound\": 20000", "\"maxEnemiesPerRound\": 2147483647", "Battle/WavePlanSettings.json", "maxEnemiesPerRound", "takes 1 to 100000" },
        { WavePlan, "\"defaultBossCount\": 5", "\"defaultBossCount\": 30000", "Battle/WavePlanSettings.json", "defaultBossCount", "takes 0 to 20000" },
        { WavePlan, "\"defaultSpreadIntensity\": 0.2", "\"defaultSpreadIntensity\": 37", "Battle/WavePlanSettings.json", "defaultSpreadIntensity", "a fraction from 0 to 1" },
        { "TrophyRoadConfig.json", "\"maxSteps\": 70", "\"maxSteps\": 2147483647", "TrophyRoadConfig.json", "maxSteps", "at most 10000 steps" },
        { "FactoryLevelConfigs.json", "{ \"round\": 1, \"gearNumber\": 2 }", "{ \"round\": 2000000000, \"gearNumber\": 2 }", "FactoryLevelConfigs.json", "gearSpawnLimitConfigs[0].round", "beyond round 1000" },
        { "FactoryLevelConfigs.json", "\"gearsLevelCap\": 4", "\"gearsLevelCap\": 2147483647", "FactoryLevelConfigs.json", "gearsLevelCap", "at most" },
        { "Enemies/Enemy_1.json", "\"Enemies/Enemy_1\"", "\"Enemies/Nobody\"", "Enemies/Enemy_1.json", "enemyPresenter", "'Enemies/Nobody' is not an enemy template" },
        { "GameEconomyConfigs.json", "\"wallBaseHp\": 600", "\"wallBaseHp\": -1, \"wallBaseHp\": 600", "GameEconomyConfigs.json", "wallBaseHp", "'wallBaseHp' is given twice; give it once (only one of the values would be used). (line 12)" },
        { "RewardsViewConfigs.json", "\"HeroUnlock\"]", "\"Diamond\"]", "RewardsViewConfigs.json", "rewardTypeToIconDic.keyData[4]", "is not a RewardType (one of Undefined, Coin, Gem, HeroDraft, Xp, HeroUnlock, or its number). (line 4)" },
        { "RewardsViewConfigs.json", "\"valueData\"", "\"keyData\": [], \"valueData\"", "RewardsViewConfigs.json", "rewardTypeToIconDic", "\"keyData\" is given twice" },
        { "HeroesConfigs.json", "\"heroConfigs\": [", "\"heroConfigs\": 3, \"unused\": [", "HeroesConfigs.json", "heroConfigs", "the value is not a list in brackets [ ] of objects in braces { } (HeroConfig). (line 4)" },
        { "GameEconomyConfigs.json", "\"baseCoinReward\": 200", "\"baseCoinReward\": 2147483647", "GameEconomyConfigs.json", "baseCoinReward", "round 1 would pay 2147483648 coins, more than a counter holds" },
        { "GameEconomyConfigs.json", "\"coinGrowthFactor\": 1.05", "\"coinGrowthFactor\": 15", "GameEconomyConfigs.json", "coinGrowthFactor", "the rewards of rounds 1 to 100 must fit" },
        { "EnemiesConfigs.json", "\"baseCoinReward\": 3", "\"baseCoinReward\": 1000000000", "EnemiesConfigs.json", "baseCoinReward", "more than a counter holds" },
        { "GameEconomyConfigs.json", "\"wallBaseHp\": 600", "\"wallBaseHp\": [600]", "GameEconomyConfigs.json", "wallBaseHp", "the value is not a whole number. (line 12)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hostile_values_are_refused_with_file_field_and_line(string file, string from, string to, string reportedFile, string field, string message)
    {
        _content.Replace(file, from, to);
        var check = Load();
        Assert.False(check.CanStart);
        // File and field must match exactly and the message in part, all on the same problem.
        // Further problems caused by the same edit are allowed.
        Assert.Contains(check.Report.FatalProblems, p => p.File == reportedFile && p.Field == field && p.Message.Contains(message));
    }

    [Fact]
    public void A_repeated_problem_is_listed_a_few_times_and_then_counted()
    {
        // The nulls go in front of the real heroes, so the list stays valid JSON and each null is
        // one missing hero.
        var nulls = string.Join(", ", Enumerable.Repeat("null", 200_000));
        _content.Replace("HeroesConfigs.json", "\"heroConfigs\": [", $"\"heroConfigs\": [{nulls}, ");
        var check = Load();
        var missing = check.Report.FatalProblems.Where(p => p.File == "HeroesConfigs.json" && p.Message.Contains("the hero is missing")).ToList();
        // The extra entry is the closing one that gives the number left out. It repeats the
        // message, so the filter finds it too, and it has to come last.
        Assert.Equal(ConfigReport.ListedRepeats + 1, missing.Count);
        Assert.StartsWith($"and {200_000 - ConfigReport.ListedRepeats} more like this one, not listed", missing[^1].Message);
        // With a line for each of the 200,000 nulls the text would be far longer than this, so the
        // limit shows that the report itself stays short.
        Assert.True(check.Report.ToString().Length < 20_000);
    }

    [Fact]
    public void A_link_out_of_the_content_folder_is_refused_like_a_parent_path()
    {
        var outside = Path.Combine(Path.GetTempPath(), "trovalines-outside-" + Guid.NewGuid().ToString("N") + ".json");
        // The outside file is an exact copy of the valid one, so its location is the only thing
        // left to refuse.
        File.Copy(Path.Combine(_content.Configs, "GameEconomyConfigs.json"), outside);
        try
        {
            var economy = Path.Combine(_content.Configs, "GameEconomyConfigs.json");
            // The link takes over the name of the real file, so that file has to go first;
            // creating a link on an existing path fails.
            File.Delete(economy);
            File.CreateSymbolicLink(economy, outside);
            var check = Load();
            Assert.Contains(check.Report.FatalProblems, p => p.File == "GameEconomyConfigs.json" && p.Message.Contains("outside the configuration folder"));
        }
        finally
        {
            // The target lies in the temporary folder and not in the content copy, so the test
            // deletes it itself, also when an assertion fails.
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_folder_link_that_stays_inside_the_content_folder_is_followed()
    {
        var heroes = Path.Combine(_content.Configs, "Heroes");
        Directory.Move(heroes, heroes + "Real");
        // A relative target is resolved from the folder that holds the link, so this points to the
        // renamed folder beside it. The content is complete, only reached through a link, and must
        // load.
        Directory.CreateSymbolicLink(heroes, "HeroesReal");
        Assert.True(Load().CanStart);
    }

    [Fact]
    public void A_device_or_pipe_is_refused_without_being_read()
    {
        var economy = Path.Combine(_content.Configs, "GameEconomyConfigs.json");
        File.Delete(economy);
        // Reading /dev/zero never reaches an end, so a loader that tried to read the whole file
        // would not return.
        File.CreateSymbolicLink(economy, "/dev/zero");
        var shop = Path.Combine(_content.Configs, "CoreGameShopConfig.json");
        // mkfifo fails on a path that exists, so the shipped file is removed before the pipe takes
        // its name.
        File.Delete(shop);
        // Opening a pipe for reading waits for a writer that never comes.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", shop)) mkfifo.WaitForExit();

        var check = Load();
        // The two refusals have different grounds: the link is judged by where it leads, while the
        // pipe lies inside the folder and is judged by its kind. Both come from one Load, so the
        // first problem does not end the check.
        Assert.Contains(check.Report.FatalProblems, p => p.File == "GameEconomyConfigs.json" && p.Message.Contains("'/dev/zero', outside the configuration folder"));
        Assert.Contains(check.Report.FatalProblems, p => p.File == "CoreGameShopConfig.json" && p.Message.Contains("not a plain file"));
    }
}
