using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class UndoTests
{
    [Fact]
    public void UndoSkipsEmptiedStepsAndRemovesTheNewestLivingOne()
    {
        using var w = new WorldFixture(ground: false);
        var undo = GlobalSetting.undoBehaviour!;
        undo.Undo(); // empty history: nothing
        var a = new GameObject("a");
        var b = new GameObject("b");
        undo.AddElement(a);
        undo.AddElement(b);
        EngineObject.Destroy(b);
        w.Step();
        // A frame later the history has let go of b (a null in its place) but keeps its step for undo to pass over.
        w.Step();
        Assert.Equal(2, undo.history.Count);
        Assert.Null((object?)undo.history[1].obj[0]);
        Assert.Same(a, undo.history[0].obj[0]);
        undo.Undo();
        w.Step();
        Assert.False(a);
        Assert.Empty(undo.history);
    }

    [Fact]
    public void AStepWhoseFirstObjectIsGoneIsNotFoundByItsSuccessor()
    {
        using var w = new WorldFixture(ground: false);
        var undo = GlobalSetting.undoBehaviour!;
        var crate = new GameObject("crate");
        var other = new GameObject("other");
        undo.AddElement(new List<GameObject?> { crate, other });
        EngineObject.Destroy(crate);
        w.Step(2);
        Assert.Null(undo.FindStepStartingWith(other));
        Assert.Equal(2, undo.history[0].obj.Count);
    }

    [Fact]
    public void AStepKeepsTheCallersList()
    {
        using var w = new WorldFixture(ground: false);
        var undo = GlobalSetting.undoBehaviour!;
        var list = new List<GameObject?> { new GameObject("first") };
        undo.AddElement(list);
        var later = new GameObject("later");
        list.Add(later);
        undo.Undo();
        w.Step();
        Assert.False(later);
    }
}
