using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quon.Engine;

namespace Quon;

/// <summary>
/// One row of the mods list: the toggle shows the file's activation flag and writes it back. Only the
/// flag changes: every other key of the file stays as it is, in its own form. The flag is recorded
/// only; nothing acts on it.
/// </summary>
public sealed class ModButtonLinks : Behaviour
{
    /// <summary>The mod's file name with its extension.</summary>
    public string fileName = "";
    public Toggle? toggle;
    public Image? icon;
    public Text? text;

    const string Key = nameof(ModObjectN.isActivated);
    static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public override void Start()
    {
        var state = ReadFlag();
        if (state is null) { Debug.Log("Corrupted file"); return; }
        // Showing the file's state is not a change of it.
        if (toggle) toggle!.SetIsOnWithoutNotify(state.Value);
    }

    /// <summary>The file's flag, or null when it can't be read as a mod record.</summary>
    bool? ReadFlag()
    {
        var path = ModFiles.PathOfFile(fileName);
        var text = path is null ? null : ModFiles.ReadText(path, out _);
        if (text is null) return null;
        try
        {
            var current = ModFiles.ParseCurrent(text);
            return current?.isActivated ?? ModFiles.ParseOlder(text).isActivated;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>Bound to the toggle's change: writes its state into the file, nothing else.</summary>
    public void ChangeActivation()
    {
        if (!toggle) return;
        var path = ModFiles.PathOfFile(fileName);
        var text = path is null ? null : ModFiles.ReadText(path, out _);
        if (text is null) { Logger.Tell($"{fileName} can't be read: its switch is not saved."); return; }
        try
        {
            // A file that does not read as a mod is never written back.
            if (ModFiles.ParseCurrent(text) is null) ModFiles.ParseOlder(text);
            var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 64 }) as JsonObject
                ?? throw new JsonException("the file holds no record");
            node[Key] = toggle!.isOn;
            var failure = ModFiles.WriteText(fileName, node.ToJsonString(Compact));
            if (failure is not null) Logger.Tell($"{fileName}: the switch is not saved ({failure}).");
        }
        catch (JsonException)
        {
            Logger.Tell($"{fileName} is corrupted: its switch is not saved.");
        }
    }
}
