using Quon.Engine;

namespace Quon;

/// <summary>Emptying a holder whose children are rebuilt (lists, pages).</summary>
public static class Children
{
    /// <summary>Removes every child: hidden at once, gone at the end of the frame.</summary>
    public static void Clear(Transform parent)
    {
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).gameObject;
            child.SetActive(false);
            EngineObject.Destroy(child);
        }
    }

    /// <summary>The live children of a transform (those not on their way out).</summary>
    public static int Live(Transform? parent)
    {
        if (!parent) return 0;
        int n = 0;
        for (int i = 0; i < parent!.childCount; i++)
            if (parent.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }
}
