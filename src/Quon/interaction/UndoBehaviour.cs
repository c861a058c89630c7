using Quon.Engine;

namespace Quon;

/// <summary>One undo step: the objects created together.</summary>
[Serializable]
public sealed class UndoContainer
{
    public List<GameObject?> obj = new();
}

/// <summary>
/// The undo history, oldest first. Undo only destroys: it removes the newest step that still has a
/// living object, discarding on the way newer steps whose objects are all gone.
/// </summary>
public sealed class UndoBehaviour : Behaviour
{
    public List<UndoContainer> history = new();

    /// <summary>
    /// Lets go of destroyed objects: each becomes a null entry in its place (a step's first object
    /// stays first, and a step keeps the caller's list), so what the player destroyed is freed.
    /// </summary>
    public override void LateUpdate()
    {
        for (int s = 0; s < history.Count; s++)
        {
            var objects = history[s].obj;
            for (int i = 0; i < objects.Count; i++)
                if (objects[i] is { } o && !o) objects[i] = null;
        }
    }

    /// <summary>Adds a step holding this very list, so the caller can still add to it.</summary>
    public void AddElement(List<GameObject?> objects) => history.Add(new UndoContainer { obj = objects });

    public void AddElement(GameObject? single) => history.Add(new UndoContainer { obj = new List<GameObject?> { single } });

    public void Undo()
    {
        while (history.Count > 0)
        {
            var step = history[^1];
            bool any = false;
            foreach (var o in step.obj)
            {
                if (!o) continue;
                any = true;
                Destroy(o);
            }
            history.RemoveAt(history.Count - 1);
            if (any) return;
        }
    }

    public void Clear() => history.Clear();

    /// <summary>The oldest step whose first object is <paramref name="first"/>, or null.</summary>
    public UndoContainer? FindStepStartingWith(GameObject first)
    {
        foreach (var s in history)
            if (s.obj.Count > 0 && s.obj[0] == first) return s;
        return null;
    }
}
