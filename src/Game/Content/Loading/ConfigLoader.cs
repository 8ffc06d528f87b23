/*
 * Turns a folder of JSON files into one object graph, where an asset sits in its own file or
 * inline in another. Load and LoadSingle each create a private loader, whose LoadFile deserializes
 * one file. When that file names another, AssetReferenceConverter calls LoadFile again on the same
 * loader, so nested calls share its finished files, files in progress, sources and problems. A
 * file that fails yields null and a fatal problem, while the file naming it goes on loading. The
 * Describe and FieldOf methods reword serializer errors into plain messages with field and line.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Project.Base.Configs;

/// <summary>
/// Loads the configuration data files into a <see cref="ConfigsContainer"/>. An asset field in a file names
/// another data file (a path relative to the configuration folder) or holds the asset inline. Every file
/// that cannot be read is reported with its file and field; loading goes on with the others.
/// </summary>
public sealed class ConfigLoader
{
    /// <summary>The container's file inside the configuration folder.</summary>
    public const string ContainerFile = "ConfigsContainer.json";

    // Each asset type with the converter that reads a file name in its place (built without reflection).
    private static readonly (Type Type, Func<ConfigLoader, JsonConverter> Converter)[] AssetTypes =
    [
        Asset<ConfigsContainer>(),
        Asset<FactoryLevelConfigs>(),
        Asset<BulletConfigs>(),
        Asset<HeroesConfigs>(),
        Asset<HeroConfig>(),
        Asset<EnemiesConfigs>(),
        Asset<EnemyConfig>(),
        Asset<CoreGameUpgradeCardConfigContainer>(),
        Asset<CoreGameUpgradeCardConfig>(),
        Asset<CoreGameShopConfig>(),
        Asset<GameEconomyConfigs>(),
        Asset<TrophyRoadConfig>(),
        Asset<RewardsViewConfigs>(),
    ];

    /// <summary>
    /// The converter is made per loader because it calls back into that loader's state. A type left
    /// out of AssetTypes gets no such converter, so a file name in its place fails as a wrong
    /// value.
    /// </summary>
    private static (Type Type, Func<ConfigLoader, JsonConverter> Converter) Asset<T>() where T : class =>
        (typeof(T), loader => new AssetReferenceConverter<T>(loader));

    private readonly string _root;
    /// <summary>
    /// Finished objects by full path, so a file named in two places gives one shared object. Failed
    /// files are not stored.
    /// </summary>
    private readonly Dictionary<string, object?> _loaded = new Dictionary<string, object?>(StringComparer.Ordinal);
    /// <summary>
    /// Full paths whose LoadFile call has not returned yet; meeting one again means a circular
    /// reference.
    /// </summary>
    private readonly HashSet<string> _loading = new HashSet<string>(StringComparer.Ordinal);
    /// <summary>
    /// Display names of the files being deserialized, innermost on top. The top one is the file
    /// that holds the reference being followed.
    /// </summary>
    private readonly Stack<string> _files = new Stack<string>();
    private readonly Dictionary<Type, JsonSerializerOptions> _optionsWithout = new Dictionary<Type, JsonSerializerOptions>();
    private readonly List<ConfigProblem> _problems = new List<ConfigProblem>();
    private readonly ConfigSources _sources = new ConfigSources();

    private ConfigLoader(string configsDirectory)
    {
        _root = Path.GetFullPath(configsDirectory);
    }

    /// <summary>Loads the container file of a configuration folder and every file it names.</summary>
    public static ConfigLoadResult Load(string configsDirectory, string containerFile = ContainerFile)
    {
        var loader = new ConfigLoader(configsDirectory);
        var container = loader.LoadFile<ConfigsContainer>(containerFile);
        return new ConfigLoadResult(container, loader._sources, loader._problems);
    }

    /// <summary>Loads one data file of any kind on its own (for settings outside the container); null with problems when it fails.</summary>
    public static T? LoadSingle<T>(string path, List<ConfigProblem> problems) where T : class
    {
        var full = Path.GetFullPath(path);
        // The file's own folder becomes the root, so any file it names is resolved against that
        // folder and must lie inside it.
        var loader = new ConfigLoader(Path.GetDirectoryName(full)!);
        var result = loader.LoadFile<T>(Path.GetFileName(full));
        problems.AddRange(loader._problems);
        return result;
    }

    private T? LoadFile<T>(string relativePath) where T : class
    {
        var referencedBy = _files.Count > 0 ? _files.Peek() : null;
        var display = relativePath.Replace('\\', '/');
        var full = Path.GetFullPath(Path.Combine(_root, relativePath));
        // The separator is part of the test so that a sibling folder with a longer name does not
        // match: with root /data/configs, "../configs2/a.json" becomes /data/configs2/a.json and
        // is refused. Absolute paths meet the same test, since Combine lets them replace the root.
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Problem(referencedBy ?? display, "", $"'{display}' lies outside the configuration folder.");
            return null;
        }

        // Rebuilt from the resolved path, so "a/../b.json" and "b.json" are both reported as
        // "b.json".
        display = Path.GetRelativePath(_root, full).Replace('\\', '/');
        if (_loaded.TryGetValue(full, out var already)) return already as T;
        // Add returns false if the path is already in progress, as when a.json names b.json and
        // b.json names a.json. Without this stop the two would load each other endlessly.
        if (!_loading.Add(full))
        {
            Problem(display, "", "the file refers back to itself through its references.");
            return null;
        }

        try
        {
            if (!File.Exists(full))
            {
                var by = referencedBy == null ? "" : $" (named in {referencedBy})";
                Problem(display, "", $"the file does not exist{by}.");
                return null;
            }

            var refusal = ContentFiles.Refusal(full, _root);
            if (refusal != null)
            {
                Problem(display, "", refusal);
                return null;
            }

            _files.Push(display);
            try
            {
                var text = File.ReadAllText(full);
                // Nested files are loaded inside this call. They catch their own errors, so a
                // broken one leaves null in its field here and does not end this file.
                var value = JsonSerializer.Deserialize<T>(text, OptionsWithout(typeof(T)));
                if (value == null)
                {
                    Problem(display, "", $"the file holds null instead of a {typeof(T).Name}.");
                    return null;
                }

                _sources.Add(value, display);
                _loaded[full] = value;
                return value;
            }
            catch (JsonException e)
            {
                // The exception belongs to the file being read at this level, so display names the
                // right file even deep in a chain of references.
                Problem(display, FieldOf(e), Describe(e));
                return null;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is NotSupportedException || e is InvalidOperationException || e is ArgumentException)
            {
                Problem(display, "", e.Message);
                return null;
            }
            finally
            {
                // Must run on success and failure alike, or later problems and inline assets would
                // be credited to the wrong file.
                _files.Pop();
            }
        }
        finally
        {
            _loading.Remove(full);
        }
    }

    private void Problem(string file, string field, string message) =>
        _problems.Add(new ConfigProblem(ConfigSeverity.Fatal, file, field, message));

    private static string FieldOf(JsonException e)
    {
        var field = FieldOf(e.Path);
        // A table error carries its member in the exception's Data, and it is appended to the
        // path: field "a" with member "b" gives "a.b".
        if (e.Data[SerializedDictionaryJsonConverter.MemberKey] is not string member) return field;
        return field.Length == 0 ? member : field + "." + member;
    }

    private static string FieldOf(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        // "$.heroConfigs[2].id" becomes "heroConfigs[2].id", and "$[3]" becomes "[3]".
        return path.StartsWith("$.", StringComparison.Ordinal) ? path.Substring(2) : path.TrimStart('$');
    }

    private static string Describe(JsonException e)
    {
        var message = e.Message;
        // The serializer's position suffix has to go before the replacements below, because their
        // patterns are anchored to the end of the message.
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut >= 0) message = message.Substring(0, cut);
        message = ConversionFailure.Replace(message, m => "the value is not " + Expected(m.Groups[1].Value) + ".");
        message = DuplicateMember.Replace(message, m => $"'{m.Groups[1].Value}' is given twice; give it once (only one of the values would be used).");
        message = UnknownMember.Replace(message, m =>
            $"{m.Groups[2].Value.Substring(m.Groups[2].Value.LastIndexOfAny(['.', '+']) + 1)} has no field '{m.Groups[1].Value}' (check the spelling).");
        if (e.LineNumber is long line) message += $" (line {line + 1})";
        return message;
    }

    private static readonly System.Text.RegularExpressions.Regex ConversionFailure =
        new System.Text.RegularExpressions.Regex(@"The JSON value could not be converted to ([^ ]+?)\.$");

    private static readonly System.Text.RegularExpressions.Regex DuplicateMember =
        new System.Text.RegularExpressions.Regex(@"^Duplicate property '(.*)' encountered during deserialization(?: of type '[^']*')?\.$");

    private static readonly System.Text.RegularExpressions.Regex UnknownMember =
        new System.Text.RegularExpressions.Regex(@"^The JSON property '(.*)' could not be mapped to any \.NET member contained in type '([^']+)'\.$");

    // What a value of a type is, in words: "a whole number", "a list of texts", "an object (a HeroConfig) in braces".
    private static string Expected(string typeName) => Describe(typeName, plural: false);

    private static string Describe(string typeName, bool plural)
    {
        var element = ListElement(typeName);
        // The element is described in the plural: "System.Int32[]" gives "a list in brackets [ ]
        // of whole numbers".
        if (element != null) return (plural ? "lists" : "a list") + " in brackets [ ] of " + Describe(element, plural: true);
        switch (typeName)
        {
            case "System.Int32":
            case "System.Int64": return plural ? "whole numbers" : "a whole number";
            case "System.Single":
            case "System.Double": return plural ? "numbers" : "a number";
            case "System.Boolean": return plural ? "true or false values" : "true or false";
            case "System.String": return plural ? "texts in quotes" : "a text in quotes";
        }

        // GetType gives null for a name this assembly does not hold, and the text then falls
        // through to the object wording with the short name.
        var type = typeof(ConfigLoader).Assembly.GetType(typeName);
        var shortName = typeName.Substring(typeName.LastIndexOfAny(['.', '+']) + 1);
        if (type != null && type.IsEnum)
        {
            var names = $"one of {string.Join(", ", Enum.GetNames(type))}, or its number";
            return plural ? $"{type.Name} values ({names})" : $"a {type.Name} ({names})";
        }

        return plural ? $"objects in braces {{ }} ({shortName})" : $"an object in braces {{ }} (a {shortName})";
    }

    private static string? ListElement(string typeName)
    {
        if (typeName.EndsWith("[]", StringComparison.Ordinal)) return typeName.Substring(0, typeName.Length - 2);
        const string list = "System.Collections.Generic.List`1[";
        if (typeName.StartsWith(list, StringComparison.Ordinal) && typeName.EndsWith("]", StringComparison.Ordinal))
        {
            var inner = typeName.Substring(list.Length, typeName.Length - list.Length - 1);
            var comma = inner.IndexOf(',');
            // An assembly-qualified element keeps only the part before its first comma, and the
            // brackets around it are trimmed.
            return (comma < 0 ? inner : inner.Substring(0, comma)).Trim('[', ']');
        }

        return null;
    }

    // Each asset type's own file is read without that type's reference converter, while every other asset type
    // still goes through it; the asset graph has no cycles of types, so this never recurses.
    private JsonSerializerOptions OptionsWithout(Type type)
    {
        // Options are reused because the serializer keeps its type metadata in them; they also
        // lock on first use, so the converters are all added beforehand.
        if (_optionsWithout.TryGetValue(type, out var cached)) return cached;
        var options = ConfigJson.CreateOptions();
        foreach (var (assetType, converter) in AssetTypes)
        {
            if (assetType == type) continue;
            options.Converters.Add(converter(this));
        }

        _optionsWithout[type] = options;
        return options;
    }

    private sealed class AssetReferenceConverter<T> : JsonConverter<T> where T : class
    {
        private readonly ConfigLoader _loader;

        public AssetReferenceConverter(ConfigLoader loader)
        {
            _loader = loader;
        }

        /// <summary>
        /// The serializer does not call this for a JSON null; the field simply becomes null.
        /// </summary>
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                var path = reader.GetString();
                // Throwing ends the file that contains the empty name, whereas a named file that
                // fails to load only returns null from LoadFile.
                if (string.IsNullOrWhiteSpace(path)) throw new JsonException($"an empty file name where a {typeof(T).Name} file is expected.");
                return _loader.LoadFile<T>(path);
            }

            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new JsonException($"expected the name of a {typeof(T).Name} file or the {typeof(T).Name} itself.");
            }

            // The passed-in options contain this very converter, so using them would call Read
            // again without end.
            var inline = JsonSerializer.Deserialize<T>(ref reader, _loader.OptionsWithout(typeof(T)));
            // An inline asset has no file of its own, so it is recorded under the file being read.
            if (inline != null && _loader._files.Count > 0) _loader._sources.Add(inline, _loader._files.Peek());
            return inline;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            var file = _loader._sources.FindFile(value);
            if (file != null)
            {
                writer.WriteStringValue(file);
                return;
            }

            // Leaves out this converter for the same reason as in Read: Serialize would otherwise
            // come straight back here.
            JsonSerializer.Serialize(writer, value, _loader.OptionsWithout(typeof(T)));
        }
    }
}
