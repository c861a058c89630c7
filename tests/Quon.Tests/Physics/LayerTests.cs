using Quon.Engine;

namespace Quon.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData(0, false, false)]   // default layer lands
    [InlineData(8, false, false)]
    [InlineData(8, true, true)]     // 8 ignores 0: falls through
    [InlineData(Physics2D.NoCollisionLayer, false, true)]   // collides with nothing
    public void MatrixDecidesWhatLands(int layer, bool ignoreWithDefault, bool fallsThrough)
    {
        using var host = new HeadlessHost();
        if (ignoreWithDefault) Physics2D.IgnoreLayerCollision(layer, 0);
        Scene2D.Ground();
        var box = Scene2D.Box(new Vector2(0, 1), layer: layer);
        host.Steps(100);
        Assert.Equal(fallsThrough, box.position.Y < -1);
    }

    [Fact]
    public void MatrixQueriesAndTheNoCollisionLayer()
    {
        using var host = new HeadlessHost();
        Assert.False(Physics2D.GetIgnoreLayerCollision(3, 4));
        Physics2D.IgnoreLayerCollision(3, 4);
        Assert.True(Physics2D.GetIgnoreLayerCollision(4, 3));
        Assert.Equal(0, Physics2D.GetLayerCollisionMask(3) & (1 << 4));
        Physics2D.IgnoreLayerCollision(3, 4, false);
        Assert.False(Physics2D.GetIgnoreLayerCollision(3, 4));
        Physics2D.IgnoreLayerCollision(Physics2D.NoCollisionLayer, 0, false);
        Assert.True(Physics2D.GetIgnoreLayerCollision(Physics2D.NoCollisionLayer, 0));
        Physics2D.SetLayerCollisionMask(5, 1 << 6);
        Assert.True(Physics2D.GetIgnoreLayerCollision(5, 0));
        Assert.False(Physics2D.GetIgnoreLayerCollision(6, 5));
        Assert.True(Physics2D.GetIgnoreLayerCollision(0, 5));
    }

    [Fact]
    public void LayerChangeRefiltersAtOnce()
    {
        using var host = new HeadlessHost();
        Scene2D.Ground();
        var box = Scene2D.Box(new Vector2(0, 0.5f));
        host.Steps(50);
        Assert.InRange(box.position.Y, 0.45f, 0.55f);
        box.gameObject.layer = Physics2D.NoCollisionLayer;
        host.Steps(50);
        Assert.True(box.position.Y < -1);
    }

    [Fact]
    public void LayerNames()
    {
        using var host = new HeadlessHost();
        LayerMask.SetLayerName(9, "Player");
        Assert.Equal(9, LayerMask.NameToLayer("Player"));
        Assert.Equal("Default", LayerMask.LayerToName(0));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Equal((1 << 9) | 1, LayerMask.GetMask("Player", "Default", "Nope"));
        LayerMask m = 1 << 9;
        Assert.Equal(1 << 9, (int)m);
    }
}
