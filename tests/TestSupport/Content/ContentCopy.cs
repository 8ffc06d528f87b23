namespace Trovalines.TestSupport.Content;

/// <summary>A throw-away copy of the shipped content folder that a test may break.</summary>
public sealed class ContentCopy : IDisposable
{
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, "Content");

    public ContentCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "trovalines-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public string Configs => Path.Combine(Root, "Configs");

    /// <summary>Replaces one exact piece of text in a configuration file (it must be there).</summary>
    public void Replace(string configFile, string from, string to)
    {
        var path = Path.Combine(Configs, configFile);
        var text = File.ReadAllText(path);
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    public void Write(string configFile, string text) => File.WriteAllText(Path.Combine(Configs, configFile), text);

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
