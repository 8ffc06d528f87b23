/*
 * Command-line tools that check, rebuild and report on the game's JSON data files. Run parses the
 * options, settles on a content folder and passes both to one method per command; the result is an
 * exit code, where 0 is success, 1 means the data was refused and 2 a wrong call. The editing
 * commands share one path: LoadForEditing reads the files, the config object is changed in memory,
 * and WriteAsset puts it back into the file it came from. Validate and balance-sheet go through
 * the full startup check instead. No state is kept between runs, so commands build on each other
 * only through the files.
 */
using System.Globalization;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Quzo.Trovalines.Tools;

/// <summary>The authoring commands over the game's data files (src/Game/Content by default).</summary>
public static class AuthoringCommands
{
    /// <summary>The seed the shipped trophy road was generated with.</summary>
    public const ulong DefaultTrophyRoadSeed = 20240601;

    private const string Usage =
        "usage: trovalines-tools <command> [options]\n" +
        "commands:\n" +
        "  validate                      check every data file; exit 1 on a fatal problem\n" +
        "  import-heroes [CSV]           replace the heroes' level tables from the CSV (default tools/Trovalines.Tools/Data/Heroes.csv)\n" +
        "  fill-powers                   write each hero's power per level (baseValue + valueGrowth x row)\n" +
        "  generate-trophy-road [--seed N]  regenerate the trophy road's step table (draft heroes from the configured ids)\n" +
        "  derive-economy                write the gem/coin ratios derived from their money values\n" +
        "  balance-sheet [--rounds N]    print per round: enemies, hit points by size, experience, coins, wall, trophy steps\n" +
        "  play-rounds --data-dir DIR [--rounds N] [--seed N]  play rounds on the headless game by pointer, saving each\n" +
        "options: --content DIR (the content folder; default: src/Game/Content found from the current folder)";

    /// <summary>Runs one command; returns the process exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Asking for help is a success, while a call without arguments prints the same text but
        // returns 2, so a script notices the missing command.
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            output.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }

        var options = ParseOptions([.. args.Skip(1)], out var positional, out var problem);
        if (problem != null)
        {
            error.WriteLine(problem);
            return 2;
        }

        // A folder passed by --content is used as given; the search runs only without it. Either
        // way the configs folder must exist inside, which stops a wrong path here, before any
        // command reads or writes.
        var content = options.TryGetValue("content", out var dir) ? dir : FindContentDirectory();
        if (content == null || !Directory.Exists(Path.Combine(content, ConfigStartup.ConfigsFolder)))
        {
            error.WriteLine("Cannot find the content folder (src/Game/Content); pass --content DIR.");
            return 2;
        }

        try
        {
            switch (args[0])
            {
                case "validate": return Validate(content, output, error);
                // The default CSV path is relative to the current directory, not to the content
                // folder, so without an argument the command has to be run from the repository
                // root.
                case "import-heroes": return ImportHeroes(content, positional.FirstOrDefault() ?? HeroConfigParser.csvPath, output, error);
                case "fill-powers": return FillPowers(content, output, error);
                case "generate-trophy-road": return GenerateTrophyRoad(content, options, output, error);
                case "derive-economy": return DeriveEconomy(content, output, error);
                case "balance-sheet": return PrintBalanceSheet(content, options, output, error);
                case "play-rounds": return PlayCommand.Run(content, options, output, error);
                default:
                    error.WriteLine($"Unknown command '{args[0]}'.\n{Usage}");
                    return 2;
            }
        }
        catch (FormatException e)
        {
            // Carries the messages of ParseSeed and ParsePositive, which throw from within the
            // commands: a bad number becomes one line and code 2 instead of a stack trace.
            error.WriteLine(e.Message);
            return 2;
        }
    }

    private static int Validate(string content, TextWriter output, TextWriter error)
    {
        // Only problems that keep the game from starting give code 1; warnings are printed and
        // still count as success.
        var check = ConfigStartup.Load(content);
        if (!check.CanStart)
        {
            error.WriteLine(check.FailureMessage);
            return 1;
        }

        output.WriteLine($"The data files are valid ({check.Report.Problems.Count} warnings).");
        output.Write(check.Report.ToString());
        return 0;
    }

    private static int ImportHeroes(string content, string csv, TextWriter output, TextWriter error)
    {
        var loaded = LoadForEditing(content, error);
        if (loaded == null) return 1;
        var heroes = loaded.Container!.heroesConfigs;
        // The parser returns null when it can use nothing from the CSV. No file has been written
        // by then, so the hero data stays as it was.
        var replaced = HeroConfigParser.ParseFromCSV(heroes.heroConfigs, csv);
        if (replaced == null)
        {
            error.WriteLine($"Nothing was imported from {csv}.");
            return 1;
        }

        // Each hero goes to its own file in turn, so an exception halfway leaves the earlier
        // heroes already replaced.
        foreach (var hero in replaced)
        {
            var file = WriteAsset(content, loaded, hero);
            output.WriteLine($"hero {hero.id}: {hero.levelConfigs.Count} level rows -> {file}");
        }

        output.WriteLine("Power values are 0 until fill-powers runs.");
        return 0;
    }

    private static int FillPowers(string content, TextWriter output, TextWriter error)
    {
        var loaded = LoadForEditing(content, error);
        if (loaded == null) return 1;
        // Empty entries in the hero list are skipped here, because a file that is readable but not
        // yet valid may contain them.
        foreach (var hero in loaded.Container!.heroesConfigs.heroConfigs.Where(h => h != null))
        {
            hero.FillValuesPerLevel();
            var file = WriteAsset(content, loaded, hero);
            // Printed with the invariant culture, so 1.15 keeps its point on every machine and
            // does not clash with the comma between the values.
            var powers = string.Join(", ", hero.levelConfigs.Select(r => r.targetBulletAmpValue.ToString(CultureInfo.InvariantCulture)));
            output.WriteLine($"hero {hero.id} ({hero.heroType}): {powers} -> {file}");
        }

        return 0;
    }

    private static int GenerateTrophyRoad(string content, Dictionary<string, string> options, TextWriter output, TextWriter error)
    {
        var loaded = LoadForEditing(content, error);
        if (loaded == null) return 1;
        // The seed text is parsed after loading: with unreadable files the command ends with 1
        // even if the seed is wrong too.
        var seed = options.TryGetValue("seed", out var text) ? ParseSeed(text) : DefaultTrophyRoadSeed;
        var road = loaded.Container!.trophyRoadConfig;
        // The draft heroes are taken from the loaded config, so adding or removing a hero can
        // change the generated road even with the same seed. A repeated id counts once.
        var ids = loaded.Container.heroesConfigs.heroConfigs.Where(h => h != null).Select(h => h.id).Distinct().ToList();
        road.InitializeRewardCache(new Cogwork.RandomSource(seed), ids);
        var file = WriteAsset(content, loaded, road);
        output.WriteLine($"{road.RewardCache.Count} steps (seed {seed}, draft heroes {string.Join(", ", ids)}) -> {file}");
        return 0;
    }

    private static int DeriveEconomy(string content, TextWriter output, TextWriter error)
    {
        var loaded = LoadForEditing(content, error);
        if (loaded == null) return 1;
        var economy = loaded.Container!.gameEconomyConfigs;
        // Recomputes the two ratios on the loaded object from its other values; anything typed
        // into the ratios by hand is overwritten.
        economy.RecalculateDerivedRatios();
        var file = WriteAsset(content, loaded, economy);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "gemValueInCoins {0}, coinValueInGems {1} -> {2}", economy.gemValueInCoins, economy.coinValueInGems, file));
        return 0;
    }

    private static int PrintBalanceSheet(string content, Dictionary<string, string> options, TextWriter output, TextWriter error)
    {
        // Parsed before loading, so a bad number gives 2 whatever state the data is in. Without
        // the option 40 rounds are printed.
        var rounds = options.TryGetValue("rounds", out var text) ? ParsePositive(text, "--rounds") : 40;
        var check = ConfigStartup.Load(content);
        // The sheet is computed from the container and the wave plan, which can be relied on only
        // after the check has passed.
        if (!check.CanStart)
        {
            error.WriteLine(check.FailureMessage);
            return 1;
        }

        output.Write(BalanceSheet.Format(BalanceSheet.Compute(check.Container!, check.WavePlan!, rounds)));
        return 0;
    }

    // Editing commands need the files readable, not yet valid: that is what they are run to fix.
    private static ConfigLoadResult? LoadForEditing(string content, TextWriter error)
    {
        // A single problem is enough to refuse: all are printed and null tells the caller to
        // return 1. Going on with a partly read config could write the gaps back to disk.
        var loaded = ConfigLoader.Load(Path.Combine(content, ConfigStartup.ConfigsFolder));
        if (loaded.Problems.Count == 0 && loaded.Container != null) return loaded;
        foreach (var problem in loaded.Problems) error.WriteLine(problem);
        return null;
    }

    private static string WriteAsset(string content, ConfigLoadResult loaded, object asset)
    {
        // Sources knows which file each object was read from, matched by the object itself.
        // Callers therefore have to change the loaded object in place or pass one that is
        // registered there; an object without a file of its own ends in this exception, which Run
        // does not catch.
        var file = loaded.Sources.FindFile(asset) ?? throw new InvalidOperationException($"The {asset.GetType().Name} is written inline in another file; move it into its own file to edit it with the tools.");
        var path = Path.Combine(content, ConfigStartup.ConfigsFolder, file);
        // WriteFile is generic and the asset arrives as object, so the type argument is taken from
        // the asset at run time. The lookup goes by name only and would fail as ambiguous if a
        // second public overload were added. Exceptions from the call arrive wrapped in a
        // TargetInvocationException.
        var method = typeof(ConfigJson).GetMethod(nameof(ConfigJson.WriteFile))!.MakeGenericMethod(asset.GetType());
        method.Invoke(null, [path, asset]);
        // Returned for the messages only: relative to the content folder and with forward slashes,
        // so the output reads the same on each platform.
        return Path.Combine(ConfigStartup.ConfigsFolder, file).Replace('\\', '/');
    }

    private static string? FindContentDirectory()
    {
        // Climbs from the current directory to the root and takes the nearest match, so the tools
        // also work from a subfolder such as tests/Tools.Tests. Null means that no parent has the
        // folder.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "Content");
            if (Directory.Exists(candidate)) return candidate;
        }

        return null;
    }

    /// <summary>
    /// Splits the arguments after the command into named options and positional ones. On the first
    /// mistake it stops and sets problem; the options returned with it are incomplete, so the
    /// caller has to look at problem first.
    /// </summary>
    private static Dictionary<string, string> ParseOptions(string[] args, out List<string> positional, out string? problem)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        positional = new List<string>();
        problem = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                positional.Add(args[i]);
                continue;
            }

            var name = args[i].Substring(2);
            // One list of names serves all commands, so an option that the chosen command does not
            // read passes here without a message.
            if (name is not ("content" or "seed" or "rounds" or "data-dir"))
            {
                problem = $"Unknown option '{args[i]}'.";
                return options;
            }

            if (i + 1 >= args.Length)
            {
                problem = $"The option '{args[i]}' needs a value.";
                return options;
            }

            // Takes the next argument as the value, whatever it looks like, and moves past it.
            // From "--seed 5 a.csv" the first pass stores seed = 5 and leaves i at 1, and the next
            // starts at a.csv, which is positional. A repeated option keeps its last value.
            options[name] = args[++i];
        }

        return options;
    }

    /// <summary>
    /// NumberStyles.None allows digits only: no sign, spaces or separators. 0 is accepted, "-1" is
    /// not, and a number too large for ulong is refused in the same way.
    /// </summary>
    private static ulong ParseSeed(string text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new FormatException($"--seed needs a whole number from 0, not '{text}'.");

    /// <summary>
    /// As strict as ParseSeed, but 0 is refused too, and so is a value beyond int such as
    /// 3000000000. The option name is passed in for the message.
    /// </summary>
    private static int ParsePositive(string text, string option) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new FormatException($"{option} needs a whole number above 0, not '{text}'.");
}
