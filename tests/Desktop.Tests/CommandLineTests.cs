/*
 * Checks the game's command line from two sides. The in-process tests call the parser, the data
 * folder resolver and the mouse mapping directly and compare what they return. The others start
 * the game as a child process through GameProcess and judge it by exit code, output and log file.
 * Those runs expect exit code 0 for success, 2 for bad arguments and 3 for broken content.
 */
using System.Numerics;
using Trovalines.Desktop;

namespace Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLine.Parse(["--data-dir", "/tmp/x", "--seed", "42", "--headless", "--frames", "600", "--screenshot", "a.png"], out var error)!;
        Assert.Null(error);
        Assert.Equal(("/tmp/x", 42UL, true, 600, "a.png"), (o.DataDir, o.Seed!.Value, o.Headless, o.Frames!.Value, o.Screenshot));
    }

    /// <summary>
    /// Each row is one way to go wrong: an unknown option, a missing value, a value out of range or
    /// of the wrong kind, another option where a value belongs, a repeat, or a loose word. The row
    /// with "--frames" "5" and "--frames=6" shows that the two spellings count as the same option.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "-1")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--headless", "--headless")]
    [InlineData("--frames", "5", "--frames=6")]
    [InlineData("stray")]
    public void Bad_arguments_are_refused_with_a_message(params string[] args)
    {
        // A refusal has two halves that callers rely on: no options object, and a message that is
        // not blank.
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Posix_forms_are_read_and_help_lists_every_option()
    {
        // The help flag comes last here, and the seed and frame count read before it must still be
        // in the result.
        var o = CommandLine.Parse(["--seed=9", "--frames=3", "-h"], out var error)!;
        Assert.Null(error);
        Assert.Equal((9UL, 3, true), (o.Seed!.Value, o.Frames!.Value, o.Help));
        foreach (var option in new[] { "--data-dir <DIR>", "--seed <N>", "--headless", "--frames <N>", "--screenshot <FILE.png>", "--help", "--version" })
            Assert.Contains(option, CommandLine.Usage);
    }

    [Fact]
    public void An_option_given_twice_names_itself()
    {
        Assert.Null(CommandLine.Parse(["--seed", "1", "--seed", "2"], out var error));
        Assert.Equal("--seed is given more than once.", error);
    }

    [Fact]
    public void Data_dir_follows_xdg_then_home()
    {
        // The variable belongs to the whole process, so the old value is kept and put back in the
        // finally block even when an assertion fails.
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/data/home");
            Assert.Equal("/data/home/trovalines", CommandLine.ResolveDataDir(null));
            // Setting null removes the variable, which makes the resolver fall back to the home
            // folder. Only the end of that path is compared, because the home folder differs
            // between machines.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.EndsWith(Path.Combine(".local", "share", "trovalines"), CommandLine.ResolveDataDir(null));
            // An explicit folder wins over the default and comes back absolute, resolved against
            // the current directory.
            Assert.Equal(Path.GetFullPath("rel"), CommandLine.ResolveDataDir("rel"));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", old); }
    }

    /// <summary>
    /// Window size, mouse position, then the expected virtual position. In the 1000 x 960 row the
    /// picture is 540 wide, leaving bars of 230 on each side, so x = (500 - 230) * 2 = 540. In the
    /// 540 x 1200 row the bars are 120 high, so y = (600 - 120) * 2 = 960.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 0, 0)]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(1000, 960, 500, 480, 540, 960)]   // wide window: pillar boxes left and right
    [InlineData(540, 1200, 270, 600, 540, 960)]   // tall window: bars above and below
    public void Mouse_positions_map_into_the_letterboxed_virtual_screen(int w, int h, float mx, float my, float vx, float vy)
    {
        var v = DesktopHost.ToVirtual(new Vector2(mx, my), w, h);
        Assert.True(Vector2.Distance(new Vector2(vx, vy), v) < 0.01f, $"got {v}");
    }

    [Fact]
    public void Unknown_argument_exits_with_code_2_and_help_and_version_exit_0()
    {
        var bad = GameProcess.Run("--nope");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("unknown argument '--nope'", bad.Error);
        var twice = GameProcess.Run("--headless", "--frames", "1", "--headless");
        Assert.Equal(2, twice.ExitCode);
        Assert.Contains("--headless is given more than once", twice.Error);
        Assert.Equal(0, GameProcess.Run("--help").ExitCode);
        var version = GameProcess.Run("--version");
        Assert.Equal(0, version.ExitCode);
        Assert.StartsWith("trovalines ", version.Output);
    }

    [Fact]
    public void Headless_run_of_600_frames_exits_cleanly_and_logs_to_the_data_dir()
    {
        var dir = GameProcess.TempDir();
        var result = GameProcess.Run("--headless", "--frames", "600", "--data-dir", dir, "--seed", "7");
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("headless run stopped after 600 frames", File.ReadAllText(Path.Combine(dir, "logs", "trovalines.log")));
    }

    [Fact]
    public void Broken_content_stops_the_game_with_the_file_and_field_before_any_window()
    {
        var game = GameProcess.CopyOfGame();
        var heroes = Path.Combine(game, "Content", "Configs", "HeroesConfigs.json");
        // The replacement puts -1 under fireRate and moves the old number to a key named unused.
        // The JSON stays well formed, so the game has to reject the value and not the syntax. The
        // edit is made in a copy of the game, which leaves the build used by other tests alone.
        File.WriteAllText(heroes, File.ReadAllText(heroes).Replace("\"fireRate\"", "\"fireRate\": -1, \"unused\""));
        var result = GameProcess.RunIn(game, "--frames", "5", "--data-dir", GameProcess.TempDir());
        Assert.Equal(3, result.ExitCode);
        Assert.Contains("HeroesConfigs.json", result.Error);
        Assert.DoesNotContain("screenshot", result.Output);
    }
}
