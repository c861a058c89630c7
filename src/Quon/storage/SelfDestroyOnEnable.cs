using Quon.Engine;

namespace Quon;

/// <summary>
/// On a loaded group's container: releases what the load placed. A group spawned into the world
/// leaves the container for the top of the scene; a preview goes with it.
/// </summary>
public sealed class SelfDestroyOnEnable : Behaviour
{
    /// <summary>True: the container's children go with it (a preview). False: they are released into the scene first.</summary>
    public bool mustBeDestroyed;
    /// <summary>Bodies of the placed templates that the file does not mention: destroyed on release.</summary>
    public List<GameObject> removeObjects = new();
    /// <summary>Textures a preview load made (skins): they go with the container unless the preview takes them (<see cref="GiveAssetsTo"/>).</summary>
    public List<Texture2D> assets = new();

    /// <summary>Releases the children (first child first, keeping their world pose) unless they must go, removes what the file left out, then goes.</summary>
    public void SelfDestroy()
    {
        var t = transform;
        if (!mustBeDestroyed)
            while (t.childCount > 0) t.GetChild(0).SetParent(null, true);
        foreach (var o in removeObjects) if (o) Destroy(o);
        removeObjects.Clear();
        foreach (var a in assets) if (a) Destroy(a);
        assets.Clear();
        Destroy(gameObject);
    }

    /// <summary>What shows the preview's sprites keeps their textures: they go when <paramref name="owner"/> goes.</summary>
    public void GiveAssetsTo(GameObject owner)
    {
        foreach (var a in assets) OwnedAssets.Own(owner, a);
        assets.Clear();
    }
}
