using nkast.Aether.Physics2D.Dynamics;

namespace Quon.Engine;

// The layer collision matrix. Layers 0..30 are the categories Cat1..Cat31; layer 31 has no category,
// so it collides with nothing whatever the matrix says.
public static partial class Physics2D
{
    /// <summary>The layer that collides with nothing: a body put on it passes through everything until it leaves it.</summary>
    public const int NoCollisionLayer = 31;

    // masks[a] bit b set: layer a collides with layer b (kept symmetric).
    static readonly int[] masks = new int[32];

    static void ResetLayers()
    {
        for (int i = 0; i < 32; i++) masks[i] = i == NoCollisionLayer ? 0 : ~(1 << NoCollisionLayer);
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (!ValidLayer(layer1) || !ValidLayer(layer2)) return;
        if (ignore) { masks[layer1] &= ~(1 << layer2); masks[layer2] &= ~(1 << layer1); }
        else if (layer1 != NoCollisionLayer && layer2 != NoCollisionLayer)
        {
            masks[layer1] |= 1 << layer2;
            masks[layer2] |= 1 << layer1;
        }
        RefilterLayers((1 << layer1) | (1 << layer2));
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => !ValidLayer(layer1) || !ValidLayer(layer2) || (masks[layer1] & (1 << layer2)) == 0;

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public static int GetLayerCollisionMask(int layer) => ValidLayer(layer) ? masks[layer] : 0;

    /// <summary>Sets the layers that <paramref name="layer"/> collides with (the matrix stays symmetric).</summary>
    public static void SetLayerCollisionMask(int layer, int layerMask)
    {
        if (!ValidLayer(layer)) return;
        if (layer == NoCollisionLayer) layerMask = 0;
        layerMask &= ~(1 << NoCollisionLayer);
        int changed = masks[layer] ^ layerMask;
        masks[layer] = layerMask;
        for (int b = 0; b < 32; b++)
        {
            if ((layerMask & (1 << b)) != 0) masks[b] |= 1 << layer;
            else masks[b] &= ~(1 << layer);
        }
        RefilterLayers(changed | (1 << layer));
    }

    static bool ValidLayer(int layer)
    {
        if (layer is >= 0 and < 32) return true;
        Debug.LogError($"Layer numbers must be in the range 0 to 31 (got {layer}).");
        return false;
    }

    internal static Category CategoryOf(int layer) => layer is >= 0 and < NoCollisionLayer ? (Category)(1 << layer) : Category.None;

    internal static Category CollidesWithOf(int layer)
        => layer is >= 0 and < NoCollisionLayer ? (Category)(masks[layer] & int.MaxValue) : Category.None;

    static void RefilterLayers(int layerBits)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerBits & (1 << c.gameObject.layer)) != 0) c.ApplyFilter();
        }
    }
}
