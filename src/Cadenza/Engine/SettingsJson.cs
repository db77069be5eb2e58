using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Cadenza.Engine;

/// <summary>
/// The settings file's format: UTF-8 JSON with a version and one section per value type, keys in ordinal
/// order, so that the file reads well by eye and the same values always give the same bytes:
/// <c>{"version": 1, "int": {...}, "float": {...}, "string": {...}}</c>.
/// Floats keep their exact value (shortest round-trip digits); the ones a JSON number cannot hold are
/// written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class SettingsJson
{
    public const int Version = 1;

    const string VersionName = "version";
    const string IntSection = "int";
    const string FloatSection = "float";
    const string StringSection = "string";

    /// <summary>The characters of a dropped value that a log line shows.</summary>
    const int ShownLength = 40;

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // Keeps accented letters and other scripts readable; quotes, backslashes and control characters
        // are still escaped, so any string survives.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(SortedDictionary<string, object> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionName, Version);
            writer.WriteStartObject(IntSection);
            foreach (var (key, value) in values)
                if (value is int i) writer.WriteNumber(key, i);
            writer.WriteEndObject();
            writer.WriteStartObject(FloatSection);
            foreach (var (key, value) in values)
                if (value is float f) WriteFloat(writer, key, f);
            writer.WriteEndObject();
            writer.WriteStartObject(StringSection);
            foreach (var (key, value) in values)
                if (value is string s) writer.WriteString(key, s);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a whole file. One that is not a JSON object at all is unreadable. Inside one, every entry this game can
    /// use is kept and every other is dropped with a line that says why, so that one foreign value never costs the
    /// rest: a value of the wrong kind, a key stored a second time (the first stays), an unknown entry. A file
    /// without a version is taken as the first one (written by hand); a later version's file is read for the
    /// sections this version knows, and entries only that version knows are passed over without complaint.
    /// </summary>
    public static SettingsContent Read(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty) return SettingsContent.Failed("the file is empty");
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return SettingsContent.Failed("the top level is not an object");
            var content = new SettingsContent();
            var versionSeen = false;
            foreach (var property in root.EnumerateObject())
                if (property.Name == VersionName)
                    ReadVersion(property.Value, content, ref versionSeen);
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name is IntSection or FloatSection or StringSection)
                    ReadSection(property, content);
                else if (property.Name != VersionName && !content.IsNewer)
                    content.Dropped.Add($"unknown entry {Quoted(property.Name)}");
            }
            return content;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Not JSON, or text that is not UTF-8: nothing in it can be trusted.
            return SettingsContent.Failed(e.Message);
        }
    }

    static void ReadVersion(JsonElement element, SettingsContent content, ref bool seen)
    {
        if (seen)
            content.Dropped.Add($"\"{VersionName}\" is stored twice; the first is kept");
        else if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var version) && version >= 1)
            content.Version = version;
        else
            content.Dropped.Add($"\"{VersionName}\": {Shown(element)} is not a version number");
        seen = true;
    }

    static void ReadSection(JsonProperty section, SettingsContent content)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            content.Dropped.Add($"\"{section.Name}\": {Shown(section.Value)} is not an object");
            return;
        }
        foreach (var entry in section.Value.EnumerateObject())
        {
            var value = section.Name switch
            {
                IntSection => ReadInt(entry.Value),
                FloatSection => ReadFloat(entry.Value),
                _ => entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString() : null,
            };
            if (value == null)
                content.Dropped.Add($"{section.Name} {Quoted(entry.Name)}: {Shown(entry.Value)} is not {Kind(section.Name)}");
            else if (!content.Values.TryAdd(entry.Name, value))
                content.Dropped.Add($"{section.Name} {Quoted(entry.Name)} is stored twice; the first is kept");
        }
    }

    static string Kind(string section) => section switch
    {
        IntSection => "a whole number",
        FloatSection => "a number",
        _ => "a string",
    };

    /// <summary>A value as the file spells it, cut short, for a log line.</summary>
    static string Shown(JsonElement element)
    {
        var text = element.GetRawText();
        if (text.Length > ShownLength)
            text = text[..(char.IsHighSurrogate(text[ShownLength - 1]) ? ShownLength - 1 : ShownLength)] + "...";
        return ControlCharacters.Escape(text);
    }

    static string Quoted(string key) => "\"" + ControlCharacters.Escape(key) + "\"";

    static object? ReadInt(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i) ? i : null;

    static object? ReadFloat(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number when element.TryGetSingle(out var f) => f,
        JsonValueKind.String => element.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => null,
        },
        _ => null,
    };

    static void WriteFloat(Utf8JsonWriter writer, string key, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumber(key, value);
        else writer.WriteString(key, float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }
}
