/*
 * Runs the authoring commands inside the test process and checks their exit codes, their printed
 * text and the configuration files they rewrite. Run points them at a private copy of the content,
 * so the shipped files stay as the reference to compare with. xUnit creates the class anew for
 * each test case, which gives it a fresh copy and empty writers; within one test, files and output
 * carry over from call to call.
 */
using Quzo.Trovalines.Tools;
using Trovalines.TestSupport.Content;

namespace Tools.Tests;

public sealed class AuthoringCommandsTests : IDisposable
{
    private readonly ContentCopy _content = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _content.Dispose();

    private int Run(params string[] args) => AuthoringCommands.Run([.. args, "--content", _content.Root], _out, _err);

    private string Read(string file) => File.ReadAllText(Path.Combine(_content.Configs, file));

    private static string Shipped(string file) => File.ReadAllText(Path.Combine(ContentCopy.Shipped, "Configs", file));

    private static string RepositoryCsv()
    {
        // Climbs from the test's output folder towards the root and takes the first folder that
        // holds the table; the parent of the root is null, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var csv = Path.Combine(dir.FullName, HeroConfigParser.csvPath);
            if (File.Exists(csv)) return csv;
        }

        throw new FileNotFoundException("The designers' hero table was not found above the test folder.");
    }

    [Fact]
    public void The_shipped_heroes_trophy_road_and_ratios_are_what_the_tools_produce()
    {
        // The order matters: importing leaves the powers at zero, so they have to be filled after
        // it.
        Assert.Equal(0, Run("import-heroes", RepositoryCsv()));
        Assert.Equal(0, Run("fill-powers"));
        Assert.Equal(0, Run("generate-trophy-road"));
        Assert.Equal(0, Run("derive-economy"));
        Assert.Equal("", _err.ToString());

        foreach (var file in new[] { "Heroes/Hero_1.json", "Heroes/Hero_4.json", "Heroes/Hero_6.json", "TrophyRoadConfig.json", "GameEconomyConfigs.json" })
        {
            // Whole texts are compared, so a change in layout or number format fails as well as a
            // changed value.
            Assert.Equal(Shipped(file), Read(file));
        }
    }

    [Fact]
    public void Importing_without_filling_leaves_powers_at_zero_and_another_seed_draws_other_drafts()
    {
        Assert.Equal(0, Run("import-heroes", RepositoryCsv()));
        // The line break in the searched text keeps a value such as 0.5 from passing as 0.
        Assert.Contains("\"targetBulletAmpValue\": 0\n", Read("Heroes/Hero_2.json"));
        Assert.DoesNotContain("\"targetBulletAmpValue\": 1.15", Read("Heroes/Hero_2.json"));

        Assert.Equal(0, Run("generate-trophy-road", "--seed", "99"));
        Assert.NotEqual(Shipped("TrophyRoadConfig.json"), Read("TrophyRoadConfig.json"));
        Assert.Equal(0, Run("validate"));
    }

    [Fact]
    public void Validate_and_balance_sheet_refuse_broken_data_with_exit_code_one()
    {
        // Hero 2 now claims the id of hero 1, and the error has to name the file that was changed.
        _content.Replace("Heroes/Hero_2.json", "\"id\": 2,", "\"id\": 1,");
        Assert.Equal(1, Run("validate"));
        Assert.Contains("Heroes/Hero_2.json: id", _err.ToString());
        Assert.Equal(1, Run("balance-sheet"));
    }

    [Fact]
    public void Balance_sheet_prints_the_asked_rounds()
    {
        Assert.Equal(0, Run("balance-sheet", "--rounds", "3"));
        // Two heading lines and three rounds make five; TrimEnd drops the final line break, which
        // would otherwise count as one more line.
        Assert.Equal(5, _out.ToString().TrimEnd().Split('\n').Length);
    }

    [Theory]
    [InlineData("frobnicate")]
    [InlineData("balance-sheet", "--rounds", "zero")]
    [InlineData("generate-trophy-road", "--seed", "-1")]
    [InlineData("validate", "--colour", "x")]
    public void Bad_commands_and_options_exit_with_code_two(params string[] args) => Assert.Equal(2, Run(args));
}
