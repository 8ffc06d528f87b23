using System.Text;
using System.Text.RegularExpressions;

namespace Project.Base.Configs;

/// <summary>
/// Every problem found while loading and checking the configuration, in one batch. A problem that repeats (the
/// same file, field and message but for its numbers) is listed a few times and then only counted, so a list of
/// 200,000 broken rows gives a short report instead of 200,000 lines.
/// </summary>
public sealed class ConfigReport
{
    /// <summary>How many problems of one kind are listed before the rest are only counted.</summary>
    public const int ListedRepeats = 10;

    private static readonly Regex Numbers = new Regex(@"\d+", RegexOptions.CultureInvariant);

    private readonly List<ConfigProblem> _problems = new List<ConfigProblem>();
    private readonly Dictionary<string, (int Count, int SummaryIndex, ConfigProblem First)> _kinds = new(StringComparer.Ordinal);

    /// <summary>All problems in the order they were found, repeats past the listed ones as one counting line.</summary>
    public IReadOnlyList<ConfigProblem> Problems => _problems;

    /// <summary>True when any problem is fatal: the game must not start.</summary>
    public bool HasFatal => _problems.Any(p => p.Severity == ConfigSeverity.Fatal);

    /// <summary>The fatal problems.</summary>
    public IEnumerable<ConfigProblem> FatalProblems => _problems.Where(p => p.Severity == ConfigSeverity.Fatal);

    public void Add(ConfigProblem problem)
    {
        var kind = $"{problem.Severity}|{problem.File}|{Numbers.Replace(problem.Field, "#")}|{Numbers.Replace(problem.Message, "#")}";
        var repeats = _kinds.TryGetValue(kind, out var seen) ? seen : (Count: 0, SummaryIndex: -1, First: problem);
        repeats.Count++;
        if (repeats.Count <= ListedRepeats)
        {
            _kinds[kind] = repeats;
            _problems.Add(problem);
            return;
        }

        if (repeats.SummaryIndex < 0) repeats = (repeats.Count, _problems.Count, problem);
        var first = repeats.First;
        var summary = first with { Message = $"and {repeats.Count - ListedRepeats} more like this one, not listed ({first.Message})" };
        if (repeats.SummaryIndex == _problems.Count) _problems.Add(summary);
        else _problems[repeats.SummaryIndex] = summary;
        _kinds[kind] = repeats;
    }

    public void AddRange(IEnumerable<ConfigProblem> problems)
    {
        foreach (var problem in problems) Add(problem);
    }

    public void AddFatal(string file, string field, string message) => Add(new ConfigProblem(ConfigSeverity.Fatal, file, field, message));

    public void AddWarning(string file, string field, string message) => Add(new ConfigProblem(ConfigSeverity.Warning, file, field, message));

    /// <summary>One line per problem, fatal ones first.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var problem in _problems.OrderByDescending(p => p.Severity))
        {
            text.AppendLine(problem.ToString());
        }

        return text.ToString();
    }
}
