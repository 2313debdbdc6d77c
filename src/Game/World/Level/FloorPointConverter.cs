/*
 * Reads and writes a Vector2 as a JSON array of two finite numbers, with Read taking the tokens
 * strictly in order through Number and throwing JsonException on any other shape.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace IronHall.Game.World.Level;

/// <summary>A point on the floor written as <c>[x, z]</c> in metres; read into X and Y of a <see cref="Vector2"/>.</summary>
internal sealed class FloorPointConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The serializer calls a converter with the reader already on the value's first token, so
        // this is tested before any advance.
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a floor point is written [x, z]");
        var x = Number(ref reader);
        var z = Number(ref reader);
        // [1, 2, 3] fails here, because the third token is a number where the closing bracket is
        // due.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw new JsonException("a floor point has exactly two numbers, [x, z]");
        return new Vector2(x, z);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }

    private static float Number(ref Utf8JsonReader reader)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.Number) throw new JsonException("a floor point has exactly two numbers, [x, z]");
        var value = reader.GetSingle();
        // An oversized literal such as 1e40 can come back as infinity instead of failing.
        if (!float.IsFinite(value)) throw new JsonException("a floor point must be finite");
        return value;
    }
}
