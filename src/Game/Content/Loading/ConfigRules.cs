using System.Globalization;

namespace Project.Base.Configs;

/// <summary>
/// What every asset's rules share: the report the problems go to, the files the assets came from, the walk
/// through a list of rows and the common number checks. Each asset has its own rules class that uses it.
/// </summary>
internal sealed class ConfigRules
{
    // Where the problems go, and which file each loaded asset came from.
    private readonly ConfigReport _report;
    private readonly ConfigSources _sources;

    public ConfigRules(ConfigReport report, ConfigSources sources)
    {
        _report = report;
        _sources = sources;
    }

    /// <summary>The file an asset came from, or its default file name.</summary>
    public string FileOf(object asset, string fallback) => _sources.FileOf(asset, fallback);

    public void Fatal(string file, string field, string message) => _report.AddFatal(file, field, message);

    public void Warning(string file, string field, string message) => _report.AddWarning(file, field, message);

    /// <summary>
    /// Walks the rows of a list (at most <paramref name="count"/> of them when given) as "field[i]": an empty row
    /// is reported with <paramref name="emptyRow"/> (or passed over when there is none), every other row is checked.
    /// </summary>
    public void EachRow<T>(string file, string field, IReadOnlyList<T>? rows, Func<int, string>? emptyRow, Action<string, T, int> check, int? count = null)
    {
        if (rows == null) return;
        var walked = Math.Min(rows.Count, count ?? rows.Count);
        for (var i = 0; i < walked; i++)
        {
            var rowField = $"{field}[{i}]";
            var row = rows[i];
            if (row is null)
            {
                if (emptyRow != null) Fatal(file, rowField, emptyRow(i));
                continue;
            }

            check(rowField, row, i);
        }
    }

    /// <summary>Walks the rows of a list as <see cref="EachRow{T}"/> does, reporting an empty row with a fixed text.</summary>
    public void EachRow<T>(string file, string field, IReadOnlyList<T>? rows, string emptyRow, Action<string, T, int> check, int? count = null) =>
        EachRow(file, field, rows, _ => emptyRow, check, count);

    /// <summary>Walks the rows of a list as <see cref="EachRow{T}"/> does, passing over empty rows without a word.</summary>
    public void EachFilledRow<T>(string file, string field, IReadOnlyList<T>? rows, Action<string, T, int> check) =>
        EachRow(file, field, rows, (Func<int, string>?)null, check);

    /// <summary>True when the asset is there; otherwise reports it missing.</summary>
    public bool Require(object? asset, string file, string field)
    {
        if (asset != null) return true;
        Fatal(file, field, "is missing (or its file did not load).");
        return false;
    }

    /// <summary>Warns when a stored table's key and value lists differ in length or list a key twice.</summary>
    public void TableLists<K, V>(string file, string field, SerializedDictionary<K, V> table) where K : notnull
    {
        var keys = table.keyData?.Count ?? 0;
        var values = table.valueData?.Count ?? 0;
        if (keys != values)
        {
            Warning(file, field, $"lists {keys} keys and {values} values; the entries past {Math.Min(keys, values)} are ignored.");
        }

        if (table.keyData != null && table.keyData.Take(Math.Min(keys, values)).Distinct().Count() != Math.Min(keys, values))
        {
            Warning(file, field + ".keyData", "a key is listed twice; its last value is used.");
        }
    }

    public void Positive(string file, string field, float value)
    {
        if (!(value > 0)) Fatal(file, field, $"is {Num(value)}; it must be above 0.");
    }

    public void NotNegative(string file, string field, float value)
    {
        if (!(value >= 0)) Fatal(file, field, $"is {Num(value)}; it must not be negative.");
    }

    /// <summary>Checks each field, in the order given, as <see cref="Positive(string, string, float)"/> does.</summary>
    public void Positive(string file, params (string Field, float Value)[] fields)
    {
        foreach (var (field, value) in fields) Positive(file, field, value);
    }

    /// <summary>Checks each field, in the order given, as <see cref="NotNegative(string, string, float)"/> does.</summary>
    public void NotNegative(string file, params (string Field, float Value)[] fields)
    {
        foreach (var (field, value) in fields) NotNegative(file, field, value);
    }

    public void Icon(string file, string field, string? icon, bool fatal)
    {
        if (!string.IsNullOrWhiteSpace(icon)) return;
        if (fatal) Fatal(file, field, "names no icon.");
        else Warning(file, field, "names no icon; nothing is drawn.");
    }

    /// <summary>A number as the report writes it.</summary>
    public static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sorted numbers as runs: "1-3, 5".</summary>
    public static string Ranges(List<int> numbers)
    {
        var parts = new List<string>();
        for (var i = 0; i < numbers.Count; i++)
        {
            var start = numbers[i];
            while (i + 1 < numbers.Count && numbers[i + 1] == numbers[i] + 1) i++;
            parts.Add(start == numbers[i] ? start.ToString(CultureInfo.InvariantCulture) : $"{start}-{numbers[i]}");
        }

        return string.Join(", ", parts);
    }
}
