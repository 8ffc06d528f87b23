/*
 * Lets System.Text.Json store a SerializedDictionary as its two parallel lists. The factory finds
 * the dictionary base of the requested type and builds a Converter closed over the concrete type,
 * its key and its value. Read fills both lists and then has the table rebuild its entries; Write
 * has the table refresh the lists before writing them. Errors inside a list travel as a
 * JsonException whose Data holds the member path under MemberKey, and each enclosing table extends
 * that path.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Project.Base;

/// <summary>
/// Reads and writes a <see cref="SerializedDictionary{K,V}"/> (or a named subclass) as its stored form,
/// {"keyData": [...], "valueData": [...]}, running the load and save steps around it.
/// </summary>
public sealed class SerializedDictionaryJsonConverter : JsonConverterFactory
{
    /// <summary>The key of a problem's data that names the table member (and entry) it is about, below the problem's path.</summary>
    public const string MemberKey = "Member";

    /// <summary>
    /// Matches subclasses at any depth, so a named table needs no registration of its own.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) => FindDictionaryBase(typeToConvert) != null;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        // Cannot be null for a type that CanConvert accepted.
        var generic = FindDictionaryBase(typeToConvert)!;
        var args = generic.GetGenericArguments();
        // The requested type itself is the first argument, so reading yields the named subclass:
        // RewardTypeToIconDic gives Converter<RewardTypeToIconDic, RewardType, string>.
        // Converter's new() constraint means a table type needs a public parameterless
        // constructor.
        var converterType = typeof(Converter<,,>).MakeGenericType(typeToConvert, args[0], args[1]);
        return (JsonConverter)Activator.CreateInstance(converterType)!;
    }

    /// <summary>
    /// Climbs the base types until one is a closed SerializedDictionary, whose generic arguments
    /// are the key and value types; null means the type is not a table.
    /// </summary>
    private static Type? FindDictionaryBase(Type? type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SerializedDictionary<,>)) return t;
        }

        return null;
    }

    private sealed class Converter<TDictionary, K, V> : JsonConverter<TDictionary>
        where TDictionary : SerializedDictionary<K, V>, new()
        where K : notnull
    {
        public override TDictionary? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new JsonException("expected an object with the lists \"keyData\" and \"valueData\".");
            }

            var result = new TDictionary();
            // Names are compared ordinally, here and in the switch, so "KeyData" is an unknown
            // member.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    // Runs only at the closing brace, when both lists are in, so the members may
                    // come in either order. A member left out keeps its empty initial list, and
                    // the table ends up empty.
                    result.OnAfterDeserialize();
                    return result;
                }

                var name = reader.GetString() ?? "";
                if (!seen.Add(name)) throw new JsonException($"\"{name}\" is given twice in the table; the first would be lost.");
                // Steps from the member's name to its value, where ReadList expects the reader to
                // stand.
                reader.Read();
                switch (name)
                {
                    case "keyData":
                        result.keyData = ReadList<K>(ref reader, options, name);
                        break;
                    case "valueData":
                        result.valueData = ReadList<V>(ref reader, options, name);
                        break;
                    default:
                        throw new JsonException($"unknown member '{name}': a table holds only \"keyData\" and \"valueData\".");
                }
            }

            throw new JsonException("the table's object is not closed.");
        }

        // Entry by entry, so that a bad entry is reported at its own line and index rather than at the list's end.
        private static List<T> ReadList<T>(ref Utf8JsonReader reader, JsonSerializerOptions options, string member)
        {
            // A null list reads as an empty one.
            if (reader.TokenType == JsonTokenType.Null) return new List<T>();
            if (reader.TokenType != JsonTokenType.StartArray) throw MemberProblem(member, "the value is not a list in brackets [ ].", null);
            var list = new List<T>();
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndArray) return list;
                try
                {
                    // Deserialize starts on the entry's first token and leaves the reader on its
                    // last, so the loop's next Read reaches the following entry or the closing
                    // bracket.
                    list.Add(JsonSerializer.Deserialize<T>(ref reader, options)!);
                }
                catch (JsonException e)
                {
                    // The failed entry was not added, so Count is its index. If a nested table at
                    // index 2 reports "keyData[0]", the path becomes "valueData[2].keyData[0]".
                    var inner = e.Data[MemberKey] is string deeper ? $"{member}[{list.Count}].{deeper}" : $"{member}[{list.Count}]";
                    throw MemberProblem(inner, WithoutPosition(e.Message), e);
                }
            }

            throw MemberProblem(member, "the list is not closed.", null);
        }

        private static JsonException MemberProblem(string member, string message, Exception? inner)
        {
            var problem = new JsonException(message, inner);
            problem.Data[MemberKey] = member;
            return problem;
        }

        /// <summary>
        /// Cuts the position that System.Text.Json appends: "Bad value. Path: $.x | LineNumber: 3"
        /// becomes "Bad value.". The full text stays in the inner exception.
        /// </summary>
        private static string WithoutPosition(string message)
        {
            var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
            return cut < 0 ? message : message.Substring(0, cut);
        }

        public override void Write(Utf8JsonWriter writer, TDictionary value, JsonSerializerOptions options)
        {
            // Replaces both lists on the object being saved with the dictionary's current entries,
            // so changes made only to the lists are lost.
            value.OnBeforeSerialize();
            writer.WriteStartObject();
            writer.WritePropertyName("keyData");
            // Passing the same options on lets entries use the registered converters, including
            // this one for nested tables.
            JsonSerializer.Serialize(writer, value.keyData, options);
            writer.WritePropertyName("valueData");
            JsonSerializer.Serialize(writer, value.valueData, options);
            writer.WriteEndObject();
        }
    }
}
