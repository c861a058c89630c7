using System.Text.Json;
using Quon.Engine;

namespace Quon;

// Saving a group: the selection's bodies as units of the file, their icon, the file, its button.
public sealed partial class SaveSystem
{
    public const int IconSide = 64;
    /// <summary>The clipboard's save name: it gets no button.</summary>
    public const string ClipboardName = "Copy";
    public const string SavedMessage = "Saved";

    /// <summary>
    /// Saves the touch controller's selection as "/Saves/" + <paramref name="name"/> + ".quonsave", empties
    /// the selection and adds or replaces the saves-page button of that name (none for "Copy").
    /// </summary>
    public void Save(string name, int verison)
    {
        var controller = Controller();
        if (controller is null)
        {
            Debug.LogError("Not saved: this scene has no touch controller, so nothing is selected.");
            return;
        }
        Save(name, verison, controller.selectedObjects, controller);
    }

    /// <summary>
    /// Saves <paramref name="bodies"/> (emptied afterwards). With <paramref name="selection"/>, the list is
    /// that controller's selection, whose tint is taken away first. False, with a message, when
    /// nothing was written: a name that is no file name, nothing savable, or a failed write.
    /// </summary>
    public bool Save(string name, int verison, List<GameObject> bodies, CameraMovementForPhone? selection = null)
    {
        var why = NameRefusal(name);
        var file = why is null ? SaveFilePath(name + SpawnMenuSorting.SaveExtension) : null;
        if (file is null)
        {
            Logger.Tell($"Not saved: {why ?? "the name is not a file name"}.");
            return false;
        }
        bodies.RemoveAll(o => !o);
        if (!bodies.Exists(o => IsUnit(o.transform.root.gameObject)))
        {
            Logger.Tell("Nothing to save: no selected body comes from a template or a mod.");
            return false;
        }

        selectedObjects = bodies;
        // The selection's see-through look ends, every sprite back to its own alpha.
        selection?.CleanSelected();
        bodies.RemoveAll(o => o.TryGetComponent(out Properties p) && p.objectId == NotSaved && !o.GetComponent<ModedObjectData>());

        var centre = GroupCentre(bodies);
        var root = new SaveObjectDataContainer
        {
            icon = GetIcon(centre),
            versionId = verison,
            iconSize = new Vector2(IconSide, IconSide),
        };
        saveIds = GetIDs(bodies);
        saveIndex.Clear();
        for (int i = 0; i < saveIds.Count; i++) saveIndex[saveIds[i]] = i;
        root.saveObjectContainers = Units(bodies, centre);

        string text;
        try { text = JsonSerializer.Serialize(root, RecordJson.Options); }
        catch (JsonException e)
        {
            Debug.LogError($"Not saved: {e.Message}.");
            return false;
        }
        string? error;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            error = RecordFile.Write(file, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
        if (error is not null)
        {
            Debug.LogError($"Not saved to {file}: {error}");
            return false;
        }

        bodies.Clear();
        AddSaveToSpawnMenu(root, name);
        Logger.Tell(SavedMessage);
        return true;
    }

    static CameraMovementForPhone? Controller()
        => GlobalSetting.mainCamera.IsAlive() ? GlobalSetting.mainCamera.GetComponent<CameraMovementForPhone>() : null;

    /// <summary>Why a save name can't name a file, or null: it must be a plain, visible file name.</summary>
    public static string? NameRefusal(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "the name is empty";
        foreach (char c in name)
            if (char.IsControl(c)) return "the name holds a control character";
        if (name.IndexOfAny(new[] { '/', '\\' }) >= 0) return "a name can't hold \"/\" or \"\\\"";
        if (name is "." or "..") return "the name is not a file name";
        return null;
    }

    // ---- which bodies are saved ----

    /// <summary>A top-level object that is saved as a unit: it comes from a template or a mod.</summary>
    static bool IsUnit(GameObject top)
        => (top.TryGetComponent(out Properties p) && IsTemplateIndex(p.objectId))
        || (!p && top.TryGetComponent(out SaveData d) && IsTemplateIndex(d.objectId))
        || top.GetComponent<ModedObjectData>();

    /// <summary>
    /// A body below a unit's top that is written (as a child record or a unit of its own): not a gib,
    /// and not something worn, which its limb's clothes list brings back.
    /// </summary>
    static bool IsWritten(Properties body)
    {
        if (body.objectId == NotSaved && !body.GetComponent<ModedObjectData>()) return false;
        if (body.TryGetComponent(out Wear piece) && piece.weared) return false;
        if (body.TryGetComponent(out MedicalWrap wrap) && wrap.weared) return false;
        return true;
    }

    /// <summary>The save order: for each unit once, its top (when it carries Properties), then its written bodies in hierarchy order.</summary>
    List<GameObject> GetIDs(List<GameObject> bodies)
    {
        var ids = new List<GameObject>();
        var handled = new HashSet<GameObject>();
        foreach (var o in bodies)
        {
            // Joined bodies too: a part selected without its host brings the host's group along.
            var top = o.transform.root.gameObject;
            if (!handled.Add(top) || !IsUnit(top)) continue;
            if (top.GetComponent<Properties>() && !ids.Contains(top)) ids.Add(top);
            foreach (var p in top.GetComponentsInChildren<Properties>())
                if (p.gameObject != top && IsWritten(p) && !ids.Contains(p.gameObject)) ids.Add(p.gameObject);
        }
        return ids;
    }

    readonly Dictionary<GameObject, int> saveIndex = new();

    int SaveIndex(GameObject? o) => o.IsAlive() && saveIndex.TryGetValue(o, out int i) ? i : -1;

    /// <summary>
    /// The mean of the top-level objects' positions; a top without Properties counts each of its direct
    /// children instead (and its own position when it has none, not the origin).
    /// </summary>
    static Vector3 GroupCentre(List<GameObject> bodies)
    {
        var tops = new HashSet<GameObject>();
        var sum = Vector3.Zero;
        int count = 0;
        foreach (var o in bodies)
        {
            var top = o.transform.root;
            if (!tops.Add(top.gameObject)) continue;
            if (top.GetComponent<Properties>() || top.childCount == 0)
            {
                sum += top.position;
                count++;
                continue;
            }
            for (int i = 0; i < top.childCount; i++) sum += top.GetChild(i).position;
            count += top.childCount;
        }
        var centre = count > 0 ? sum / count : Vector3.Zero;
        return centre;
    }

    // ---- the records ----

    List<SaveObjectsContainer> Units(List<GameObject> bodies, Vector3 centre)
    {
        var units = new List<SaveObjectsContainer>();
        var handled = new HashSet<GameObject>();
        foreach (var o in bodies)
        {
            var top = o.transform.root.gameObject;
            if (!handled.Add(top) || !IsUnit(top)) continue;
            var unit = new SaveObjectsContainer { saveObjects = UnitRecord(top, centre) };
            bool appended = false;
            foreach (var p in top.GetComponentsInChildren<Properties>())
            {
                if (p.gameObject == top || !IsWritten(p)) continue;
                var child = ChildRecord(p);
                if (p.GetComponent<RigidBodyData>())
                {
                    // The unit goes first, so its body is placed before the parts joined to it.
                    if (!appended) { units.Add(unit); appended = true; }
                    child.scale = p.transform.lossyScale;
                }
                bool ownUnit = p.objectId != TemplatePart || child.modedObjectId.Length > 0;
                if (ownUnit) units.Add(new SaveObjectsContainer { saveObjects = child });
                else unit.saveObjectChildren.Add(child);
            }
            if (!appended) units.Add(unit);
        }
        return units;
    }

    SaveObject UnitRecord(GameObject top, Vector3 centre)
    {
        var t = top.transform;
        var r = new SaveObject
        {
            position = t.position - centre,
            rotation = t.eulerAngles,
            scale = t.localScale,
            modedObjectId = top.TryGetComponent(out ModedObjectData mod) ? mod.id : "",
        };
        if (top.TryGetComponent(out Properties props))
        {
            r.objectId = props.objectId;
            BodyState(r, props);
        }
        else r.objectId = top.GetComponent<SaveData>()?.objectId ?? TemplatePart;
        if (top.TryGetComponent(out Breakable b)) r.notBreakable = !b.breakable;
        if (top.GetComponentInChildren<Mechanic>() is { } device) r.mechanicData = new[] { GetMechanicData(device) };
        return r;
    }

    SaveObjectChild ChildRecord(Properties p)
    {
        var go = p.gameObject;
        var t = go.transform;
        var c = new SaveObjectChild
        {
            objectId = p.objectId,
            childName = go.name,
            parentId = SaveIndex(t.parent?.gameObject),
            position = t.localPosition,
            rotation = t.eulerAngles,
            scale = t.localScale,
            childIndex = GetChildIndex(t),
            modedObjectId = go.TryGetComponent(out ModedObjectData mod) ? mod.id : "",
        };
        BodyState(c, p);
        if (go.TryGetComponent(out Breakable b)) c.notBreakable = !b.breakable;
        if (go.TryGetComponent(out HumanController limb))
        {
            c.isHuman = true;
            c.humanData = new[] { LimbRecord(limb, p) };
        }
        return c;
    }

    /// <summary>The fields every body with Properties writes.</summary>
    void BodyState(SaveObject r, Properties p)
    {
        var go = p.gameObject;
        r.saveId = SaveIndex(go);
        r.freezed = p.freezed;
        r.layer = go.layer;
        r.sortingLayer = go.TryGetComponent(out SpriteRenderer sr) ? sr.sortingLayerName : SaveObject.NoSortingLayer;
        r.gravity = p.gravity;
        for (int i = 0; i < p.joints.Count; i++)
        {
            switch (p.joints[i])
            {
                case HingeJoint2D h when h:
                    r.hingeJoints.Add(new HingeJointSaveData { index = i, limits = h.useLimits ? new Vector2(h.limits.min, h.limits.max) : Vector2.Zero, useLimits = h.useLimits });
                    break;
                case DistanceJoint2D d when d:
                    r.distJoints.Add(new DistJointSaveData { index = i, dist = d.distance });
                    break;
                case var j when !j:
                    r.brokenJoints.Add(i);
                    break;
            }
        }
        r.constraints = GetConstraints(p);
        r.collisionIgnores = GetCollisionIgnores(p);
    }

    /// <summary>The body's constraints whose far end is in the group or is the world anchor body, with their save-order ends.</summary>
    List<Constraint> GetConstraints(Properties p)
    {
        var list = new List<Constraint>();
        int self = SaveIndex(p.gameObject);
        foreach (var c in p.constraints)
        {
            int end = c.endObject.IsAlive() && c.endObject == GlobalSetting.defaultConstraintBody ? -2 : SaveIndex(c.endObject);
            if (end == -1) continue;
            list.Add(new Constraint
            {
                constraintId = c.constraintId,
                startPoint = c.startPoint,
                endPoint = c.endPoint,
                distance = c.distance,
                startObjectId = self,
                endObjectId = end,
            });
        }
        return list;
    }

    List<CollisionIgnore> GetCollisionIgnores(Properties p)
    {
        var list = new List<CollisionIgnore>();
        var own = p.GetComponents<Collider2D>();
        foreach (var pair in p.collidersPairs)
        {
            if (!pair.otherCollider.IsAlive() || !selectedObjects.Contains(pair.otherCollider.gameObject)) continue;
            var other = pair.otherCollider.gameObject;
            list.Add(new CollisionIgnore
            {
                thisColliderIndex = pair.collider.IsAlive() ? Array.IndexOf(own, pair.collider) : -1,
                otherColliderIndex = Array.IndexOf(other.GetComponents<Collider2D>(), pair.otherCollider),
                otherTransformIndex = GetChildIndex(other.transform),
            });
        }
        return list;
    }

    HumanData LimbRecord(HumanController limb, Properties p)
    {
        var d = new HumanData
        {
            blood = limb.blood,
            health = limb.health,
            infected = limb.infected,
            immortal = limb.isImmortal,
            rottenScale = limb.rottenScale,
            isFireProof = !p.canBurn,
            clothesIds = new List<int>(limb.clothesIds),
            anId = limb.animController ? limb.animController!.animationIndex : 0,
            takenObjectId = SaveIndex(limb.takenObj),
        };
        if (limb.headScript)
        {
            d.bloodColor = limb.headScript!.color;
            d.integrity = limb.headScript.integrity;
        }
        var skin = limb.TryGetComponent(out SpriteRenderer sr) && sr.sprite ? sr.sprite!.texture : null;
        if (skin)
        {
            d.textureOPT = BytesToAscii(skin!.EncodeToPNG());
            d.textureSize = new Vector2(skin.width, skin.height);
        }
        return d;
    }

    public static MechanicData GetMechanicData(Mechanic device)
    {
        var m = new MechanicData { activationInput = device.activationInput };
        foreach (var g in device.inputData) m.floatParameters.Add(g?.value ?? 0);
        return m;
    }

    /// <summary>Sibling indexes from the top-level object down to <paramref name="t"/>.</summary>
    public static List<int> GetChildIndex(Transform t)
    {
        var path = new List<int>();
        for (; t.parent is not null; t = t.parent) path.Add(t.GetSiblingIndex());
        path.Reverse();
        return path;
    }

    // ---- the icon ----

    /// <summary>
    /// The group drawn by the save camera, 64 × 64, transparent around it: each top-level object is
    /// moved for the moment to the same place relative to the camera as to the centre, the view is
    /// sized to the sprites, and everything moves back before anything else happens.
    /// </summary>
    byte[] GetIcon(Vector3 centre)
    {
        var cam = GlobalSetting.saveCamera;
        if (!cam)
        {
            Debug.LogWarning("This scene has no save camera: the save's icon is left empty.");
            return Blank();
        }
        var c = cam!.transform.position;
        var moved = new List<(Transform t, Vector3 at)>();
        var seen = new HashSet<Transform>();
        float s = 0.01f;
        try
        {
            foreach (var o in selectedObjects)
            {
                var top = o.transform.root;
                if (!seen.Add(top)) continue;
                var p = top.position;
                moved.Add((top, p));
                top.position = new Vector3(p.X - centre.X + c.X, p.Y - centre.Y + c.Y, p.Z - centre.Z);
                foreach (var sr in top.GetComponentsInChildren<SpriteRenderer>())
                    s = MathF.Max(s, Reach(sr, cam, 1));
                if (top.TryGetComponent(out SpriteRenderer own)) s = MathF.Max(s, Reach(own, cam, 0.5f));
            }
            cam.orthographicSize = s;
            return TakeTransparentScreenshot(cam, IconSide, IconSide);
        }
        finally
        {
            foreach (var (t, at) in moved) if (t) t.position = at;
        }
    }

    static float Reach(SpriteRenderer sr, Camera cam, float share)
    {
        var sprite = sr.sprite;
        if (!sprite || !sprite!.texture) return 0;
        float u = sprite.pixelsPerUnit;
        var v = cam.transform.InverseTransformPoint(sr.transform.position.XY());
        return MathF.Max(MathF.Abs(share * sprite.texture.width / u + v.X), MathF.Abs(share * sprite.texture.height / u + v.Y));
    }

    static byte[] Blank()
    {
        var t = new Texture2D(IconSide, IconSide);
        var png = t.EncodeToPNG();
        Destroy(t);
        return png;
    }

    /// <summary>PNG bytes of one picture of the camera, cleared to transparent.</summary>
    public static byte[] TakeTransparentScreenshot(Camera camera, int width, int height)
    {
        var picture = camera.RenderOnce(width, height);
        var png = picture.EncodeToPNG();
        Destroy(picture);
        return png;
    }

    // ---- the button ----

    /// <summary>The saves page gets the group's button: in place of one of the same name, else at the end (none for the clipboard).</summary>
    void AddSaveToSpawnMenu(SaveObjectDataContainer root, string name)
    {
        if (name == ClipboardName) return;
        var tabs = SpawnButtonsList.localSpawnButtonList;
        if (tabs.Count == 0 || tabs[^1].category.Count == 0) return;
        var button = new SpawnButton
        {
            Icon = TextureToSprite(root.iconSize, root.icon, 100),
            name = name,
            path = name + SpawnMenuSorting.SaveExtension,
        };
        var buttons = tabs[^1].category[^1].buttons;
        int i = buttons.FindIndex(b => b.name == name);
        if (i >= 0) buttons[i] = button;
        else buttons.Add(button);
        if (GlobalSetting.spawnMenu) GlobalSetting.spawnMenu!.UpdateSaves();
    }
}
