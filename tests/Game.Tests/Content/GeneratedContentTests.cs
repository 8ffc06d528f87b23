/*
 * Records the text of each JSON file in a content copy and the path of each value below its root,
 * then lets CsCheck draw one to three replacements per case. Apply writes the changed files,
 * ConfigStartup.Load accepts or refuses them, and PlanRounds runs the wave planning on what was
 * accepted. All cases share the one copy on disk, so each puts back the files it touched before
 * the next begins, and the sampling stays on one thread.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Cogwork;
using CsCheck;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Game.Tests.Content;

/// <summary>
/// Generated hostile content: random values, nulls, huge counts and wrong kinds put in place of any value of any
/// shipped data file. Each is loaded or refused with a message; none throws, hangs or eats memory.
/// </summary>
public sealed class GeneratedContentTests : IDisposable
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly ContentCopy _content = new();
    private readonly List<(string File, string Text, List<object[]> Paths)> _files = [];

    public GeneratedContentTests()
    {
        // Ordinal sorting gives a file the same index on each run, whatever order the file system
        // lists them in. The generator draws indexes, so a repeated seed means the same mutation
        // only while this order holds.
        foreach (var path in Directory.EnumerateFiles(_content.Root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var text = File.ReadAllText(path);
            var paths = new List<object[]>();
            Collect(JsonNode.Parse(text, documentOptions: Lenient), [], paths);
            _files.Add((path, text, paths));
        }
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Walks the tree depth first and adds one path per value, made of string keys for objects and
    /// int indexes for arrays. For {"a": [5, 6]} the paths are [a], [a, 0] and [a, 1].
    /// </summary>
    private static void Collect(JsonNode? node, object[] at, List<object[]> paths)
    {
        // The root is left out because it has no parent to be replaced in; Apply relies on a path
        // having at least one step.
        if (at.Length > 0) paths.Add(at);
        switch (node)
        {
            case JsonObject o:
                foreach (var pair in o) Collect(pair.Value, [.. at, pair.Key], paths);
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++) Collect(a[i], [.. at, i], paths);
                break;
        }
    }

    // Replacement values as JSON text, or the member (or entry) taken out.
    private const string Removed = "<removed>";

    /// <summary>
    /// Each option yields JSON text for Apply to parse, except Removed, which is not JSON and has
    /// to be tested for first. The 60 to 70 nested arrays lie around 64, the default depth limit of
    /// System.Text.Json, so values on both sides of it are drawn.
    /// </summary>
    private static readonly Gen<string> HostileValue = Gen.OneOf(
        Gen.OneOf(Removed, "null", "true", "false", "{}", "{\"notAField\": 1}", "[]", "\"\"", "\"../../outside.json\"", "\"/dev/zero\"",
            "\"Enemies/Nobody\"", "\"#ZZZZZZZZ\"", "\"{0}{1}{2}\"", "\"Basic\""),
        Gen.OneOf(int.MaxValue, int.MinValue, -1, 0, 1, 2_000_000_000, 300).Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Int.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.OneOf("1e308", "-1e308", "0.5", "-0.5", "1e-30"),
        Gen.String.Select(v => JsonSerializer.Serialize(v)),
        Gen.Int[0, 3000].Select(n => "[" + string.Join(",", Enumerable.Repeat("null", n)) + "]"),
        Gen.Int[0, 3000].Select(n => "[" + string.Join(",", Enumerable.Range(0, n).Select(i => i * 7919)) + "]"),
        Gen.Int[60, 70].Select(depth => new string('[', depth) + new string(']', depth)));

    /// <summary>
    /// Lets the test itself parse the deepest replacement; under the default limit of 64 the parse
    /// in Apply would throw before the loader saw the value.
    /// </summary>
    private static readonly JsonDocumentOptions Deep = new() { MaxDepth = 100 };

    /// <summary>
    /// The file is drawn first because the range of the path index depends on it. Both ranges need
    /// at least one file, and at least one path in the file drawn.
    /// </summary>
    private Gen<(int File, int Path, string Value)> Mutation =>
        Gen.Int[0, _files.Count - 1].SelectMany(f => Gen.Select(Gen.Int[0, _files[f].Paths.Count - 1], HostileValue, (p, v) => (f, p, v)));

    [Fact]
    public void Any_value_of_any_data_file_replaced_by_a_hostile_one_is_loaded_or_refused_with_a_message()
    {
        Mutation.Array[1, 3].Sample(mutations =>
        {
            var changed = Apply(mutations);
            try
            {
                // The counter belongs to the current thread and only grows, so the difference is
                // all that loading and planning allocated on it, including memory already
                // collected. The limit is 512 MiB per case.
                var before = GC.GetAllocatedBytesForCurrentThread();
                ConfigCheck check;
                using (Log.Capture()) check = ConfigStartup.Load(_content.Root);
                if (check.CanStart) PlanRounds(check.WavePlan!, check.Container!);
                else Assert.All(check.Report.FatalProblems, p => Assert.False(string.IsNullOrWhiteSpace(p.File) || string.IsNullOrWhiteSpace(p.Message)));
                // Assert.All passes on an empty list, so this line is what catches a refusal that
                // lists no fatal problem.
                Assert.True(check.CanStart || check.Report.HasFatal);
                Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 512L * 1024 * 1024);
            }
            finally
            {
                // Runs after a failure too, because CsCheck goes on to smaller cases when it
                // shrinks one, and those must start from the recorded text.
                foreach (var f in changed) File.WriteAllText(_files[f].File, _files[f].Text);
            }
        }, iter: 100, threads: 1, print: m => string.Join("; ", m.Select(x => $"{Path.GetFileName(_files[x.File].File)} {string.Join(".", _files[x.File].Paths[x.Path])} = {(x.Value.Length > 80 ? x.Value[..80] + "..." : x.Value)}")));
    }

    /// <summary>
    /// Applies the mutations in order to one parsed tree per file, so several on the same file
    /// build on each other, and writes the files once at the end. Returns the indexes of the files
    /// written. A file counts even if its mutation found nothing to change, since ToJsonString
    /// still drops its comments and layout.
    /// </summary>
    private HashSet<int> Apply((int File, int Path, string Value)[] mutations)
    {
        var changed = new HashSet<int>();
        var roots = new Dictionary<int, JsonNode>();
        foreach (var (f, p, value) in mutations)
        {
            if (!roots.TryGetValue(f, out var root)) roots[f] = root = JsonNode.Parse(_files[f].Text, documentOptions: Lenient)!;
            var path = _files[f].Paths[p];
            var parent = root;
            // An earlier mutation may have replaced a node on the way; the mutation then has nothing to change.
            for (var i = 0; i < path.Length - 1 && parent != null; i++)
            {
                // A step goes on only if its kind fits the node: a key into an object, an index
                // into an array that is still long enough. A missing key also gives null, which
                // ends the walk.
                parent = (parent, path[i]) switch
                {
                    (JsonObject obj, string key) => obj[key],
                    (JsonArray list, int at) when at < list.Count => list[at],
                    _ => null,
                };
            }

            var last = path[^1];
            // ContainsKey is asked rather than the value, since a JSON null is a null node here: a
            // member holding null can still be replaced, while one removed earlier is not added
            // back.
            if (parent is JsonObject o && last is string name && o.ContainsKey(name))
            {
                if (value == Removed) o.Remove(name);
                else o[name] = JsonNode.Parse(value, documentOptions: Deep);
            }
            else if (parent is JsonArray a && last is int index && index < a.Count)
            {
                if (value == Removed) a.RemoveAt(index);
                else a[index] = JsonNode.Parse(value, documentOptions: Deep);
            }

            changed.Add(f);
        }

        foreach (var (f, root) in roots) File.WriteAllText(_files[f].File, root.ToJsonString());
        return changed;
    }

    // Content that passed the check is played as far as its numbers go: the round plans of the first, a late and the
    // largest round, and the per-round bullet growth there.
    private static void PlanRounds(WavePlanSettings plan, ConfigsContainer container)
    {
        using var host = new HeadlessHost();
        var selector = new GameObject("selector").AddComponent<WaveEnemySelector>();
        plan.ApplyTo(selector);
        selector.enemiesConfigs = container.enemiesConfigs;
        selector.random = new RandomSource(1);
        foreach (var round in new[] { 1, 60, int.MaxValue })
        {
            selector.CalculateEnemyCountAndAssignTypesPerWave(round);
            // The cast to long matters: Sum over int throws on overflow, whereas the long total
            // reaches the range check and fails there with its number.
            Assert.InRange(selector.Plan.Sum(w => (long)w.enemyIds.Count), 0, plan.maxEnemiesPerRound);
            // The results of these three calls are not asserted; it is enough that they return
            // without throwing, also for round int.MaxValue.
            container.enemiesConfigs.GetStats((int)EnemyType.Enemy_1, round);
            container.bulletConfigs.explosiveBulletConfig.GetRadiusForRound(round);
            container.bulletConfigs.shadowBulletConfig.GetDurationForRound(round);
        }
    }
}
