using Quon.Engine;

namespace Quon;

/// <summary>
/// Assets an object made for itself alone (a camera's render target, a texture it paints): destroyed
/// with the object, so their GPU copies end with the scene instead of outliving it.
/// </summary>
public sealed class OwnedAssets : Behaviour
{
    readonly List<EngineObject> assets = new();

    /// <summary>Gives <paramref name="asset"/> to <paramref name="owner"/>: it goes when the owner goes.</summary>
    public static T Own<T>(GameObject owner, T asset) where T : EngineObject
    {
        if (!owner.TryGetComponent(out OwnedAssets list)) list = owner.AddComponent<OwnedAssets>();
        list.assets.Add(asset);
        return asset;
    }

    public override void OnDestroy() => Release();

    /// <summary>Destroys the assets now; for an owner that never came to life (a template), whose OnDestroy does not run.</summary>
    public void Release()
    {
        foreach (var a in assets) Destroy(a);
        assets.Clear();
    }
}
