/*
 * Checks the JSON that RecordJson.Options produces for save records, and the text code of
 * SaveSystem.BytesToAscii and AsciiToBytes. The key test serializes the container built by Full,
 * parses the text again and compares the key names of each kind of record with a fixed list, so a
 * renamed, moved or missing key fails it. The other tests build small records or strings of their
 * own. They cover nulls in both directions, numbers a float can't hold, object references, and the
 * byte arithmetic of the text code, including malformed text.
 */
using System.Text.Json;
using Quon.Engine;

namespace Quon.Tests.Storage;

/// <summary>The save file's text: its records' keys in order, vectors and colours by letter, the skins' text code.</summary>
public class SaveFormatTests
{
    /// <summary>
    /// The keys a single body and a child share, in writing order. A child must write exactly these
    /// and then its own two, so a key added to the shared record has to be added here at the same
    /// place.
    /// </summary>
    static readonly string[] Body =
    {
        "objectId", "modedObjectId", "localId", "parentId", "position", "rotation", "scale", "color", "layer", "sortingLayer",
        "gravity", "freezed", "notBreakable", "isHuman", "humanData", "mechanicData", "brokenJoints", "hingeJoints", "distJoints",
        "constraints", "collisionIgnores", "saveId",
    };

    /// <summary>
    /// Gives every list that the key test indexes with [0] at least one element. Fields left unset,
    /// such as iconSize, are still expected in the text with their defaults.
    /// </summary>
    static SaveObjectDataContainer Full()
    {
        var child = new SaveObjectChild
        {
            childName = "Head",
            childIndex = { 0 },
            isHuman = true,
            humanData = new[] { new HumanData { textureOPT = "0:;?", clothesIds = { 3 }, bloodColor = new Color(0.5f, 0, 0, 1) } },
            hingeJoints = { new HingeJointSaveData { index = 0, limits = new Vector2(-30, 30), useLimits = true } },
            distJoints = { new DistJointSaveData { index = 1, dist = 0.2f } },
            constraints = { new Constraint { constraintId = 2, joint = null, endObject = null, startObjectId = 1, endObjectId = -2 } },
            collisionIgnores = { new CollisionIgnore { otherTransformIndex = { 0, 2 } } },
        };
        var unit = new SaveObjectsContainer
        {
            saveObjects = new SaveObject { objectId = 13, mechanicData = new[] { new MechanicData { activationInput = 1, floatParameters = { 600 } } } },
            saveObjectChildren = { child },
        };
        return new SaveObjectDataContainer { icon = new byte[] { 137, 80 }, versionId = 1, saveObjectContainers = { unit } };
    }

    /// <summary>
    /// EnumerateObject yields the properties in the order of the text, so comparing this array
    /// checks the order as well as the names.
    /// </summary>
    static string[] Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void EveryRecordWritesItsKeysInOrderBaseFieldsFirstWithVectorsAndColoursByLetter()
    {
        var text = JsonSerializer.Serialize(Full(), RecordJson.Options);
        // The text must be on one line. The Contains checks on raw text also rely on there being
        // no space after a colon.
        Assert.DoesNotContain("\n", text);
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        Assert.Equal(new[] { "icon", "versionId", "iconSize", "saveObjectContainers" }, Keys(root));
        Assert.Equal(new[] { "x", "y" }, Keys(root.GetProperty("iconSize")));
        var unit = root.GetProperty("saveObjectContainers")[0];
        Assert.Equal(new[] { "saveObjects", "saveObjectChildren" }, Keys(unit));
        var body = unit.GetProperty("saveObjects");
        Assert.Equal(Body, Keys(body));
        Assert.Equal(new[] { "x", "y", "z" }, Keys(body.GetProperty("position")));
        Assert.Equal(new[] { "x", "y", "z", "w" }, Keys(body.GetProperty("color")));
        Assert.Equal(new[] { "activationInput", "floatParameters" }, Keys(body.GetProperty("mechanicData")[0]));
        var child = unit.GetProperty("saveObjectChildren")[0];
        // The child's own two keys must follow all the shared ones.
        Assert.Equal(Body.Concat(new[] { "childName", "childIndex" }), Keys(child));
        var limb = child.GetProperty("humanData")[0];
        Assert.Equal(new[] { "texture", "textureOPT", "textureSize", "clothesIds", "integrity", "health", "blood", "rottenScale",
            "infected", "isFireProof", "immortal", "takenObjectId", "anId", "bloodColor" }, Keys(limb));
        Assert.Equal(new[] { "r", "g", "b", "a" }, Keys(limb.GetProperty("bloodColor")));
        // '<', '>' and ':' of the text code stay as they are.
        Assert.Contains("\"textureOPT\":\"0:;?\"", text);
        Assert.Equal(new[] { "index", "limits", "useLimits" }, Keys(child.GetProperty("hingeJoints")[0]));
        Assert.Equal(new[] { "index", "dist" }, Keys(child.GetProperty("distJoints")[0]));
        var constraint = child.GetProperty("constraints")[0];
        Assert.Equal(new[] { "constraintId", "startPoint", "endPoint", "joint", "endObject", "distance", "startObjectId", "endObjectId" }, Keys(constraint));
        // Object references are a placeholder, never the object.
        Assert.Equal("{\"instanceID\":0}", constraint.GetProperty("joint").GetRawText());
        Assert.Equal(new[] { "thisColliderIndex", "otherColliderIndex", "otherTransformIndex" }, Keys(child.GetProperty("collisionIgnores")[0]));
    }

    [Fact]
    public void AbsentListsAndTextsAreWrittenEmptyAndReadBackEmptyAndNonFiniteNumbersAreRefused()
    {
        // The null! only quiets the compiler: the properties really are null when the record is
        // written, and must come out as "" or [].
        var r = new SaveObject { modedObjectId = null!, sortingLayer = null!, brokenJoints = null!, humanData = null! };
        var text = JsonSerializer.Serialize(r, RecordJson.Options);
        Assert.Contains("\"modedObjectId\":\"\"", text);
        Assert.Contains("\"brokenJoints\":[]", text);
        Assert.Contains("\"humanData\":[]", text);
        // Here the keys are present with the value null, which must not overwrite the empty
        // defaults. The missing parentId below is the other case.
        var back = JsonSerializer.Deserialize<SaveObject>("{\"sortingLayer\":null,\"hingeJoints\":null}", RecordJson.Options)!;
        Assert.Equal("", back.sortingLayer);
        Assert.Empty(back.hingeJoints);
        Assert.Equal(-1, back.parentId); // a key the file lacks keeps the record's default
        // Assert.Throws wants exactly JsonException, not a derived or different type, so the
        // refusal has to come as the error that a malformed file gives too.
        Assert.Throws<JsonException>(() => JsonSerializer.Serialize(new SaveObject { position = new Vector3(float.NaN, 0, 0) }, RecordJson.Options));
        // 1e39 is valid JSON but beyond the largest float, about 3.4e38. It would turn into
        // infinity if it were not refused.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<SaveObject>("{\"position\":{\"x\":1e39}}", RecordJson.Options));
        // A reference read from a file is skipped, whatever is there.
        Assert.Null(JsonSerializer.Deserialize<Constraint>("{\"endObject\":{\"instanceID\":77,\"m\":[1]}}", RecordJson.Options)!.endObject);
    }

    /// <summary>
    /// Each half of a byte becomes the character 48 + its value, high half first. 171 is 10 × 16 +
    /// 11, giving characters 58 and 59, ":;". In the fourth row 60 is 3 × 16 + 12, giving "3&lt;".
    /// The highest half, 15, gives "?", so the code runs from "0" to "?".
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0 }, "00")]
    [InlineData(new byte[] { 171 }, ":;")]
    [InlineData(new byte[] { 255 }, "??")]
    [InlineData(new byte[] { 9, 16, 60, 0xFE }, "09103<?>")]
    [InlineData(new byte[] { }, "")]
    public void TextCodeAWritesTwoCharactersFromZeroAByteAndReadsThemBack(byte[] bytes, string text)
    {
        Assert.Equal(text, SaveSystem.BytesToAscii(bytes));
        Assert.Equal(bytes, SaveSystem.AsciiToBytes(text));
    }

    /// <summary>
    /// Reading takes 48 from both characters: 16 × (a − 48) + (b − 48) is 16a + b − 816, and 816 is
    /// 48 more than 3 × 256, hence the − 48 in the rows. For "AB" that is 1058, which leaves 34.
    /// </summary>
    [Theory]
    [InlineData("AB", 34)]   // (16 × 65 + 66 − 48) mod 256
    [InlineData("zz", 234)]  // (16 × 122 + 122 − 48) mod 256
    [InlineData("0", -1)]    // an odd last character is dropped: no byte
    public void TextCodeAReadsAnyCharacters(string text, int expected)
    {
        var bytes = SaveSystem.AsciiToBytes(text);
        // No byte is negative, so −1 can mark the row that expects an empty result. This is why
        // the parameter is an int.
        if (expected < 0) Assert.Empty(bytes);
        else Assert.Equal((byte)expected, Assert.Single(bytes));
    }
}
