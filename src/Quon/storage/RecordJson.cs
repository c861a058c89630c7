using System.Text.Json;
using System.Text.Json.Serialization;
using Quon.Engine;

namespace Quon;

/// <summary>
/// The JSON form of the game's record files: fields by name, byte arrays as arrays of numbers,
/// vectors as objects with the keys "x", "y".
/// </summary>
public static class RecordJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Converters = { new ByteArrayAsNumbers(), new Vector2AsXy() },
    };

    sealed class ByteArrayAsNumbers : JsonConverter<byte[]>
    {
        public override byte[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a byte array is written as an array of numbers");
            var bytes = new List<byte>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetByte(out var b)) throw new JsonException("a byte array holds numbers from 0 to 255");
                bytes.Add(b);
            }
            return bytes.ToArray();
        }

        public override void Write(Utf8JsonWriter writer, byte[] value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var b in value) writer.WriteNumberValue(b);
            writer.WriteEndArray();
        }
    }

    sealed class Vector2AsXy : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a vector is written as an object");
            var v = Vector2.Zero;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString();
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number) { reader.Skip(); continue; }
                if (key == "x") v.X = reader.GetSingle();
                else if (key == "y") v.Y = reader.GetSingle();
            }
            return v;
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteEndObject();
        }
    }
}
