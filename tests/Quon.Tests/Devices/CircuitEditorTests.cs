/*
 * Drives the circuit editor by simulated pointer input and checks that three things agree: the
 * gates shown in the editor, their running twins under the MainGate, and the records in the chip's
 * gatesSave. Most tests open the editor, then place, type and drag through CircuitFixture, which
 * steps frames so that the input is taken in. Closing writes the records, and opening again builds
 * the editor's gates anew. The snapping rule needs no scene and is called as a plain function.
 */
using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Devices;

/// <summary>The circuit editor, driven by the pointer as a player drives it.</summary>
public class CircuitEditorTests
{
    /// <summary>Opens the editor, places a constant and an add gate, and wires the constant to both add inputs.</summary>
    static (GateBehaviour constant, GateBehaviour add) ConstantIntoAdd(CircuitFixture f, string text = "5")
    {
        // The constant is placed first and the add second, and tests rely on that order: it sets
        // their indices among the editor's gates, the twins and the records.
        f.Open();
        var constant = f.Place(CircuitEditorUi.ConstantName, new Vector2(450, 500));
        var add = f.Place(CircuitEditorUi.AddName, new Vector2(750, 520));
        CircuitFixture.Type(constant, text);
        f.Drag(CircuitFixture.Screen(constant.outputs[0]), CircuitFixture.Screen(add.inputs[0]));
        f.Drag(CircuitFixture.Screen(constant.outputs[0]), CircuitFixture.Screen(add.inputs[1]));
        return (constant, add);
    }

    [Fact]
    public void ClosingWritesOneRecordPerGateWithItsWiresAndReopeningBuildsThemAgain()
    {
        using var f = new CircuitFixture();
        var (constant, add) = ConstantIntoAdd(f);
        Assert.Equal(0, Time.timeScale);
        var display = f.Place(CircuitEditorUi.DisplayName, new Vector2(750, 300));
        f.Drag(CircuitFixture.Screen(add.outputs[0]), CircuitFixture.Screen(display.inputs[0]));
        f.Step(2);
        // While open the circuit runs once after each change, so the display shows the sum.
        Assert.Equal("10", ((DisplayGate)display).text!.text);
        var places = f.EditorGates().Select(g => g.GetComponent<RectTransform>()!.anchoredPosition).ToList();

        f.Editor.Close();
        f.Step(30);
        Assert.Equal(1, Time.timeScale);
        Assert.Empty(f.EditorGates());
        var records = f.Chip.gatesSave;
        Assert.Equal(new[] { CircuitFixture.Kind(CircuitEditorUi.ConstantName), CircuitFixture.Kind(CircuitEditorUi.AddName), CircuitFixture.Kind(CircuitEditorUi.DisplayName) },
            records.Select(r => r.index));
        Assert.Equal(new[] { "5" }, records[0].gateDatas);
        Assert.Empty(records[0].conIns);
        // conId is the place in the list of the record that feeds the input, and conOrd the output
        // used on it: both add inputs come from record 0, the display's from record 1. An input
        // without a wire has conId -1.
        Assert.Equal(new[] { (0, 0), (0, 0) }, records[1].conIns.Select(c => (c.conId, c.conOrd)));
        Assert.Null(records[1].gateDatas);
        Assert.Equal(new[] { (1, 0) }, records[2].conIns.Select(c => (c.conId, c.conOrd)));
        Assert.Equal(places, records.Select(r => r.pos));
        // The running circuit goes on with the world.
        f.Step(3);
        var runningAdd = f.Main.transform.GetChild(1).GetComponent<AddGate>()!;
        Assert.Equal(10, runningAdd.outputs[0].gateData.value);

        f.Open();
        var again = f.EditorGates();
        Assert.Equal(places, again.Select(g => g.GetComponent<RectTransform>()!.anchoredPosition));
        Assert.All(again[1].inputs, i => Assert.Same(again[0].outputs[0], i.gateOutput));
        Assert.All(again[1].inputs, i => Assert.True(i.line));
        // Reopening ties the new editor gate to the twin that is already running, which is why
        // typing 7 here turns the running sum into 7 + 7 = 14.
        Assert.Same(f.Main.transform.GetChild(0).GetComponent<GateBehaviour>(), again[0].connectedScript);
        CircuitFixture.Type(again[0], "7");
        Assert.Equal("7", ((ConstantGate)again[0].connectedScript!).inputField!.text);
        f.Editor.Close();
        f.Step(3);
        Assert.Equal(14, runningAdd.outputs[0].gateData.value);
        // Each running input is fed once: reopening joined only the editor's gates.
        Assert.Equal(new[] { (0, 0), (0, 0) }, f.Chip.gatesSave[1].conIns.Select(c => (c.conId, c.conOrd)));
    }

    [Fact]
    public void AGateDroppedOnTheArmedDeleteZoneGoesWithItsTwinAndTheWiresItFed()
    {
        using var f = new CircuitFixture();
        var (constant, add) = ConstantIntoAdd(f);
        var zone = CircuitFixture.Screen(GlobalVSEditor.gateDelete!);
        var body = CircuitFixture.Screen(constant) + new Vector2(0, 20);
        f.Drag(body, zone, 10);
        f.Step(2);
        Assert.Single(f.EditorGates());
        Assert.Single(f.Main.gatesInContainer);
        Assert.All(add.inputs, i => Assert.Null(i.gateOutput));
        Assert.Empty(GlobalVSEditor.lineContainer!.GetComponentsInChildren<GateLine>());
        Assert.False(GlobalVSEditor.gateDelete!.canDelete);
        f.Editor.Close();
        // No frame runs between Close and this line, so the records must be written by Close
        // itself. The add is now the only one.
        var record = Assert.Single(f.Chip.gatesSave);
        Assert.Equal(new[] { (-1, 0), (-1, 0) }, record.conIns.Select(c => (c.conId, c.conOrd)));
    }

    [Fact]
    public void AWireToItsOwnGateOrToNothingIsNotMadeAndAMismatchedOneIsDarkRed()
    {
        using var f = new CircuitFixture();
        f.Open();
        var add = f.Place(CircuitEditorUi.AddName, new Vector2(700, 450));
        f.Drag(CircuitFixture.Screen(add.outputs[0]), CircuitFixture.Screen(add.inputs[0]));
        f.Drag(CircuitFixture.Screen(add.outputs[0]), new Vector2(1000, 150));
        Assert.All(add.inputs, i => Assert.Null(i.gateOutput));
        Assert.Empty(GlobalVSEditor.lineContainer!.GetComponentsInChildren<GateLine>());

        var text = f.Place(CircuitEditorUi.ConstantName, new Vector2(450, 450));
        CircuitFixture.Type(text, "abc");
        // The text does not suit an add input, yet the wire is made and kept; only its colour
        // tells. The colour follows the constant's value, so after typing 2 the same wire turns
        // white.
        f.Drag(CircuitFixture.Screen(text.outputs[0]), CircuitFixture.Screen(add.inputs[1]));
        f.Step();
        var wire = Assert.Single(GlobalVSEditor.lineContainer.GetComponentsInChildren<GateLine>());
        Assert.Equal(new Color(0.6f, 0, 0, 1), wire.image!.color);
        Assert.Same(text.outputs[0], add.inputs[1].gateOutput);
        CircuitFixture.Type(text, "2");
        f.Step();
        Assert.Equal(Color.white, wire.image.color);
    }

    /// <summary>
    /// Positions snap to multiples of 20, halves to even: 30 / 20 = 1.5 and 50 / 20 = 2.5 both give
    /// 2, so 40. The canvas runs from -5000 to 5000 and the position is the gate's top left corner,
    /// so x ends at 5000 - 100 = 4900 and y at -5000 + 60 = -4940.
    /// </summary>
    [Theory]
    [InlineData(33f, 0f, 40f, 0f)]
    [InlineData(30f, 0f, 40f, 0f)]  // a half goes to the even line
    [InlineData(50f, 0f, 40f, 0f)]
    [InlineData(-10f, 10f, 0f, 0f)]
    [InlineData(4990f, 0f, 4900f, 0f)] // a gate 100 wide and 60 high stays on the canvas
    [InlineData(-6000f, 6000f, -5000f, 5000f)]
    [InlineData(0f, -4990f, 0f, -4940f)]
    public void AGateSnapsToTheGridOf20AndStaysOnTheCanvas(float x, float y, float px, float py)
        => Assert.Equal(new Vector2(px, py), GateDrag.Place(new Vector2(x, y), new Vector2(100, 60)));

    [Fact]
    public void APinchOf100GrowsTheCanvasBy03WithinATenthAndOne()
    {
        using var f = new CircuitFixture();
        f.Open();
        var board = GlobalVSEditor.chipContainer!.parent!;
        board.localScale = new Vector3(0.5f, 0.5f, 1);
        var c = new Vector2(800, 360);
        VirtualInput.TouchDown(0, c - new Vector2(100, 0));
        VirtualInput.TouchDown(1, c + new Vector2(100, 0));
        // This frame takes in the starting distance of 200, against which the next move is
        // measured.
        f.Step();
        VirtualInput.TouchMove(1, c + new Vector2(200, 0));
        f.Step();
        // The fingers go from 200 to 300 apart: 100 × 0.003 = 0.3 on top of 0.5. The next move, to
        // 500, would give 1.4 and is cut to 1.
        Assert.Equal(0.8f, board.localScale.X, 3);
        Assert.Equal(0.8f, board.localScale.Y, 3);
        VirtualInput.TouchMove(1, c + new Vector2(400, 0));
        f.Step();
        Assert.Equal(1f, board.localScale.X);
        VirtualInput.TouchMove(1, c - new Vector2(99, 0));
        f.Step();
        // The fingers are now 1 apart; 499 less would take off about 1.5, so the scale stops at
        // 0.1.
        Assert.Equal(0.1f, board.localScale.X, 3);
        VirtualInput.TouchUp(1);
        VirtualInput.TouchUp(0);
        f.Step();
        VirtualInput.MouseMove(c);
        VirtualInput.Scroll(new Vector2(0, 2));
        f.Step();
        // Both touches are up, so only the wheel acts: one unit of scroll counts as 40 of pinch,
        // giving 0.1 + 0.24 = 0.34.
        Assert.Equal(0.1f + 2 * 40 * 0.003f, board.localScale.X, 3);
    }

    [Fact]
    public void ASearchShowsEveryGateWhoseNameHoldsItInAnyCaseAndClearingItBringsTheCategoriesBack()
    {
        using var f = new CircuitFixture();
        f.Open();
        var menu = f.Editor.GetComponentInChildren<GateMenu>()!;
        Assert.Equal(new[] { "Math", "Output", "Sources" }, menu.localGatesTypesList.Select(r => r.name));
        List<string> Shown() => menu.localGatesList.Where(s => s.gate!.activeSelf).Select(s => s.name).OrderBy(n => n).ToList();
        menu.Search("ADD");
        Assert.Equal(new[] { "Add" }, Shown());
        Assert.All(menu.localGatesTypesList, r => Assert.False(r.activeSelf));
        // Only gate names are searched: the category Output holds a t as well but is not in the
        // result.
        menu.Search("t");
        Assert.Equal(new[] { "Constant", "Input value" }, Shown());
        menu.Search("");
        // Every name contains the empty text, so it has to be treated as no search rather than as
        // a match for all gates.
        Assert.Empty(Shown());
        Assert.All(menu.localGatesTypesList, r => Assert.True(r.activeSelf));
    }
}
