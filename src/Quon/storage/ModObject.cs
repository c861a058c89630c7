using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quon.Engine;

namespace Quon;

/// <summary>
/// A mod file of the older form: one plain object, its texture as raw PNG bytes. Only read. Every
/// mod file reads as this record (the lister takes every file so): its form marker is a text here
/// and the number 2 in current files, and either is taken.
/// </summary>
[Serializable]
public sealed class ModObject
{
    [JsonConverter(typeof(TextOrNumber))]
    public string convertVersion = "";
    public string uniqueId = "";
    public string type = "";
    public string category = "";
    public string customCategory = "";
    public bool isActivated;
    public byte[] icon = Array.Empty<byte>();
    public int iconWidth;
    public int iconHeight;
    public byte[] mainTexture = Array.Empty<byte>();
    public float pixelsPerUnit = 100;
    public int mainTextureWidth;
    public int mainTextureHeight;
    public List<string> collidersJson = new();
    public List<string> glowMap = new();
    public Vector3 grabPosition;
    public bool canBeTaken;
    public bool canGlow;
    public bool canBurn;
    public bool canFloat;

    /// <summary>A text, or a number kept as its text; written back as it was read.</summary>
    sealed class TextOrNumber : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString() ?? "",
            JsonTokenType.Number => reader.TryGetInt64(out var n) ? n.ToString(CultureInfo.InvariantCulture) : reader.GetDouble().ToString(CultureInfo.InvariantCulture),
            JsonTokenType.Null => "",
            _ => throw new JsonException($"the form marker is a {reader.TokenType}, not a text or a number"),
        };

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) => writer.WriteStringValue(value ?? "");
    }
}
