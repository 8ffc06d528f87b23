/*
 * Converts colours between Color and text for the options built by ConfigJson; bad input raises a
 * JsonException, which ConfigLoader turns into a reported problem.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Cogwork;

namespace Project.Base.Configs;

/// <summary>Colours in data files are text: "#RRGGBBAA" (or "#RRGGBB", opaque).</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException("a colour is written as text \"#RRGGBBAA\".");
        }

        var text = reader.GetString();
        // The '#' is demanded separately, so text without it is refused whatever TryParse accepts.
        if (text == null || !text.StartsWith('#') || !Color.TryParse(text, out var color))
        {
            throw new JsonException($"'{text}' is not a colour: write it as \"#RRGGBBAA\".");
        }

        return color;
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        // The '#' is added because Read refuses text without it.
        writer.WriteStringValue("#" + value.ToHtmlRgba());
    }
}
