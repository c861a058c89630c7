using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Interaction;

/// <summary>The body menu's entries are bound to commands that exist, checked when the menu is built.</summary>
public class MenuBindingTests
{
    [Theory]
    [InlineData("NoSuchCommand")]
    [InlineData("AddButtons")] // takes an argument: an entry could not call it
    [InlineData("KeepInside")] // not an operation of a menu
    public void AWrongBindingFailsWhereItIsMade(string command)
    {
        using var g = new GameHost();
        var menu = new GameObject("menu").AddComponent<ContextMenu>();
        var e = Assert.Throws<InvalidOperationException>(() => ContextMenu.Bind(new UIEvent(), menu, command));
        Assert.Contains(command, e.Message);
    }

    [Fact]
    public void EveryEntryOfTheBuiltMenuIsBoundToOneCommandAndNamedOnce()
    {
        using var g = new GameHost();
        var menu = ContextMenuUi.Menu().GetComponent<ContextMenu>()!;
        var entries = menu.buttons.Append(menu.IgniteButton!).Concat(menu.BreakableButton).Concat(menu.buttonsForLiving)
            .Concat(menu.buttonsForWheels).Concat(menu.buttonsForMechanic).Concat(menu.buttonsForVP).ToList();
        Assert.All(entries, b => Assert.Equal(1, b.func.GetPersistentEventCount()));
        Assert.Equal(entries.Count, entries.Select(b => b.name).Distinct().Count());
    }
}
