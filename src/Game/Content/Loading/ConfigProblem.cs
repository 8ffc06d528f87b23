namespace Project.Base.Configs;

/// <summary>One problem in the configuration data: the file, the field inside it and what is wrong.</summary>
public sealed record ConfigProblem(ConfigSeverity Severity, string File, string Field, string Message)
{
    public override string ToString()
    {
        var level = Severity == ConfigSeverity.Fatal ? "error" : "warning";
        var field = string.IsNullOrEmpty(Field) ? "" : Field + ": ";
        return $"{level}: {File}: {field}{Message}";
    }
}
