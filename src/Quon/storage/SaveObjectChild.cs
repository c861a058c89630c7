using System.Text.Json.Serialization;
using Quon.Engine;

namespace Quon;

/// <summary>A saved body below its unit's body, found again by its name and its sibling-index path.</summary>
[Serializable]
public sealed class SaveObjectChild : SaveObject
{
    [JsonPropertyOrder(RecordJson.DerivedFieldOrder)] public string childName = "";
    /// <summary>Sibling indexes from the top-level object down to the body (entry 0 is the ancestor right below the top).</summary>
    [JsonPropertyOrder(RecordJson.DerivedFieldOrder)] public List<int> childIndex = new();
}
