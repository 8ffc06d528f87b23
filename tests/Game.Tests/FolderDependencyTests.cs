using System.Text.RegularExpressions;

namespace Game.Tests;

/// <summary>
/// The game's folders depend one way: a folder never uses, by a chain of others, a type of a folder that uses it.
/// The battle's sub-folders count as one folder, because its parts meet through the battle's context by design.
/// Read from the source, so that a type moved into the wrong folder shows here with the uses that close the loop.
/// </summary>
public sealed partial class FolderDependencyTests
{
    [Fact]
    public void No_folder_of_the_game_reaches_back_to_itself()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Game");
        var sources = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToDictionary(p => p, p => Code(File.ReadAllText(p)));
        Assert.True(sources.Count > 100, $"only {sources.Count} source files under {root}");

        // A type declared in exactly one folder belongs to it; a name declared in several says nothing, and a private
        // nested type is seen by its own file only.
        var owners = sources
            .SelectMany(s => Declaration().Matches(s.Value)
                .Where(m => !m.Groups["mods"].Value.Contains("private", StringComparison.Ordinal))
                .Select(m => (Name: m.Groups["name"].Value, Folder: FolderOf(root, s.Key))))
            .GroupBy(d => d.Name)
            .Where(g => g.Select(d => d.Folder).Distinct().Count() == 1)
            .ToDictionary(g => g.Key, g => g.First().Folder);

        var uses = new Dictionary<string, Dictionary<string, string>>();
        foreach (var (path, code) in sources)
        {
            var from = FolderOf(root, path);
            foreach (var name in Identifier().Matches(code).Select(m => m.Value).Distinct())
            {
                if (!owners.TryGetValue(name, out var to) || to == from) continue;
                if (!uses.TryGetValue(from, out var targets)) uses[from] = targets = [];
                targets.TryAdd(to, $"{Path.GetFileName(path)} uses {name}");
            }
        }

        var loop = FindLoop(uses);
        Assert.True(loop == null, loop == null ? "" :
            "folders that reach back to themselves:\n" + string.Join("\n", loop.Zip(loop.Skip(1), (a, b) => $"  {a} -> {b}: {uses[a][b]}")));
    }

    // Depth-first over the folders; the first loop met, as the folders along it with the first one again at the end.
    private static List<string>? FindLoop(Dictionary<string, Dictionary<string, string>> uses)
    {
        var done = new HashSet<string>();
        var path = new List<string>();
        List<string>? Visit(string folder)
        {
            var at = path.IndexOf(folder);
            if (at >= 0) return [.. path.Skip(at), folder];
            if (!done.Add(folder)) return null;
            path.Add(folder);
            foreach (var next in uses.GetValueOrDefault(folder)?.Keys.Order() ?? Enumerable.Empty<string>())
                if (Visit(next) is { } loop) return loop;
            path.RemoveAt(path.Count - 1);
            return null;
        }

        foreach (var folder in uses.Keys.Order())
            if (Visit(folder) is { } loop) return loop;
        return null;
    }

    private static string FolderOf(string root, string path)
    {
        var folder = Path.GetRelativePath(root, Path.GetDirectoryName(path)!).Replace(Path.DirectorySeparatorChar, '/');
        return folder == "Battle" || folder.StartsWith("Battle/", StringComparison.Ordinal) ? "Battle" : folder;
    }

    // The code without comments and string contents, so that a word in a sentence is not a use.
    private static string Code(string text) => Strings().Replace(Comments().Replace(text, ""), "\"\"");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Trovalines.sln"))) return dir.FullName;
        throw new InvalidOperationException("Trovalines.sln not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^[ \t]*(?<mods>(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|ref|file|unsafe)\s+)*)(?:(?:class|struct|record(?:\s+struct|\s+class)?|interface|enum)\s+(?<name>[A-Z]\w*)|delegate\s+[^;(=]*?\s(?<name>[A-Z]\w*)\s*[<(])", RegexOptions.Multiline)]
    private static partial Regex Declaration();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"@?""(?:\\.|[^""\\])*""")]
    private static partial Regex Strings();
}
