/*
 * Lets scene data write a float array either as a list or as one bare number, and refuses any
 * number that is not finite as a float. It only changes the form: 2 becomes an array of length
 * one, and code such as DataVectors decides from the length what the missing axes get.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace LittleBaker.Engine.Content;

/// <summary>Reads a vector written as an array, or a single number meaning that value on every axis.</summary>
internal sealed class NumberOrArrayConverter : JsonConverter<float[]>
{
    public override float[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number) return new[] { FiniteFloatConverter.ReadFinite(ref reader) };
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected a number or an array of numbers");
        var values = new List<float>(3);
        // Stops on the closing bracket, where the serializer expects a converter to leave the
        // reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException("expected a number in the array");
            values.Add(FiniteFloatConverter.ReadFinite(ref reader));
        }
        return values.ToArray();
    }

    /// <summary>
    /// Writes a list even for one entry; [2] reads back the same as 2.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, float[] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var v in value) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }
}
