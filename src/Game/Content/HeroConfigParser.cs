/*
 * Imports hero level rows from a comma-separated table in two passes. The first pass has ParseRow
 * check each row and gathers the results by hero id; a fatal problem there returns null before any
 * hero is touched. The second pass sorts each hero's rows by level and swaps them in as the new
 * levelConfigs. Less important cells that fail to parse are only logged, and the import goes on.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Cogwork;
using Project.Base.Configs;

/// <summary>
/// Authoring tool: reads the designers' hero level table (comma-separated, one row per hero level) and replaces
/// the level table of every hero it names. The game never runs it.
/// </summary>
public static class HeroConfigParser
{
    /// <summary>Where the designers keep the table, relative to the repository root.</summary>
    public const string csvPath = "tools/Trovalines.Tools/Data/Heroes.csv";

    /// <summary>
    /// Cell numbers count from 0.
    /// </summary>
    private const int IdCell = 0;
    private const int LevelCell = 2;
    private const int CoinsCell = 16;
    private const int DraftsCell = 18;
    /// <summary>
    /// Shorter rows are skipped without a message. A row of 17 or 18 cells passes this test but
    /// stops the import in ParseRow, since the drafts in cell 18 need 19 cells.
    /// </summary>
    private const int MinimumCells = 17;
    /// <summary>
    /// These must be numbers or the import stops, but their values are not kept.
    /// </summary>
    private static readonly int[] RequiredFloatCells = [3, 4, 5];
    /// <summary>
    /// A bad number here is logged and the row is still used; the values are not kept.
    /// </summary>
    private static readonly int[] CheckedFloatCells = [9, 10, 11];
    private const int CheckedIntCell = 12;

    // ASCII digits only: a hero id is never written in another script's numerals.
    private static readonly Regex IdDigits = new Regex("[0-9]+", RegexOptions.CultureInvariant);

    /// <summary>
    /// Imports the table at <paramref name="path"/> into the given heroes. Returns the heroes whose tables were
    /// replaced, or null when the file could not be imported (then no hero was changed).
    /// </summary>
    public static List<HeroConfig>? ParseFromCSV(List<HeroConfig> configs, string path = csvPath)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Error($"Cannot read the hero table '{path}': {e.Message}");
            return null;
        }

        if (lines.Length < 2)
        {
            Log.Warning("CSV file is empty or missing data.");
            return null;
        }

        var groups = new List<(int HeroId, List<HeroConfig.HeroStatsPerLevel> Rows)>();
        // Starts at 1 to skip the header line.
        for (var lineIndex = 1; lineIndex < lines.Length; lineIndex++)
        {
            // A plain split: quotes have no meaning, so a comma inside a cell shifts all cells
            // after it.
            var cells = lines[lineIndex].Split(',');
            if (cells.Length < MinimumCells || string.IsNullOrWhiteSpace(cells[IdCell])) continue;
            var row = ParseRow(cells, lineIndex + 1, path);
            if (row == null) return null;

            var heroId = row.Value.HeroId;
            var group = groups.FindIndex(g => g.HeroId == heroId);
            if (group < 0)
            {
                groups.Add((heroId, new List<HeroConfig.HeroStatsPerLevel>()));
                group = groups.Count - 1;
            }

            groups[group].Rows.Add(row.Value.Stats);
        }

        var replaced = new List<HeroConfig>();
        foreach (var (heroId, rows) in groups)
        {
            // OrderBy is a stable sort: rows of equal level keep their file order.
            var sorted = rows.OrderBy(r => r.level).ToList();
            // An id without a hero is logged and skipped, while the other heroes are still
            // replaced.
            var hero = configs.FirstOrDefault(c => c != null && c.id == heroId);
            if (hero == null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "HeroConfig with ID {0} not found.", heroId));
                continue;
            }

            // The old list is dropped whole, not merged. Order matters to HeroConfig:
            // GetStatsForLevel falls back to the last row, and FillValuesPerLevel computes power
            // from the row's position.
            hero.levelConfigs = sorted;
            replaced.Add(hero);
        }

        Log.Info("Hero configs parsed and saved successfully.");
        return replaced;
    }

    private static (int HeroId, HeroConfig.HeroStatsPerLevel Stats)? ParseRow(string[] cells, int lineNumber, string path)
    {
        var idText = cells[IdCell];
        // Takes the first run of digits, so "Hero_12" gives 12. A run too large for an int is
        // refused.
        var match = IdDigits.Match(idText);
        if (!match.Success || !int.TryParse(match.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var heroId))
        {
            return Stop(path, lineNumber, $"cell {IdCell} '{idText}' holds no hero id");
        }

        if (!TryInt(cells[LevelCell], out var level))
        {
            return Stop(path, lineNumber, $"cell {LevelCell} '{cells[LevelCell]}' is not a whole number (the level)");
        }

        foreach (var cell in RequiredFloatCells)
        {
            if (!TryFloat(cells[cell])) return Stop(path, lineNumber, $"cell {cell} '{cells[cell]}' is not a number");
        }

        if (cells.Length <= DraftsCell)
        {
            return Stop(path, lineNumber, $"the row has {cells.Length} cells; cell {DraftsCell} (the drafts) is missing");
        }

        foreach (var cell in CheckedFloatCells)
        {
            if (!TryFloat(cells[cell])) CantParse(cells[cell], idText);
        }

        if (!TryInt(cells[CheckedIntCell], out _)) CantParse(cells[CheckedIntCell], idText);

        // Unreadable coins or drafts count as 0 and the row is kept.
        if (!TryInt(cells[CoinsCell], out var coins))
        {
            CantParse(cells[CoinsCell], idText);
            coins = 0;
        }

        if (!TryInt(cells[DraftsCell], out var drafts))
        {
            CantParse(cells[DraftsCell], idText);
            drafts = 0;
        }

        // targetBulletAmpValue is not set here and stays 0 until HeroConfig.FillValuesPerLevel
        // runs.
        return (heroId, new HeroConfig.HeroStatsPerLevel { level = level, requiredDrafts = drafts, requiredCoins = coins });
    }

    /// <summary>
    /// Returns null so that ParseRow can log and leave in one statement; ParseFromCSV then gives up
    /// the whole import.
    /// </summary>
    private static (int, HeroConfig.HeroStatsPerLevel)? Stop(string path, int lineNumber, string problem)
    {
        Log.Error($"The hero table '{path}' was not imported: line {lineNumber}: {problem}. No hero was changed.");
        return null;
    }

    private static void CantParse(string cell, string heroCell) => Log.Error("Cant parse " + cell + " for hero " + heroCell);

    /// <summary>
    /// The invariant culture makes the result independent of the machine's regional settings.
    /// Surrounding blanks and a leading sign are accepted; "1.5" is not.
    /// </summary>
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool TryFloat(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
}
