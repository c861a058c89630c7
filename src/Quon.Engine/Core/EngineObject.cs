using System.Diagnostics.CodeAnalysis;

namespace Quon.Engine;

/// <summary>
/// Base of everything the engine owns (objects, components, assets). A destroyed object compares
/// equal to null under <c>==</c> and is false in a condition, so "if it still exists" is just
/// <c>if (x)</c>, or <c>if (x.IsAlive())</c> where the compiler should learn that x is not null.
/// <see cref="Equals(object)"/> and <see cref="GetHashCode"/> are identity: two different objects are
/// never equal, also once destroyed, so lists and sets find the very object they hold.
/// </summary>
public abstract class EngineObject
{
    static int nextId;
    readonly int id = System.Threading.Interlocked.Increment(ref nextId);

    /// <summary>Set at the point the engine actually tears the object down (end of frame).</summary>
    internal bool destroyed;
    /// <summary>Set the moment Destroy is asked for; the object lives until the flush.</summary>
    internal bool destroyRequested;

    public virtual string name { get; set; } = "";

    public int GetInstanceID() => id;

    public static bool IsAlive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.destroyed;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aa = IsAlive(a), ba = IsAlive(b);
        if (!aa || !ba) return aa == ba;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => id;
    public override string ToString() => name;

    /// <summary>Destroys at the end of this frame (or after the current physics step). Null is ignored.</summary>
    public static void Destroy(EngineObject? o, float delay = 0f)
    {
        if (o is null || o.destroyed) return;
        EngineLoop.RequestDestroy(o, delay);
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null);
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => Cloner.Instantiate(original, parent, null, null);
    public static T Instantiate<T>(T original, Vector3 position, float rotationZ) where T : EngineObject => Cloner.Instantiate(original, null, position, rotationZ);
    public static T Instantiate<T>(T original, Vector3 position, float rotationZ, Transform? parent) where T : EngineObject => Cloner.Instantiate(original, parent, position, rotationZ);

    /// <summary>A copy that is a template itself: in no scene, getting no callbacks, kept until destroyed (built at run time, as from a file).</summary>
    public static GameObject InstantiateTemplate(GameObject original) => Cloner.Instantiate(original, null, null, null, asTemplate: true);

    public static void DontDestroyOnLoad(EngineObject o)
    {
        var go = o as GameObject ?? (o as Component)?.gameObject;
        if (go is null) return;
        var root = go.transform.root.gameObject;
        root.persistent = true;
        if (!root.isTemplate) SceneManager.MoveToPersistent(root);
    }

    public static T? FindObjectOfType<T>() where T : Component => SceneManager.FindObjectOfType<T>();
    public static List<T> FindObjectsOfType<T>() where T : Component => SceneManager.FindObjectsOfType<T>();
    public static T? FindObjectOfType<T>(bool includeInactive) where T : Component => SceneManager.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive) where T : Component => SceneManager.FindObjectsOfType<T>(includeInactive);

    internal virtual void DestroyNow() { destroyed = true; }
}
