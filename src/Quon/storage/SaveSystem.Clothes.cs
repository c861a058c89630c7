using Quon.Engine;

namespace Quon;

// What a loaded limb wears: the sets, bandages and splints of its clothes list, put on again.
public sealed partial class SaveSystem
{
    /// <summary>A template a limb's clothes list may name: a clothing set, a bandage or a splint.</summary>
    static bool IsWearable(GameObject template)
        => template.GetComponentInChildren<Wear>(true) is not null || template.GetComponent<MedicalWrap>() is not null;

    /// <summary>
    /// Each entry of a limb's clothes list is made again and put on that limb: of a set, the piece that
    /// belongs to the limb (the rest of that copy goes at once, or its pieces would start and dress the
    /// human a second time: every other limb brings its own piece); a bandage or splint wraps it
    /// without a sound. What can't go on is not left lying about.
    /// </summary>
    void Dress(HumanController limb, List<int> clothesIds)
    {
        var t = limb.transform;
        foreach (int id in clothesIds)
        {
            // At the limb: a bandage stays at the height where it touches, here the limb's middle.
            var copy = Instantiate(objectsIDs[id], t.position, t.eulerAngles.Z);
            if (copy.TryGetComponent(out MedicalWrap wrap))
            {
                if (copy.TryGetComponent(out Properties p)) p.objectId = id;
                wrap.WearToObj(limb.gameObject, false);
                if (wrap.weared) continue;
            }
            else
            {
                if (copy.TryGetComponent(out SaveData marker)) marker.objectId = id;
                foreach (var piece in copy.GetComponentsInChildren<Wear>())
                    if (piece.wearIndex == limb.partIndex)
                    {
                        piece.WearToObj(limb.gameObject, limb.rootIndex);
                        break;
                    }
            }
            EngineLoop.DestroyImmediate(copy);
        }
    }
}
