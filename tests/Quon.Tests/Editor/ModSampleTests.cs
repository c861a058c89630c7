using Quon.Engine;

namespace Quon.Tests.Editor;

/// <summary>
/// A firearm mod with a grab point and a living mod with blink pixels, made through the editor's pages
/// and packer as a player makes them. With QUON_MOD_SAMPLES naming a folder the files are left there,
/// for trying them in the window.
/// </summary>
public class ModSampleTests
{
    static readonly string? Keep = Environment.GetEnvironmentVariable("QUON_MOD_SAMPLES");

    static void Save(EditorFixture editor, string name)
    {
        ModMenuGlobalSettings.fileName = name;
        var check = new GameObject("Save").AddComponent<CheckObjectBeforeSave>();
        check.writeEvent.AddPersistentCall(ModMenuGlobalSettings.mainCamera!.GetComponent<ModPacker>()!, nameof(ModPacker.ConvertObjectToJson));
        check.Check();
        new GameObject("Clear").AddComponent<DestroyModObject>().DestroyObject();
        editor.Step();
    }

    [Fact]
    public void AWoodenFirearmModIsLightEnoughForAHandAndPickedBlinkPixelsAreSaved()
    {
        string Out = Keep ?? Directory.CreateTempSubdirectory("quon-mod-samples").FullName;
        Directory.CreateDirectory(Out);
        using var editor = new EditorFixture();

        var gun = editor.Place(2);
        // Solid metal the template's size is past what a hand takes: its collider in weapon wood, as a player picks it on the Colliders page.
        var colliders = editor.Open("Colliders");
        int wood = ModMenuGlobalSettings.physicMaterials.FindIndex(m => m.name == "lAWeaponWood");
        foreach (var row in colliders.GetComponentsInChildren<SelectColliderSettingsByDropdown>().Where(r => r.coll && r.dropdownMaterial)) row.dropdownMaterial!.value = wood;
        editor.Step();
        gun.GetComponent<AutoMass>()?.CalculateMass();
        var grab = editor.Open("Points").GetComponentInChildren<AddGrabTransform>()!;
        grab.toggle!.isOn = true;
        editor.Step();
        // The grip: left of the middle, low.
        grab.inputFieldX!.text = FieldNumbers.Format(-0.15f);
        grab.inputFieldY!.text = FieldNumbers.Format(-0.1f);
        grab.SetPreviewPositon();
        editor.Step();
        float mass = gun.GetComponent<Rigidbody2D>()!.mass;
        Assert.True(mass > 0 && mass < HumanController.MaxTakenMass, $"mass {mass}");
        File.WriteAllText(Path.Combine(Out, "gun-mass.txt"), $"mass={mass}");
        Save(editor, "Hand Gun");

        editor.Place(1);
        editor.Step(2);
        var page = editor.Open("Head").GetComponent<BlinkScript>()!;
        page.GetSelectedPixels();
        editor.Step(90);
        var head = page.pixel!;
        head.targetPixels.Clear();
        // The eye: the darkest opaque pixels of the head's picture.
        var t = head.texture!;
        var eye = Enumerable.Range(0, t.width * t.height).Select(i => new Vector2(i % t.width, i / t.width))
            .Where(p => t.GetPixel((int)p.X, (int)p.Y).a > 0.5f)
            .OrderBy(p => { var c = t.GetPixel((int)p.X, (int)p.Y); return c.r + c.g + c.b; }).Take(2).ToList();
        foreach (var p in eye)
        {
            var local = new Vector2((p.X + 0.5f - t.width / 2f) / head.pixelsPerUnit, (p.Y + 0.5f - t.height / 2f) / head.pixelsPerUnit);
            editor.Tap(EditorFixture.Screen(head.transform.TransformPoint(new Vector3(local, 0))));
            editor.Step();
        }
        PickPanel.Done();
        editor.Step();
        Assert.Equal(2, head.targetPixels.Count);
        File.WriteAllText(Path.Combine(Out, "blink.txt"), string.Join(" ", head.targetPixels));
        Save(editor, "Blinker");

        var files = Directory.GetFiles(editor.Mods).Select(Path.GetFileName).ToList();
        Assert.Contains("Hand Gun.quonmod", files);
        Assert.Contains("Blinker.quonmod", files);
        foreach (var f in Directory.GetFiles(editor.Mods)) File.Copy(f, Path.Combine(Out, Path.GetFileName(f)), true);
        if (Keep is null) Directory.Delete(Out, true);
    }
}
