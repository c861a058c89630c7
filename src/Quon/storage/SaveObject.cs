using Quon.Engine;

namespace Quon;

/// <summary>
/// One saved body. Indexes into the group (<see cref="parentId"/>, a limb's held object, the ends of
/// constraints) are save-order indexes; <see cref="saveId"/> is the body's own, so a loader can map
/// them whatever order it places the bodies in (older files lack it: then the two orders are taken
/// as one).
/// </summary>
[Serializable]
public class SaveObject
{
    /// <summary>"No sorting layer of its own": the body has no sprite renderer.</summary>
    public const string NoSortingLayer = "NULL";

    /// <summary>The template index (see <see cref="SaveSystem.objectsIDs"/>).</summary>
    public int objectId;
    /// <summary>The id of the mod the body was built from; "" for the game's own templates.</summary>
    public string modedObjectId = "";
    /// <summary>Written 0; the loader keeps the body's place in its load order here.</summary>
    public int localId;
    /// <summary>The save-order index of the body this one hangs below, -1 for none.</summary>
    public int parentId = -1;
    public Vector3 position;
    /// <summary>World angles in degrees.</summary>
    public Vector3 rotation;
    public Vector3 scale;
    /// <summary>Never filled.</summary>
    public Vector4 color;
    public int layer;
    public string sortingLayer = "";
    public bool gravity;
    public bool freezed;
    public bool notBreakable;
    public bool isHuman;
    public HumanData[] humanData = Array.Empty<HumanData>();
    public MechanicData[] mechanicData = Array.Empty<MechanicData>();
    /// <summary>Slots of the body's joint list whose joint is gone.</summary>
    public List<int> brokenJoints = new();
    public List<HingeJointSaveData> hingeJoints = new();
    public List<DistJointSaveData> distJoints = new();
    public List<Constraint> constraints = new();
    /// <summary>Written, never read.</summary>
    public List<CollisionIgnore> collisionIgnores = new();
    /// <summary>This body's own save-order index; -1 for a body outside the save order (a unit body without Properties) and in older files.</summary>
    public int saveId = -1;
}
