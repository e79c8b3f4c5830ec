using System.Text.Json;
using System.Text.Json.Serialization;

namespace LittleBaker.Engine.Content;

/// <summary>Reads a number that must stay finite as a float: 1e39 would become infinity and put objects nowhere.</summary>
internal sealed class FiniteFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadFinite(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);

    public static float ReadFinite(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException("expected a number");
        float v = reader.GetSingle();
        if (!float.IsFinite(v)) throw new JsonException("the number is too large to use");
        return v;
    }
}
