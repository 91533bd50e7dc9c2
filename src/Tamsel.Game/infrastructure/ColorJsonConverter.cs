/*
 * Reads a colour from either JSON form but writes only the string form, so one read as an object
 * is saved as text. AssetDatabase.Json and JsonRecords.Options both register it, so a change here
 * affects content files and records alike.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tamsel.Infrastructure;

/// <summary>Colours in content files: "#RRGGBB" or "#RRGGBBAA" strings, or objects with R, G, B and A in [0, 1].</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            string text = reader.GetString();
            if (Color.TryParseHtmlString(text, out var parsed)) return parsed;
            throw new JsonException($"'{text}' is not a colour (expected #RRGGBB or #RRGGBBAA)");
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a colour must be a \"#RRGGBB\" string or an object");
        // Channels left out keep these values: {"R": 1} gives (1, 0, 0, 1), an opaque red.
        float r = 0, g = 0, b = 0, a = 1;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString();
            reader.Read();
            // The value is read before the name is matched, so an unknown key is ignored but must
            // still hold a number.
            float v = reader.GetSingle();
            switch (name)
            {
                case "R" or "r": r = v; break;
                case "G" or "g": g = v; break;
                case "B" or "b": b = v; break;
                case "A" or "a": a = v; break;
            }
        }
        return new Color(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue("#" + value.ToHexRGBA());
}
