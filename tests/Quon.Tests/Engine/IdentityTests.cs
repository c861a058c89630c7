using Quon.Engine;

namespace Quon.Tests.Engine;

/// <summary>A destroyed object reads as null, but two different objects are never the same one.</summary>
public class IdentityTests : EngineTest
{
    [Fact]
    public void DestroyedObjectsEqualNullYetListsAndSetsFindTheVeryObject()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        EngineObject.Destroy(a);
        EngineObject.Destroy(c);
        host.Step();

        Assert.False(a.Equals(c));
        Assert.True(a.Equals(a));
        Assert.NotEqual(a.GetHashCode(), c.GetHashCode());
        Assert.False(a.IsAlive());
        Assert.True(b.IsAlive());
        Assert.False(a);
        Assert.True(a == null);

        var list = new List<GameObject> { a!, b, c };
        list.Remove(c);
        Assert.Equal(new[] { a, b }, list);
        Assert.Equal(2, new HashSet<GameObject> { a!, c }.Count);
    }

    [Fact]
    public void IsAliveTellsTheCompilerTheObjectIsThere()
    {
        GameObject? maybe = new GameObject("m");
        // No null-forgiving needed after the test (warnings are errors, so this compiles only if so).
        if (maybe.IsAlive()) Assert.Equal("m", maybe.name);
        EngineObject.Destroy(maybe);
        host.Step();
        Assert.False(maybe.IsAlive());
    }
}
