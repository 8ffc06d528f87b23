namespace Project.Base.Configs;

/// <summary>Which data file each loaded configuration object came from, so that problems can name it.</summary>
public sealed class ConfigSources
{
    private readonly Dictionary<object, string> _files = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);

    /// <summary>Remembers the file of an object (the first file wins).</summary>
    public void Add(object asset, string file) => _files.TryAdd(asset, file);

    /// <summary>The file an object was loaded from, or the fallback (the asset's default file name).</summary>
    public string FileOf(object? asset, string fallback)
    {
        if (asset != null && _files.TryGetValue(asset, out var file)) return file;
        return fallback;
    }

    /// <summary>The file an object was loaded from, or none.</summary>
    public string? FindFile(object asset) => _files.TryGetValue(asset, out var file) ? file : null;
}
