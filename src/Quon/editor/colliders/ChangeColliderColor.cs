using Quon.Engine;

namespace Quon;

/// <summary>The pictures of a collider row that show its colour.</summary>
public sealed class ChangeColliderColor : Behaviour
{
    public List<Image> frames = new();

    public void SetColor(Color color)
    {
        foreach (var frame in frames)
            if (frame) frame.color = color;
    }
}
