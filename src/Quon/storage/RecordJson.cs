using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quon.Engine;

namespace Quon;

/// <summary>
/// The JSON form of the game's record files: compact text, fields by name in declaration order (a
/// base record's before its derived record's, see <see cref="DerivedFieldOrder"/>), byte arrays and
/// number lists as arrays of numbers, vectors and colours as objects with the keys "x", "y", "z", "w"
/// and "r", "g", "b", "a", an absent list as [] and an absent string as "" (and read back so), object
/// references as a fixed placeholder that reading skips. '&lt;' and '&gt;' stay as they are (a skin's
/// text code uses them). A number that is not finite is refused both ways.
/// </summary>
public static class RecordJson
{
    /// <summary>No list of a record file is read past this many entries.</summary>
    public const int MaxListLength = 100_000;

    /// <summary>The order of the fields a derived record adds: after every field of its base.</summary>
    public const int DerivedFieldOrder = 1;

    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters =
        {
            new ByteArrayAsNumbers(), new FiniteFloat(), new TextOrEmpty(),
            new Vector2AsXy(), new Vector3AsXyz(), new Vector4AsXyzw(), new ColorAsRgba(),
            new ReferencePlaceholder<GameObject>(), new ReferencePlaceholder<Joint2D>(),
            new ListsOrEmpty(),
        },
    };

    static JsonException Wrong(string what) => new(what);

    static float ReadFinite(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) throw Wrong($"a number was expected, not {reader.TokenType}");
        if (!reader.TryGetSingle(out var f) || !float.IsFinite(f)) throw Wrong("a number is out of range");
        return f;
    }

    static void WriteFinite(Utf8JsonWriter writer, string? key, float f)
    {
        if (!float.IsFinite(f)) throw Wrong($"{f} can't be written: numbers must be finite");
        if (key is null) writer.WriteNumberValue(f);
        else writer.WriteNumber(key, f);
    }

    sealed class FiniteFloat : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadFinite(ref reader);
        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => WriteFinite(writer, null, value);
    }

    sealed class TextOrEmpty : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return "";
            if (reader.TokenType != JsonTokenType.String) throw Wrong($"a text was expected, not {reader.TokenType}");
            return reader.GetString() ?? "";
        }

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) => writer.WriteStringValue(value ?? "");
    }

    sealed class ByteArrayAsNumbers : JsonConverter<byte[]>
    {
        public override bool HandleNull => true;

        public override byte[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return Array.Empty<byte>();
            if (reader.TokenType != JsonTokenType.StartArray) throw Wrong("a byte array is written as an array of numbers");
            var bytes = new List<byte>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetByte(out var b)) throw Wrong("a byte array holds numbers from 0 to 255");
                bytes.Add(b);
            }
            return bytes.ToArray();
        }

        public override void Write(Utf8JsonWriter writer, byte[]? value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var b in value ?? Array.Empty<byte>()) writer.WriteNumberValue(b);
            writer.WriteEndArray();
        }
    }

    /// <summary>An object of number keys; other keys are skipped, a key's value must be a finite number.</summary>
    abstract class Keyed<T> : JsonConverter<T> where T : struct
    {
        protected abstract string[] Keys { get; }
        protected abstract T Make(float[] values);
        protected abstract void Take(T value, float[] into);

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw Wrong($"{string.Join("", Keys)} is written as an object");
            var keys = Keys;
            var values = new float[keys.Length];
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString();
                reader.Read();
                int i = Array.IndexOf(keys, key);
                if (i < 0) { reader.Skip(); continue; }
                values[i] = ReadFinite(ref reader);
            }
            return Make(values);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            var keys = Keys;
            var values = new float[keys.Length];
            Take(value, values);
            writer.WriteStartObject();
            for (int i = 0; i < keys.Length; i++) WriteFinite(writer, keys[i], values[i]);
            writer.WriteEndObject();
        }
    }

    sealed class Vector2AsXy : Keyed<Vector2>
    {
        static readonly string[] keys = { "x", "y" };
        protected override string[] Keys => keys;
        protected override Vector2 Make(float[] v) => new(v[0], v[1]);
        protected override void Take(Vector2 c, float[] v) { v[0] = c.X; v[1] = c.Y; }
    }

    sealed class Vector3AsXyz : Keyed<Vector3>
    {
        static readonly string[] keys = { "x", "y", "z" };
        protected override string[] Keys => keys;
        protected override Vector3 Make(float[] v) => new(v[0], v[1], v[2]);
        protected override void Take(Vector3 c, float[] v) { v[0] = c.X; v[1] = c.Y; v[2] = c.Z; }
    }

    sealed class Vector4AsXyzw : Keyed<Vector4>
    {
        static readonly string[] keys = { "x", "y", "z", "w" };
        protected override string[] Keys => keys;
        protected override Vector4 Make(float[] v) => new(v[0], v[1], v[2], v[3]);
        protected override void Take(Vector4 c, float[] v) { v[0] = c.X; v[1] = c.Y; v[2] = c.Z; v[3] = c.W; }
    }

    sealed class ColorAsRgba : Keyed<Color>
    {
        static readonly string[] keys = { "r", "g", "b", "a" };
        protected override string[] Keys => keys;
        protected override Color Make(float[] v) => new(v[0], v[1], v[2], v[3]);
        protected override void Take(Color c, float[] v) { v[0] = c.r; v[1] = c.g; v[2] = c.b; v[3] = c.a; }
    }

    /// <summary>A reference to a live object means nothing in a file: written as a fixed placeholder, read as none.</summary>
    sealed class ReferencePlaceholder<T> : JsonConverter<T> where T : EngineObject
    {
        public override bool HandleNull => true;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            reader.Skip();
            return null;
        }

        public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("instanceID", 0);
            writer.WriteEndObject();
        }
    }

    /// <summary>Lists and arrays of records and numbers (not byte arrays): null both ways as empty, at most <see cref="MaxListLength"/> entries read.</summary>
    sealed class ListsOrEmpty : JsonConverterFactory
    {
        public override bool CanConvert(Type t)
            => (t.IsArray && t.GetArrayRank() == 1 && t != typeof(byte[])) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

        public override JsonConverter CreateConverter(Type t, JsonSerializerOptions options)
        {
            var element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            var kind = t.IsArray ? typeof(ArrayOrEmpty<>) : typeof(ListOrEmpty<>);
            return (JsonConverter)Activator.CreateInstance(kind.MakeGenericType(element))!;
        }
    }

    static List<T> ReadList<T>(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        var list = new List<T>();
        if (reader.TokenType == JsonTokenType.Null) return list;
        if (reader.TokenType != JsonTokenType.StartArray) throw Wrong($"a list was expected, not {reader.TokenType}");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (list.Count == MaxListLength) throw Wrong($"a list is longer than the {MaxListLength} entries a record file may hold");
            list.Add(JsonSerializer.Deserialize<T>(ref reader, options)!);
        }
        return list;
    }

    static void WriteList<T>(Utf8JsonWriter writer, IEnumerable<T>? items, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        if (items is not null)
            foreach (var item in items) JsonSerializer.Serialize(writer, item, options);
        writer.WriteEndArray();
    }

    sealed class ListOrEmpty<T> : JsonConverter<List<T>>
    {
        public override bool HandleNull => true;
        public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadList<T>(ref reader, options);
        public override void Write(Utf8JsonWriter writer, List<T>? value, JsonSerializerOptions options) => WriteList(writer, value, options);
    }

    sealed class ArrayOrEmpty<T> : JsonConverter<T[]>
    {
        public override bool HandleNull => true;
        public override T[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadList<T>(ref reader, options).ToArray();
        public override void Write(Utf8JsonWriter writer, T[]? value, JsonSerializerOptions options) => WriteList(writer, value, options);
    }

    /// <summary>
    /// How many objects the text holds and whether it is well-formed JSON, read without building
    /// anything (a file of a million empty records is refused before it is turned into a million records).
    /// </summary>
    public static int CountObjects(string text, int stopAfter)
    {
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(text), new JsonReaderOptions { MaxDepth = 64 });
        int objects = 0;
        while (reader.Read())
            if (reader.TokenType == JsonTokenType.StartObject && ++objects > stopAfter) break;
        return objects;
    }
}
