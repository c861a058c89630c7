using System.Text.Json;
using Quon.Engine;

namespace Quon;

// Reading a save file and checking all of it before anything is made: the text (a regular file,
// capped), its shape (capped counts, finite numbers, known kinds), every index against the file and
// the templates, and every skin image decoded. The bodies a load will find are worked out on a copy
// of each template's tree, with the same moves and lookups the load makes, so a load never stops
// half-way: a file is placed whole or refused with "Broken save: " and the reason.
public sealed partial class SaveSystem
{
    /// <summary>Save files bigger than this are not read: a group of 500 bodies and 10 humans takes a few.</summary>
    public const int MaxSaveBytes = 16 * 1024 * 1024;
    /// <summary>Records (JSON objects) in one file: refused before they are built.</summary>
    public const int MaxSaveRecords = 200_000;
    public const int MaxUnits = 10_000, MaxChildren = 1_000, MaxBodyLists = 1_000, MaxDepth = 64, MaxClothes = 64;
    public const string BrokenSave = "Broken save: ";
    public const string InvalidChild = "Invalid child object";

    /// <summary>The joint kinds a saved constraint may be rebuilt as (not delete, activate or rotate).</summary>
    static readonly HashSet<int> JoinedKinds = new()
    {
        ConstraintController.Rope, ConstraintController.BreakableRope, ConstraintController.Rod, ConstraintController.BreakableRod,
        ConstraintController.Weld, ConstraintController.BreakableWeld, ConstraintController.Spring,
        ConstraintController.Pin, ConstraintController.BreakablePin, ConstraintController.Wire,
    };

    /// <summary>A save that can't be loaded: its reason.</summary>
    sealed class BrokenFile(string reason) : Exception(reason);

    /// <summary>One object of a template's tree, as the load will have moved it.</summary>
    sealed class Node
    {
        public required Transform source;
        public Node? parent;
        public readonly List<Node> children = new();
        public bool HasProperties => source.GetComponent<Properties>();
    }

    /// <summary>A child record and the body it finds.</summary>
    sealed record ChildMatch(SaveObjectChild record, Node node, int loadId, Texture2D? skin);

    /// <summary>One unit as it will be placed.</summary>
    sealed class UnitPlan
    {
        public required SaveObject record;
        public required GameObject template;
        public bool fromMod;
        public required Node root;
        /// <summary>The unit body's place in the load order, -1 when it has no Properties.</summary>
        public int loadId = -1;
        /// <summary>Leftovers moved to be direct children of the unit's body, in order.</summary>
        public readonly List<Node> moves = new();
        public readonly List<ChildMatch> children = new();
        /// <summary>Records whose body is not there (logged when the group is placed).</summary>
        public readonly List<SaveObjectChild> missing = new();
        /// <summary>Bodies of the template that no record names: removed on release.</summary>
        public readonly List<Node> leftovers = new();
    }

    /// <summary>What a file places, worked out before anything is made.</summary>
    sealed class LoadPlan
    {
        public required SaveObjectDataContainer file;
        public readonly List<UnitPlan> units = new();
        /// <summary>Units whose mod is not registered, by mod id (said once per load).</summary>
        public readonly List<string> missingMods = new();
        public int bodies;
        /// <summary>Save-order index → load-order index; null for an older file, whose two orders are one.</summary>
        public Dictionary<int, int>? saveToLoad;
        /// <summary>The load-order index of a save-order index, or -1 when that body is not placed.</summary>
        public int LoadIndex(int saveIndex)
        {
            if (saveToLoad is null) return saveIndex >= 0 && saveIndex < bodies ? saveIndex : -1;
            return saveToLoad.TryGetValue(saveIndex, out int i) ? i : -1;
        }
    }

    /// <summary>The plan of a save file, or null with the reason it is refused.</summary>
    LoadPlan? Plan(string name, out string reason)
    {
        var path = SaveFilePath(name);
        if (path is null) { reason = "the name is not a file of the saves folder"; return null; }
        var text = RecordFile.ReadText(path, MaxSaveBytes, out reason);
        if (text is null) return null;
        var made = new List<Texture2D>();
        try
        {
            if (RecordJson.CountObjects(text, MaxSaveRecords) > MaxSaveRecords) throw new BrokenFile($"it holds more than {MaxSaveRecords} records");
            var file = JsonSerializer.Deserialize<SaveObjectDataContainer>(text, RecordJson.Options) ?? throw new BrokenFile("it holds no group");
            CheckShape(file);
            var plan = PlanUnits(file, made);
            reason = "";
            return plan;
        }
        catch (Exception e) when (e is JsonException or BrokenFile or NotSupportedException or InvalidOperationException)
        {
            foreach (var t in made) Destroy(t);
            reason = e.Message;
            return null;
        }
    }

    static void Refuse(bool broken, string why)
    {
        if (broken) throw new BrokenFile(why);
    }

    // ---- the records alone ----

    static void CheckShape(SaveObjectDataContainer file)
    {
        var units = file.saveObjectContainers;
        Refuse(units.Count == 0, "it holds no bodies");
        Refuse(units.Count > MaxUnits, $"it holds more than {MaxUnits} units");
        var seen = new HashSet<int>();
        int bodies = 0;
        for (int u = 0; u < units.Count; u++)
        {
            var unit = units[u] ?? throw new BrokenFile($"unit {u} is empty");
            var r = unit.saveObjects ?? throw new BrokenFile($"unit {u} has no body");
            Refuse(unit.saveObjectChildren.Count > MaxChildren, $"unit {u} holds more than {MaxChildren} bodies");
            CheckBody(r, $"unit {u}", seen);
            bodies++;
            for (int c = 0; c < unit.saveObjectChildren.Count; c++)
            {
                var child = unit.saveObjectChildren[c] ?? throw new BrokenFile($"body {c} of unit {u} is empty");
                var where = $"body {c} of unit {u}";
                CheckBody(child, where, seen);
                Refuse(child.childIndex.Count is 0 or > MaxDepth, $"{where} has no place below its unit");
                Refuse(child.childIndex.Exists(i => i < 0), $"{where} has a negative child index");
                bodies++;
            }
        }

        // Indexes into the group: save-order indexes. Older files carry no save ids: then an index must
        // lie within the file's bodies; with them, it must be one of the file's ids.
        bool mapped = seen.Count > 0;
        bool Names(int i) => mapped ? seen.Contains(i) : i >= 0 && i < bodies;
        foreach (var unit in units)
            foreach (var r in Records(unit))
            {
                Refuse(r.parentId != -1 && !Names(r.parentId), $"a body hangs below body {r.parentId}, which the file does not hold");
                foreach (var h in r.humanData)
                    Refuse(h.takenObjectId != -1 && !Names(h.takenObjectId), $"a limb holds body {h.takenObjectId}, which the file does not hold");
                foreach (var k in r.constraints)
                {
                    Refuse(!Names(k.startObjectId), $"a constraint starts at body {k.startObjectId}, which the file does not hold");
                    Refuse(k.endObjectId != -2 && !Names(k.endObjectId), $"a constraint ends at body {k.endObjectId}, which the file does not hold");
                }
            }
    }

    static IEnumerable<SaveObject> Records(SaveObjectsContainer unit)
    {
        yield return unit.saveObjects;
        foreach (var c in unit.saveObjectChildren) yield return c;
    }

    static void CheckBody(SaveObject r, string where, HashSet<int> saveIds)
    {
        if (r.saveId != -1)
        {
            Refuse(r.saveId < 0, $"{where} has the save id {r.saveId}");
            Refuse(!saveIds.Add(r.saveId), $"two bodies have the save id {r.saveId}");
        }
        Refuse(r.layer is < 0 or > 31, $"{where} is on layer {r.layer}, which does not exist");
        Refuse(r.sortingLayer.Length > 0 && r.sortingLayer != SaveObject.NoSortingLayer && Array.FindIndex(SortingLayer.layers, l => l.name == r.sortingLayer) < 0,
            $"{where} is on the sorting layer \"{r.sortingLayer}\", which does not exist");
        Refuse(r.brokenJoints.Count > MaxBodyLists || r.hingeJoints.Count > MaxBodyLists || r.distJoints.Count > MaxBodyLists
            || r.constraints.Count > MaxBodyLists || r.collisionIgnores.Count > MaxBodyLists, $"{where} has more than {MaxBodyLists} joints or constraints");
        Refuse(r.brokenJoints.Exists(i => i < 0) || r.hingeJoints.Exists(h => h is null || h.index < 0) || r.distJoints.Exists(d => d is null || d.index < 0),
            $"{where} has a joint at a negative slot");
        foreach (var k in r.constraints)
        {
            Refuse(k is null, $"{where} has an empty constraint");
            Refuse(!JoinedKinds.Contains(k!.constraintId), $"{where} has a constraint of the unknown kind {k.constraintId}");
        }
        Refuse(r.mechanicData.Length > 0 && (r.mechanicData[0] is null || r.mechanicData[0].floatParameters.Count > MaxBodyLists), $"{where} has a broken device record");
        Refuse(r.isHuman && (r.humanData.Length == 0 || r.humanData[0] is null), $"{where} is a limb without its limb record");
        if (r.isHuman)
        {
            var h = r.humanData[0];
            Refuse(h.anId is < 0 or > AnimationIndexes, $"{where} has the pose {h.anId}, which does not exist");
            Refuse(h.clothesIds.Count > MaxClothes, $"{where} wears more than {MaxClothes} things");
            Refuse(h.textureOPT.Length % 2 != 0, $"the skin of {where} has an odd length");
            Refuse(!SaneSize(h.textureSize) && (h.textureOPT.Length > 0 || h.texture.Length > 0), $"the skin of {where} has the size {h.textureSize}");
        }
    }

    /// <summary>0 none, 1 sitting, 2 walking.</summary>
    const int AnimationIndexes = 2;

    static bool SaneSize(Vector2 s) => s.X >= 1 && s.Y >= 1 && s.X <= Texture2D.MaxSize && s.Y <= Texture2D.MaxSize && (long)s.X * (long)s.Y <= Texture2D.MaxImagePixels;

    // ---- against the templates ----

    LoadPlan PlanUnits(SaveObjectDataContainer file, List<Texture2D> made)
    {
        var plan = new LoadPlan { file = file };
        bool mapped = false;
        var saveToLoad = new Dictionary<int, int>();
        foreach (var unit in file.saveObjectContainers)
        {
            var r = unit.saveObjects;
            GameObject? template;
            bool fromMod = r.modedObjectId.Length > 0;
            if (fromMod)
            {
                template = ModTemplate(r.modedObjectId);
                if (!template)
                {
                    if (!plan.missingMods.Contains(r.modedObjectId)) plan.missingMods.Add(r.modedObjectId);
                    continue;
                }
            }
            else
            {
                Refuse(r.objectId < 0 || r.objectId >= objectsIDs.Count || !objectsIDs[r.objectId], $"a body comes from the template {r.objectId}, which this game does not have");
                template = objectsIDs[r.objectId];
            }

            var root = Mirror(template!.transform, null);
            var u = new UnitPlan { record = r, template = template!, fromMod = fromMod, root = root };
            if (root.HasProperties)
            {
                CheckJoints(r, template.transform, "a unit");
                u.loadId = plan.bodies++;
                mapped |= Map(saveToLoad, r, u.loadId);
            }
            var leftovers = new List<Node>();
            Collect(root, leftovers, skip: root);

            // The moves and lookups of the load, on the tree.
            foreach (var c in unit.saveObjectChildren)
                if (c.childIndex.Count == 1 && leftovers.Find(n => n.source.name == c.childName) is { } n && n.parent != root)
                {
                    Detach(n);
                    n.parent = root;
                    root.children.Add(n);
                    u.moves.Add(n);
                }
            foreach (var c in unit.saveObjectChildren)
            {
                // A path past a child count skips the record quietly; a name not found there is said.
                if (!Walk(root, c, out var body)) continue;
                if (body is null)
                {
                    u.missing.Add(c);
                    continue;
                }
                if (c.isHuman) Refuse(!body.source.GetComponent<HumanController>(), $"the limb record \"{c.childName}\" names a body that is not a limb");
                CheckJoints(c, body.source, $"\"{c.childName}\"");
                var skin = c.isHuman ? Skin(c.humanData[0], file.versionId, c.childName, made) : null;
                if (c.isHuman) CheckClothes(c.humanData[0], c.childName);
                u.children.Add(new ChildMatch(c, body, plan.bodies, skin));
                mapped |= Map(saveToLoad, c, plan.bodies);
                plan.bodies++;
                leftovers.Remove(body);
            }
            u.leftovers.AddRange(leftovers);
            plan.units.Add(u);
        }
        plan.saveToLoad = mapped ? saveToLoad : null;
        return plan;
    }

    static bool Map(Dictionary<int, int> saveToLoad, SaveObject r, int loadId)
    {
        if (r.saveId < 0) return false;
        saveToLoad[r.saveId] = loadId;
        return true;
    }

    /// <summary>The first registered mod template of that id, else of that name.</summary>
    static GameObject? ModTemplate(string id)
    {
        var mods = SpawnButtonsList.modedObjects;
        var m = mods.Find(x => x.id == id) ?? mods.Find(x => x.name == id);
        return m?.Object.IsAlive() == true ? m.Object : null;
    }

    static Node Mirror(Transform t, Node? parent)
    {
        var n = new Node { source = t, parent = parent };
        for (int i = 0; i < t.childCount; i++) n.children.Add(Mirror(t.GetChild(i), n));
        return n;
    }

    /// <summary>The bodies with Properties below <paramref name="n"/> (and it, unless it is <paramref name="skip"/>), in hierarchy order.</summary>
    static void Collect(Node n, List<Node> into, Node skip)
    {
        if (n != skip && n.HasProperties) into.Add(n);
        foreach (var c in n.children) Collect(c, into, skip);
    }

    static void Detach(Node n) => n.parent?.children.Remove(n);

    /// <summary>
    /// The body a child record names: down its sibling path (false when a step passes a child count),
    /// then the first of the reached object's siblings with the record's name (null when there is none
    /// with Properties).
    /// </summary>
    static bool Walk(Node root, SaveObjectChild c, out Node? body)
    {
        body = null;
        var at = root;
        foreach (int i in c.childIndex)
        {
            if (i >= at.children.Count) return false;
            at = at.children[i];
        }
        var named = at.parent?.children.Find(n => n.source.name == c.childName);
        body = named is not null && named.HasProperties ? named : null;
        return true;
    }

    /// <summary>Each saved joint names a slot of the fresh body's joint list that holds a joint of its kind.</summary>
    static void CheckJoints(SaveObject r, Transform body, string what)
    {
        var slots = body.GetComponents<Joint2D>();
        foreach (var h in r.hingeJoints)
            Refuse(h.index >= slots.Length || slots[h.index] is not HingeJoint2D, $"{what} has a hinge at slot {h.index}, where its body has none");
        foreach (var d in r.distJoints)
            Refuse(d.index >= slots.Length || slots[d.index] is not DistanceJoint2D, $"{what} has a distance joint at slot {d.index}, where its body has none");
    }

    /// <summary>The limb's saved skin, decoded (null when the record has none: the limb keeps its own).</summary>
    static Texture2D? Skin(HumanData h, int version, string limb, List<Texture2D> made)
    {
        var bytes = version != 0 ? (h.textureOPT.Length > 0 ? AsciiToBytes(h.textureOPT) : null) : h.texture;
        if (bytes is null || bytes.Length == 0) return null;
        var t = new Texture2D(1, 1) { filterMode = FilterMode.Point };
        made.Add(t);
        Refuse(!t.LoadImage(bytes), $"the skin of \"{limb}\" is not an image");
        return t;
    }

    /// <summary>Each thing worn is a template that can be worn.</summary>
    void CheckClothes(HumanData h, string limb)
    {
        foreach (int id in h.clothesIds)
        {
            Refuse(id < 0 || id >= objectsIDs.Count || !objectsIDs[id], $"\"{limb}\" wears the template {id}, which this game does not have");
            Refuse(!IsWearable(objectsIDs[id]), $"\"{limb}\" wears the template {id}, which can't be worn");
        }
    }
}
