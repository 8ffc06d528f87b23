/*
 * Turns a table of keys and values into JSON and back as two parallel lists. The serializer asks
 * CanConvert first, and CreateConverter then builds a nested Converter closed over the exact table
 * type, its key type and its value type. Reading fills both lists before OnAfterDeserialize runs,
 * and writing calls OnBeforeSerialize before either list is written, so that order must stay.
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
    public override bool CanConvert(Type typeToConvert) => FindDictionaryBase(typeToConvert) != null;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var generic = FindDictionaryBase(typeToConvert)!;
        var args = generic.GetGenericArguments();
        // The requested type itself goes in as the first argument, so reading a named subclass
        // creates that subclass and not its generic base.
        var converterType = typeof(Converter<,,>).MakeGenericType(typeToConvert, args[0], args[1]);
        return (JsonConverter)Activator.CreateInstance(converterType)!;
    }

    private static Type? FindDictionaryBase(Type? type)
    {
        // Climbs the base types, so a class deriving from SerializedDictionary<int, float> yields
        // that closed generic type, whose two arguments are the key and value types. Unrelated
        // types end in null.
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
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    // Runs only at the closing brace, because the two lists may come in either
                    // order and both must be in place.
                    result.OnAfterDeserialize();
                    return result;
                }

                var name = reader.GetString();
                reader.Read();
                switch (name)
                {
                    case "keyData":
                        result.keyData = JsonSerializer.Deserialize<List<K>>(ref reader, options) ?? new List<K>();
                        break;
                    case "valueData":
                        result.valueData = JsonSerializer.Deserialize<List<V>>(ref reader, options) ?? new List<V>();
                        break;
                    default:
                        // A misspelt member stops the load here instead of leaving a list unfilled
                        // without notice.
                        throw new JsonException($"unknown member '{name}': a table holds only \"keyData\" and \"valueData\".");
                }
            }

            throw new JsonException("the table's object is not closed.");
        }

        public override void Write(Utf8JsonWriter writer, TDictionary value, JsonSerializerOptions options)
        {
            value.OnBeforeSerialize();
            writer.WriteStartObject();
            writer.WritePropertyName("keyData");
            JsonSerializer.Serialize(writer, value.keyData, options);
            writer.WritePropertyName("valueData");
            JsonSerializer.Serialize(writer, value.valueData, options);
            writer.WriteEndObject();
        }
    }
}
