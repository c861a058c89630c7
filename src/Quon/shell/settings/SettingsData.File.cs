using System.Text.Json;
using Quon.Engine;
using static System.FormattableString;

namespace Quon;

public sealed partial class SettingsData
{
    public const string FileName = "/setting.txt";
    /// <summary>Where an unreadable settings file is kept; later ones go to "/setting.unreadable.2.txt" and on.</summary>
    public const string UnreadableCopyName = "/setting.unreadable.txt";
    /// <summary>Kept copies never overwrite each other; past this many a further unreadable file is left where it is.</summary>
    public const int MaxUnreadableCopies = 20;
    /// <summary>The file is a few hundred bytes: anything this large is not a settings file and is not read into memory.</summary>
    public const int MaxFileBytes = 64 * 1024;

    static readonly JsonSerializerOptions json = new() { IncludeFields = true };

    public static string FilePath => Application.persistentDataPath + FileName;

    /// <summary>The path of the n-th kept copy of an unreadable file (1 is the first).</summary>
    public static string UnreadableCopyPath(int n)
        => Application.persistentDataPath + (n <= 1 ? UnreadableCopyName : Invariant($"/setting.unreadable.{n}.txt"));

    /// <summary>Why this scene must not write the settings file, or null; said once, when it was found.</summary>
    string? leaveFileAlone;

    /// <summary>
    /// Fills the values from the settings file, or with the first-run values when there is none or it
    /// can't be read; then <see cref="SetVolume"/>. An unreadable file is moved aside first, so the
    /// first save can't lose it; one that can't be moved aside is left as it is and never saved over.
    /// </summary>
    public void LoadVolume()
    {
        leaveFileAlone = null;
        var path = FilePath;
        SaveObject? record = null;
        // File.Exists is also true for a link whose target is gone, which is unreadable, not missing.
        if (File.Exists(path) || Directory.Exists(path))
        {
            record = Read(path, out string reason);
            if (record is null) SetAside(path, reason);
        }
        Take(record ?? new SaveObject());
        SetVolume();
    }

    /// <summary>Takes the values from the controls, then writes the settings file. False when the file was not written.</summary>
    public bool SaveVolume()
    {
        GetVolume();
        return Write(JsonSerializer.Serialize(Record(), json));
    }

    /// <summary>The 18 values as a file record.</summary>
    public SaveObject Record() => new()
    {
        UIVolume = UIVolume,
        AmbientVolume = AmbientVolume,
        EffectsVolume = EffectsVolume,
        slowMotionScale = slowMotionScale,
        UIScale = UIScale,
        ZoomSensitivity = ZoomSensitivity,
        Gore = Gore,
        Bloom = Bloom,
        Vignette = Vignette,
        Mute = Mute,
        ExplosionChainReaction = ExplosionChainReaction,
        CameraShake = CameraShake,
        DropOnDeath = DropOnDeath,
        ContextTutorial = contextTutorial,
        SelectTutorial = selectTutorial,
        WeaponTutorial = weaponTutorial,
        RotationTutorial = rotationTutorial,
        KillCount = KillCount,
    };

    /// <summary>
    /// Takes a record's values, each held inside the range its control offers, so that no scene runs
    /// on (or writes back) a value the settings window could not show.
    /// </summary>
    void Take(SaveObject r)
    {
        var first = new SaveObject();
        UIVolume = InRange(r.UIVolume, VolumeMin, VolumeMax, first.UIVolume, nameof(r.UIVolume));
        AmbientVolume = InRange(r.AmbientVolume, VolumeMin, VolumeMax, first.AmbientVolume, nameof(r.AmbientVolume));
        EffectsVolume = InRange(r.EffectsVolume, VolumeMin, VolumeMax, first.EffectsVolume, nameof(r.EffectsVolume));
        slowMotionScale = InRange(r.slowMotionScale, SlowMotionMin, SlowMotionMax, first.slowMotionScale, nameof(r.slowMotionScale));
        UIScale = InRange(r.UIScale, UIScaleMin, UIScaleMax, first.UIScale, nameof(r.UIScale));
        ZoomSensitivity = InRange(r.ZoomSensitivity, ZoomSensitivityMin, ZoomSensitivityMax, first.ZoomSensitivity, nameof(r.ZoomSensitivity));
        Gore = r.Gore;
        Bloom = r.Bloom;
        Vignette = r.Vignette;
        Mute = r.Mute;
        ExplosionChainReaction = r.ExplosionChainReaction;
        CameraShake = r.CameraShake;
        DropOnDeath = r.DropOnDeath;
        contextTutorial = r.ContextTutorial;
        selectTutorial = r.SelectTutorial;
        weaponTutorial = r.WeaponTutorial;
        rotationTutorial = r.RotationTutorial;
        KillCount = r.KillCount;
        if (KillCount < 0)
        {
            Debug.LogWarning(Invariant($"Settings: KillCount is {r.KillCount} in the settings file; using 0."));
            KillCount = 0;
        }
    }

    static float InRange(float value, float min, float max, float fallback, string key)
    {
        float taken = !float.IsFinite(value) ? fallback : value < min ? min : value > max ? max : value;
        if (taken != value) Debug.LogWarning(Invariant($"Settings: {key} is {value} in the settings file; using {taken}."));
        return taken;
    }

    /// <summary>The file's record, or null with the reason it can't be read.</summary>
    static SaveObject? Read(string path, out string reason)
    {
        var text = RecordFile.ReadText(path, MaxFileBytes, out reason);
        if (text is null) return null;
        try
        {
            var record = JsonSerializer.Deserialize<SaveObject>(text, json);
            if (record is not null) return record;
            reason = "it holds no settings";
        }
        catch (JsonException e) { reason = e.Message; }
        return null;
    }

    /// <summary>
    /// Moves an unreadable file to the first free copy name. Moving needs no read permission and keeps
    /// the bytes as they were; a read-only file, a folder, or a file that can't be moved stays where it
    /// is, and then this scene never writes over it.
    /// </summary>
    void SetAside(string path, string reason)
    {
        string? copy = null, why = null;
        if (Directory.Exists(path)) why = "a folder is never moved";
        else if (RecordFile.IsReadOnly(path)) why = "it is read-only";
        else
        {
            for (int n = 1; n <= MaxUnreadableCopies && copy is null && why is null; n++)
            {
                var candidate = UnreadableCopyPath(n);
                if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
                try { File.Move(path, candidate, false); copy = candidate; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = e.Message; }
            }
            if (copy is null) why ??= Invariant($"{MaxUnreadableCopies} earlier copies are kept already");
        }

        if (copy is not null)
        {
            Debug.LogError($"Settings file can't be read ({reason}); using the first-run settings. The old file is kept as {copy}.");
            return;
        }
        leaveFileAlone = why;
        Debug.LogError($"Settings file can't be read ({reason}) and can't be kept aside ({why}); using the first-run settings. "
            + $"{path} is left as it is and the settings are not saved until it is mended or removed.");
    }

    /// <summary>
    /// Writes the whole text in place of the settings file in one step (the shared record-file
    /// writer), so a crash mid-write leaves the old file whole. A read-only file is left alone, said once.
    /// </summary>
    bool Write(string text)
    {
        if (leaveFileAlone is not null) return false;
        var path = FilePath;
        if (RecordFile.IsReadOnly(path))
        {
            leaveFileAlone = "it is read-only";
            Debug.LogWarning($"Settings file {path} is read-only: it is left as it is and the settings are not saved.");
            return false;
        }
        var error = RecordFile.Write(path, text);
        if (error is null) return true;
        Debug.LogError($"Settings not saved to {path}: {error}");
        return false;
    }
}
