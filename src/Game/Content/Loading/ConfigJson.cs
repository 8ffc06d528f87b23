using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Project.Base.Configs;

/// <summary>The JSON settings of the game's data files.</summary>
public static class ConfigJson
{
    /// <summary>
    /// Fields (not properties) are the data; comments and trailing commas are allowed; enums by name or number;
    /// colours as "#RRGGBBAA"; tables as key and value lists; a member the class does not have is an error,
    /// so a misspelt field is caught instead of silently keeping its default.
    /// </summary>
    public static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            // A repeated member would silently win over the first one and hide it ("wallBaseHp": -1, "wallBaseHp": 600).
            AllowDuplicateProperties = false,
            WriteIndented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            // The data files' types come described from the build; anything else through reflection.
            TypeInfoResolver = JsonTypeInfoResolver.Combine(ContentJsonContext.Default, new DefaultJsonTypeInfoResolver()),
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: true));
        options.Converters.Add(new ColorJsonConverter());
        options.Converters.Add(new SerializedDictionaryJsonConverter());
        return options;
    }

    /// <summary>The shared settings for writing data files (the authoring tools).</summary>
    public static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>Writes an object as an indented data file with a final line break.</summary>
    public static void WriteFile<T>(string path, T value)
    {
        var text = JsonSerializer.Serialize(value, Options).Replace("\r\n", "\n") + "\n";
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }
}
