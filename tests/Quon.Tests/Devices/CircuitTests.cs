/*
 * Runs a chip's circuit through a CircuitFixture and reads back what its gates hold. Running makes
 * each gate as a part of the live circuit, Type enters a constant's text, and Connect is called on
 * an input with the output that feeds it. A gate's result is read only after Step, since values
 * move while the circuit runs. The display gate at the end of a chain shows both the value and
 * whether anything arrived at all.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Devices;

/// <summary>A chip's running circuit: one evaluation per physics step.</summary>
public class CircuitTests
{
    /// <summary>
    /// One output feeds every wired input, so two wires give 5 + 5 = 10.
    /// </summary>
    [Theory]
    [InlineData(2, "10")]  // both inputs of the add gate: it gets two data in the step
    [InlineData(1, "")]    // one: it never fires, and the display without a wire drawn shows nothing
    public void AConstantWiredIntoAnAddGateAddsOnlyWhenBothInputsHaveData(int wires, string shown)
    {
        using var f = new CircuitFixture();
        var five = f.Running(CircuitEditorUi.ConstantName);
        var add = f.Running(CircuitEditorUi.AddName);
        var display = (DisplayGate)f.Running(CircuitEditorUi.DisplayName);
        f.Step();
        CircuitFixture.Type(five, "5");
        for (int i = 0; i < wires; i++) add.inputs[i].Connect(five.outputs[0]);
        display.inputs[0].Connect(add.outputs[0]);
        // Three gates stand in a row, so three steps are enough even if each gate passed its value
        // on one step late.
        f.Step(3);
        // A gate that has not fired still holds 0, so the value alone could not tell "no sum" from
        // "a sum of 0"; the display's empty text does.
        Assert.Equal(wires == 2 ? 10 : 0, add.outputs[0].gateData.value);
        Assert.Equal(shown, display.text!.text);
    }

    [Theory]
    [InlineData("", outputType.value, "0")]        // empty: the number 0, and the field reads "0"
    [InlineData("1,2,3", outputType.vector, "1, 2, 3")]
    [InlineData(" 1, 2.5 ,-3", outputType.vector, "1, 2.5, -3")]
    [InlineData("abc", outputType.text, "abc")]
    [InlineData("1,5", outputType.text, "1,5")]     // two numbers: a text (a point is the decimal mark)
    [InlineData("3.5", outputType.value, "3.5")]
    [InlineData("NaN", outputType.text, "NaN")]     // not a number that physics could take
    [InlineData("1,2,x", outputType.text, "1,2,x")]
    public void AConstantIsANumberThreeNumbersAVectorOrElseAText(string typed, outputType type, string shown)
    {
        using var f = new CircuitFixture();
        var constant = (ConstantGate)f.Running(CircuitEditorUi.ConstantName);
        var display = (DisplayGate)f.Running(CircuitEditorUi.DisplayName);
        f.Step();
        // The x first makes the constant a text, so a row expecting a number or a vector cannot
        // pass on the state the gate started in.
        CircuitFixture.Type(constant, "x");
        CircuitFixture.Type(constant, typed);
        display.inputs[0].Connect(constant.outputs[0]);
        f.Step(2);
        Assert.Equal(type, constant.outputs[0].localOutputType);
        // The sprites are looked up by the number of the enum member, so typeSprite has to keep
        // the order of outputType.
        Assert.Same(GlobalVSEditor.typeSprite![(int)type], constant.outputs[0].icon!.sprite);
        Assert.Equal(shown, display.text!.text);
        if (typed == "") Assert.Equal("0", constant.inputField!.text);
    }

    [Theory]
    [InlineData(outputType.entity)]
    [InlineData(outputType.auto)]
    public void ADisplayFedByAnObjectOrAnyTypeShowsTypeMismatch(outputType type)
    {
        using var f = new CircuitFixture();
        var source = f.Running(CircuitEditorUi.InputValueName);
        var display = (DisplayGate)f.Running(CircuitEditorUi.DisplayName);
        f.Step();
        // The type is set on the output by hand and no device is connected, so the display has
        // only the declared type to judge by.
        source.outputs[0].localOutputType = type;
        display.inputs[0].Connect(source.outputs[0]);
        f.Step();
        Assert.Equal("Type mismatch", display.text!.text);
    }

    [Fact]
    public void DeletingTheSourceOfAWireEmptiesTheInputsItFed()
    {
        using var f = new CircuitFixture();
        var constant = f.Running(CircuitEditorUi.ConstantName);
        var add = f.Running(CircuitEditorUi.AddName);
        f.Step();
        CircuitFixture.Type(constant, "4");
        add.inputs[0].Connect(constant.outputs[0]);
        // Both inputs share one source, 4 + 4 = 8, so deleting a single gate has to clear two
        // wires.
        add.inputs[1].Connect(constant.outputs[0]);
        f.Step();
        Assert.Equal(8, add.outputs[0].gateData.value);
        EngineObject.Destroy(constant.gameObject);
        // The destroyed gate gets a step to leave the circuit before the inputs are read.
        f.Step();
        // An emptied input loses the reference to its source and its last value too; a 4 left
        // behind would let the gate go on adding.
        Assert.All(add.inputs, i =>
        {
            Assert.Null(i.gateOutput);
            Assert.Equal(0, i.gateData.value);
        });
        Assert.Single(f.Main.gatesInContainer);
        f.Step();
        Assert.Equal(8, add.outputs[0].gateData.value); // it no longer fires: its output keeps its last sum
    }

    [Theory]
    [InlineData(0, 1.5f)]
    [InlineData(3, 0f)]  // the device has no such output: the gate sends what its output holds
    public void AnInputValueGateSendsADevicesOutput(int inputId, float sent)
    {
        using var f = new CircuitFixture();
        var gate = (InputValueGate)f.Running(CircuitEditorUi.InputValueName);
        var ranger = new GameObject("ranger").AddComponent<Ranger>();
        // Only output 0 is given a value, so the row with id 3 asks for one that was not set up.
        ranger.outputData[0] = new GateData(null, 1.5f);
        gate.connectedMechanic = ranger;
        gate.inputId = inputId;
        f.Step(2);
        Assert.Equal(sent, gate.outputs[0].gateData.value);
        // The label shows the id asked for, whether or not the device has such an output.
        Assert.Equal("Input value\n" + inputId, gate.text!.text);
    }

    [Fact]
    public void TheCircuitRunsNothingWhilePausedAndItsStepAllocatesNothing()
    {
        using var f = new CircuitFixture();
        var constant = f.Running(CircuitEditorUi.ConstantName);
        var add = f.Running(CircuitEditorUi.AddName);
        var display = (DisplayGate)f.Running(CircuitEditorUi.DisplayName);
        f.Step();
        CircuitFixture.Type(constant, "2.5");
        add.inputs[0].Connect(constant.outputs[0]);
        add.inputs[1].Connect(constant.outputs[0]);
        display.inputs[0].Connect(add.outputs[0]);
        // The value reaches the display and settles first, so that work done once is not counted
        // against the step measured next.
        f.Step(5);
        // Tick is called directly, which leaves the rest of the frame out of the measurement.
        Assert.Equal(0, Allocations.Of(() => f.Main.Tick()));
        Assert.Equal(5, add.outputs[0].gateData.value);
        f.Slow.stopTime = true;
        // The pause gets two steps to take hold before the constant changes. Had the circuit run
        // on, the sum would become 7 + 7 = 14 instead of staying at 5.
        f.Step(2);
        CircuitFixture.Type(constant, "7");
        f.Step(5);
        Assert.Equal(5, add.outputs[0].gateData.value);
    }
}
