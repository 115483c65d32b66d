/*
 * Turns a dictionary of typed values into indented JSON and back, for SaveFile to store and load.
 * Write tags each value with the name that TypeName gives it, and ReadValue picks the parser by
 * that tag, so a long comes back as a long and not as an int. The two lists of names must
 * therefore agree, and renaming a tag makes files that already hold it unreadable.
 */
using System.Globalization;
using System.Text.Json;

namespace Brackmoor.Engine.Storage;

/// <summary>
/// A save file's JSON. Each value sits under the name of its type, which is one of a closed set:
/// <code>{ "Credits": { "int": 60 }, "Places": { "vector3[]": [[1, 0, -2.5]] } }</code>
/// </summary>
internal static class SaveFormat
{
    /// <summary>
    /// Runs TypeName only for its ArgumentException, so that SaveFile.Set refuses an unsupported
    /// type before it starts a commit.
    /// </summary>
    public static void RequireStorable(object value) => TypeName(value);

    public static byte[] Write(Dictionary<string, object> values)
    {
        using var bytes = new MemoryStream();
        // The writer buffers its output, so it has to be disposed before the bytes are taken from
        // the stream.
        using (var json = new Utf8JsonWriter(bytes, new() { Indented = true }))
        {
            json.WriteStartObject();
            // Ordinal order makes the bytes depend on the values alone, not on the order in which
            // keys were added.
            foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                json.WritePropertyName(TypeName(value));
                WriteValue(json, value);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return bytes.ToArray();
    }

    /// <exception cref="InvalidDataException">For anything but a whole, well-formed file.</exception>
    public static Dictionary<string, object> Read(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            // Single demands exactly one type tag per key, and ToDictionary rejects a repeated
            // key. Their exceptions become InvalidDataException below, as do those for bad JSON,
            // an unknown tag or a number that does not fit, such as 60.5 under "int".
            return document
                .RootElement.EnumerateObject()
                .ToDictionary(entry => entry.Name, entry => ReadValue(entry.Value.EnumerateObject().Single()));
        }
        catch (Exception failure)
            when (failure is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            throw new InvalidDataException("it is damaged.", failure);
        }
    }

    private static string TypeName(object value) =>
        value switch
        {
            bool => "bool",
            int => "int",
            long => "long",
            float => "float",
            string => "string",
            Vector3 => "vector3",
            bool[] => "bool[]",
            int[] => "int[]",
            long[] => "long[]",
            float[] => "float[]",
            string[] => "string[]",
            Vector3[] => "vector3[]",
            _ => throw new ArgumentException($"A {value.GetType().Name} cannot be saved."),
        };

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case bool flag:
                json.WriteBooleanValue(flag);
                break;
            case int number:
                json.WriteNumberValue(number);
                break;
            case long number:
                json.WriteNumberValue(number);
                break;
            case float number when float.IsFinite(number):
                json.WriteNumberValue(number);
                break;
            // Goes through the float case for each component, so one that is not finite is handled
            // there too.
            case Vector3 vector:
                WriteValue(json, new[] { vector.X, vector.Y, vector.Z });
                break;
            case Array array:
                json.WriteStartArray();
                foreach (object? element in array)
                    WriteValue(json, element);
                json.WriteEndArray();
                break;
            // Strings land here, and so do NaN and the infinities, which JSON has no number for;
            // ReadFloat parses them back from text. A null element of a string array is written as
            // "" and stays "" when read.
            default:
                json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private static object ReadValue(JsonProperty typed)
    {
        return typed.Name.Replace("[]", "") switch
        {
            "bool" => OneOrMany(element => element.GetBoolean()),
            "int" => OneOrMany(element => element.GetInt32()),
            "long" => OneOrMany(element => element.GetInt64()),
            "float" => OneOrMany(ReadFloat),
            "string" => OneOrMany(element => element.GetString() ?? ""),
            "vector3" => OneOrMany(element => new Vector3(element.EnumerateArray().Select(ReadFloat).ToArray())),
            _ => throw new FormatException(),
        };

        // The tag decides between one value and an array, not the JSON itself: "int[]" selects the
        // "int" reader above and yields an int[], even when the list is empty.
        object OneOrMany<T>(Func<JsonElement, T> read)
            where T : notnull =>
            typed.Name.EndsWith("[]") ? typed.Value.EnumerateArray().Select(read).ToArray() : read(typed.Value);
    }

    private static float ReadFloat(JsonElement element) =>
        element.ValueKind == JsonValueKind.String
            ? float.Parse(element.GetString()!, CultureInfo.InvariantCulture)
            : element.GetSingle();
}
