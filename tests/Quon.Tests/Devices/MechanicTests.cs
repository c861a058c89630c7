using Quon.Engine;
using Quon.Tests.Interaction;
using Quon.Tests.Support;

namespace Quon.Tests.Devices;

/// <summary>The devices' activation level and the "Active" message, their parameters and the parameter panel.</summary>
public class MechanicTests
{
    /// <summary>A device kind that answers "Active" itself.</summary>
    sealed class OwnActive : Mechanic
    {
        public int calls;
        public new void Active() => calls++;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)] // a range finder's distance: on, so it goes off
    [InlineData(-1f, 0f)]
    public void ActiveTurnsALevelOfExactlyZeroOnAndAnyOtherOff(float level, float after)
    {
        using var w = new WorldFixture();
        var device = new GameObject("device").AddComponent<Piston>();
        device.activationInput = level;
        device.gameObject.SendMessage("Active");
        Assert.Equal(after, device.activationInput);
    }

    [Fact]
    public void ADeviceWithItsOwnActiveGetsTheMessageInsteadOfTheBase()
    {
        using var w = new WorldFixture();
        var go = new GameObject("device");
        var own = go.AddComponent<OwnActive>();
        go.SendMessage("Active");
        Assert.Equal(1, own.calls);
        Assert.Equal(0, own.activationInput);
    }

    public static TheoryData<Mechanic, string?[], float[]> Defaults => new()
    {
        { new Propeller(), new[] { "force", null }, new[] { 250f, 0 } },
        { new Thruster(), new[] { "force" }, new[] { 600f } },
        { new Piston(), new[] { "speed" }, new[] { 1f } },
        { new MotorWheel(), new[] { "max torque", null, null, null }, new[] { 5000f, 50, -1, 1 } },
        { new Gyroscope(), new[] { "angle" }, new[] { 0f } },
        { new Ranger(), new[] { null, "max dist" }, new[] { 0f, 1 } },
        { new Gun(), Array.Empty<string?>(), Array.Empty<float>() },
        { new Detonator(), Array.Empty<string?>(), Array.Empty<float>() },
        { new ItemThrower(), Array.Empty<string?>(), Array.Empty<float>() },
        { new LoolGun(), Array.Empty<string?>(), Array.Empty<float>() },
        { new Pulse(), Array.Empty<string?>(), Array.Empty<float>() },
        { new Spray(), Array.Empty<string?>(), Array.Empty<float>() },
        { new VPChip(), Array.Empty<string?>(), Array.Empty<float>() },
        { new CircularSaw(), Array.Empty<string?>(), Array.Empty<float>() },
        { new Lever(), Array.Empty<string?>(), Array.Empty<float>() },
        { new ButtonF(), Array.Empty<string?>(), Array.Empty<float>() },
        { new ButtonM(), Array.Empty<string?>(), Array.Empty<float>() },
    };

    [Fact]
    public void EveryDeviceKindHasARowOfDefaults()
    {
        // Found by reflection: a new device kind fails here until its parameters are written down above.
        var kinds = typeof(Mechanic).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Mechanic)) && !t.IsAbstract).Select(t => t.Name).OrderBy(n => n);
        var rows = Defaults.Select(r => r[0].GetType().Name).OrderBy(n => n);
        Assert.Equal(kinds, rows);
    }

    [Theory]
    [MemberData(nameof(Defaults))]
    public void EachDeviceKindStartsWithItsParameters(Mechanic device, string?[] names, float[] values)
    {
        Assert.Equal(names, device.inputData.Select(d => d.dataName));
        Assert.Equal(values, device.inputData.Select(d => d.value));
        Assert.Equal(0, device.activationInput);
        Assert.Empty(device.activationConnects);
        Assert.Equal(device is Ranger ? new[] { "dist" } : Array.Empty<string>(), device.outputData.Select(d => d.dataName));
    }

    [Fact]
    public void ACopiedDeviceHasItsOwnParameterList()
    {
        using var w = new WorldFixture();
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Thruster>();
        var a = EngineObject.Instantiate(template).GetComponent<Thruster>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Thruster>()!;
        a.inputData[0] = new GateData("force", 1);
        Assert.Equal(600, b.inputData[0].value);
        Assert.Equal(600, template.GetComponent<Thruster>()!.inputData[0].value);
    }

    static MechanicDataMenu Panel(MenuFixture f, Mechanic device)
    {
        f.OpenFully(device.gameObject).OpenMechanicDataEditor();
        f.Step();
        return f.T.Canvas.GetComponentInChildren<MechanicDataMenu>()!;
    }

    [Fact]
    public void ThePanelHasOneRowPerNamedParameterCarryingItsIndexInTheWholeList()
    {
        using var f = new MenuFixture();
        var ranger = f.Body("ranger", Vector2.Zero).AddComponent<Ranger>();
        ranger.inputData[1] = new GateData("max dist", 2.5f);
        var panel = Panel(f, ranger);
        var rows = panel.container!.GetComponentsInChildren<SetInputData>();
        var row = Assert.Single(rows);
        Assert.Equal(1, row.index);
        Assert.Equal("max dist", row.GetComponentInChildren<Text>()!.text);
        Assert.Equal("2.5", row.GetComponentInChildren<InputField>()!.text);

        row.SetData("7.25");
        Assert.Equal(7.25f, ranger.inputData[1].value);
        Assert.Equal("max dist", ranger.inputData[1].dataName);
        Assert.Equal(0, ranger.inputData[0].value);
    }

    [Theory]
    [InlineData("12.5", 12.5f)]
    [InlineData(" -3 ", -3f)]
    [InlineData("1e3", 1000f)]
    [InlineData("12,5", 600f)]     // not a number in the invariant culture
    [InlineData("NaN", 600f)]
    [InlineData("Infinity", 600f)]
    [InlineData("1e39", 600f)]     // too large for a float
    [InlineData("abc", 600f)]
    [InlineData("", 600f)]
    [InlineData("0.\0\0\0", 600f)] // set on the field, not typed: the NULs make it no number
    [InlineData("\05", 600f)]
    [InlineData("7\u00A0", 7f)]       // white space at the ends is fine
    public void ATypedValueIsTakenOnlyWhenItIsAFiniteDecimalNumber(string typed, float value)
    {
        using var f = new MenuFixture();
        var thruster = f.Body("thruster", Vector2.Zero).AddComponent<Thruster>();
        var panel = Panel(f, thruster);
        var row = panel.container!.GetComponentInChildren<SetInputData>()!;
        var field = row.GetComponentInChildren<InputField>()!;
        field.text = typed;
        row.SetData(typed);
        Assert.Equal(value, thruster.inputData[0].value);
        if (value == 600f) Assert.Equal("600", field.text); // a rejected text gives way to the kept value
        Assert.True(panel.IsAlive());
    }

    [Fact]
    public void EditingAfterTheDeviceIsGoneClosesThePanel()
    {
        using var f = new MenuFixture();
        var thruster = f.Body("thruster", Vector2.Zero).AddComponent<Thruster>();
        var panel = Panel(f, thruster);
        var row = panel.container!.GetComponentInChildren<SetInputData>()!;
        EngineObject.Destroy(thruster.gameObject);
        f.Step();
        row.SetData("5");
        Assert.True(panel.tutorial!.isClosing);
        f.Step(40);
        Assert.False(panel.IsAlive());
    }
}
