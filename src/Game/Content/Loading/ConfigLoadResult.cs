namespace Project.Base.Configs;

/// <summary>The outcome of loading the configuration: the container (when its file could be read), the files, the problems.</summary>
public sealed class ConfigLoadResult
{
    public ConfigLoadResult(ConfigsContainer? container, ConfigSources sources, IReadOnlyList<ConfigProblem> problems)
    {
        Container = container;
        Sources = sources;
        Problems = problems;
    }

    /// <summary>The loaded container; assets that failed to load are null in it.</summary>
    public ConfigsContainer? Container { get; }

    /// <summary>The file of every loaded object.</summary>
    public ConfigSources Sources { get; }

    /// <summary>Problems met while reading the files (all fatal).</summary>
    public IReadOnlyList<ConfigProblem> Problems { get; }
}
