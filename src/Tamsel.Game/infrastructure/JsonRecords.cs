using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tamsel.Infrastructure;

/// <summary>
/// The game's record format: public fields in declaration order, compact, enumerations as numbers,
/// missing keys keep the constructor's defaults and unknown keys are ignored.
/// </summary>
public static class JsonRecords
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new ColorJsonConverter() },
    };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>
    /// The record, or default for empty text; a malformed text throws <see cref="JsonException"/>. Values the
    /// record cannot use (nulls, floats that are not finite) read as missing keys (<see cref="RecordRepair"/>).
    /// </summary>
    public static T FromJson<T>(string text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var record = JsonSerializer.Deserialize<T>(text, Options);
        RecordRepair.Repair(record);
        return record;
    }
}
