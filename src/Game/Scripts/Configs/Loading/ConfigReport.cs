using System.Text;

namespace Project.Base.Configs;

/// <summary>Every problem found while loading and checking the configuration, in one batch.</summary>
public sealed class ConfigReport
{
    private readonly List<ConfigProblem> _problems = new List<ConfigProblem>();

    /// <summary>All problems in the order they were found.</summary>
    public IReadOnlyList<ConfigProblem> Problems => _problems;

    /// <summary>True when any problem is fatal: the game must not start.</summary>
    public bool HasFatal => _problems.Any(p => p.Severity == ConfigSeverity.Fatal);

    /// <summary>The fatal problems.</summary>
    public IEnumerable<ConfigProblem> FatalProblems => _problems.Where(p => p.Severity == ConfigSeverity.Fatal);

    public void Add(ConfigProblem problem) => _problems.Add(problem);

    public void AddRange(IEnumerable<ConfigProblem> problems) => _problems.AddRange(problems);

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
