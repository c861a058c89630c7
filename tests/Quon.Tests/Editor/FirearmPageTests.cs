/*
 * Drives the firearm page and the point pages in an EditorFixture and reads the outcome off the
 * placed part's own components. Each test places a part before it opens a page, because the pages
 * work on what is being edited. The number setters are called by name through reflection, and Read
 * fetches the gun field that belongs to each name. The point tests flip a switch or move a marker,
 * step the editor where the change needs it, and then compare the part's transform with the page's
 * marker.
 */
using Quon.Engine;

namespace Quon.Tests.Editor;

/// <summary>The firearm page's setters and the point pages: switches, markers, and dragging against typing.</summary>
public class FirearmPageTests
{
    /// <summary>
    /// Refused rows expect the template gun's numbers (damage 30, delay 0.3, spread 1, one bullet),
    /// so they fail if that template changes. The rows also pin the limits: 1e40 is past a float's
    /// range, while 1e9 fits in one and is still refused, and spread takes -360 but not 361.
    /// </summary>
    public static TheoryData<string, string, float> Fields => new()
    {
        // setter, text, the value it leaves (the template gun's own when refused)
        { nameof(SetFirearmsSettings.SetDamage), "12.5", 12.5f },
        { nameof(SetFirearmsSettings.SetDamage), "NaN", 30 },
        { nameof(SetFirearmsSettings.SetDamage), "1,5", 30 },
        { nameof(SetFirearmsSettings.SetDamage), "", 30 },
        { nameof(SetFirearmsSettings.SetDamage), "1e40", 30 },
        { nameof(SetFirearmsSettings.SetDamage), "1e9", 30 },
        { nameof(SetFirearmsSettings.SetRecoil), "-2000", -2000 },
        { nameof(SetFirearmsSettings.SetDelay), "-1", 0.3f },
        { nameof(SetFirearmsSettings.SetDelay), "0.05", 0.05f },
        { nameof(SetFirearmsSettings.SetSpread), "-360", -360 },
        { nameof(SetFirearmsSettings.SetSpread), "361", 1 },
        { nameof(SetFirearmsSettings.SetBulletsPerShot), "3", 3 },
        { nameof(SetFirearmsSettings.SetBulletsPerShot), "2.5", 1 },
        { nameof(SetFirearmsSettings.SetBulletsPerShot), "65", 1 },
        { nameof(SetFirearmsSettings.SetBulletsPerShot), "-1", 1 },
        { nameof(SetFirearmsSettings.SetBulletsPerShot), "1000000000", 1 },
    };

    /// <summary>
    /// The last arm catches every other name, so a setter added to Fields without its own arm here
    /// would be compared with the bullet count.
    /// </summary>
    static float Read(Gun g, string setter) => setter switch
    {
        nameof(SetFirearmsSettings.SetDamage) => g.damage,
        nameof(SetFirearmsSettings.SetRecoil) => g.recoil,
        nameof(SetFirearmsSettings.SetDelay) => g.shootingDelay,
        nameof(SetFirearmsSettings.SetSpread) => g.spread,
        _ => g.bulletsPerShot,
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void ASetterTakesAUsableNumberAndRefusesAnyOtherText(string setter, string text, float expected)
    {
        using var editor = new EditorFixture();
        var gun = editor.Place(2).GetComponent<Gun>()!;
        var page = editor.Open("Firearm").GetComponent<SetFirearmsSettings>()!;
        // GetMethod sees public methods only and throws if the name is overloaded, so the setters
        // have to stay public and single.
        typeof(SetFirearmsSettings).GetMethod(setter)!.Invoke(page, new object[] { text });
        Assert.Equal(expected, Read(gun, setter));
        // Checked for refused text as well, so neither flag may depend on the number being taken.
        Assert.True(gun.customBulletColor && gun.customMuzzleFlashColor);
        // The text goes straight to the setter, so the damage field still reads 30 even in the row
        // where the gun takes 12.5.
        Assert.Equal("30", page.damage!.text);
    }

    [Fact]
    public void TheEffectsAndTheSoundReachTheGun()
    {
        using var editor = new EditorFixture();
        var gun = editor.Place(2).GetComponent<Gun>()!;
        var page = editor.Open("Firearm").GetComponent<SetFirearmsSettings>()!;
        // Null is a valid choice that clears the muzzle effect, and the colour passed with it
        // still reaches the gun.
        page.effectSelector!.GetEffect(null, Color.red);
        Assert.Null(gun.muzzle);
        Assert.Equal(Color.red, gun.muzzleFlashColor);
        var shell = ModMenuGlobalSettings.shellEffects[1];
        page.particleEffectSelector!.GetEffect(shell, Color.white);
        Assert.Same(shell, gun.particleSys);
        page.SetColor(Color.green);
        Assert.Equal(Color.green, gun.bulletColor);
        var clip = AudioClip.Create("shot", 100, 1, 44100, false)!;
        page.SetAudio(clip);
        // The clip lands in the gun's existing sound source, which therefore has to be there
        // beforehand.
        Assert.Same(clip, gun.shootSound!.clip);
    }

    [Fact]
    public void SwitchingAPointOffTakesItAwayAndOnMakesItWithItsMarkerOnIt()
    {
        using var editor = new EditorFixture();
        var part = editor.Place(2);
        var gun = part.GetComponent<Gun>()!;
        var page = editor.Open("Points");
        var shell = page.GetComponentInChildren<AddShellTransform>()!;
        // Held so that the check below can tell a destroyed point from one the gun has merely let
        // go of.
        var old = gun.particle!;
        Assert.True(shell.toggle!.isOn);
        Assert.NotNull(shell.thisShellTransformPreview);

        shell.toggle.isOn = false;
        editor.Step();
        Assert.Null(gun.particle);
        Assert.False(old.IsAlive());
        Assert.Null(shell.thisShellTransformPreview);

        shell.toggle.isOn = true;
        editor.Step();
        Assert.NotNull(gun.particle);
        Assert.Same(part.transform, gun.particle!.parent);
        var marker = shell.thisShellTransformPreview!.transform.position;
        // Marker and point are compared as world positions, to four decimals, in the plane only.
        Assert.Equal(gun.particle.position.X, marker.X, 4);
        Assert.Equal(gun.particle.position.Y, marker.Y, 4);
    }

    [Fact]
    public void DraggingAMarkerAndTypingItsPlaceGiveTheSamePoint()
    {
        using var editor = new EditorFixture();
        var part = editor.Place(2);
        var gun = part.GetComponent<Gun>()!;
        var muzzle = editor.Open("Points").GetComponentInChildren<AddMuzzleFlashTransform>()!;
        var marker = muzzle.thisMuzzleFlashTransformPreview!.GetComponent<GrabTransformPreview>()!;
        // The target is chosen in the part's own space, then taken through world to screen,
        // because Drag works in screen positions.
        var target = part.transform.TransformPoint(new Vector3(0.2f, 0.1f, 0));
        var screen = EditorFixture.Screen(target);
        // Two drag steps and the drag's end: the point catches up with the marker at the end.
        marker.Drag(screen - new Vector2(30, 0));
        marker.Drag(screen);
        // No event data is passed, so the handler has to finish the drag from the marker alone.
        marker.OnEndDrag(null!);
        var dragged = gun.muzzleFlashTransform!.position;
        Assert.Equal(target.X, dragged.X, 3);
        Assert.Equal(target.Y, dragged.Y, 3);

        // The fields hold places local to the part, so the dragged world position is turned back
        // before it is typed.
        var local = part.transform.InverseTransformPoint(dragged);
        muzzle.inputFieldX!.text = FieldNumbers.Format(local.X);
        muzzle.inputFieldY!.text = FieldNumbers.Format(local.Y);
        // Moves the point away first; otherwise the check would pass on what the drag left behind.
        gun.muzzleFlashTransform.position = Vector3.Zero;
        muzzle.SetPreviewPositon();
        Assert.Equal(dragged.X, gun.muzzleFlashTransform.position.X, 4);
        Assert.Equal(dragged.Y, gun.muzzleFlashTransform.position.Y, 4);

        // Text that is no number keeps the point and puts its place back in the fields.
        muzzle.inputFieldX.text = "left";
        muzzle.SetPreviewPositon();
        Assert.Equal(dragged.X, gun.muzzleFlashTransform.position.X, 4);
        Assert.Equal(FieldNumbers.Format(local.X), muzzle.inputFieldX.text);
    }

    [Fact]
    public void TheGrabPointFollowsItsSwitchAndThePointPagesHideForALivingBody()
    {
        // Two fixtures, one after the other: the first is disposed before the second is built, as
        // both work through the static ModMenuGlobalSettings.
        using (var editor = new EditorFixture())
        {
            var part = editor.Place(2);
            var props = part.GetComponent<Properties>()!;
            var grab = editor.Open("Points").GetComponentInChildren<AddGrabTransform>()!;
            Assert.False(grab.toggle!.isOn);
            Assert.Null(grab.thisGrabTransformPreview);
            grab.toggle.isOn = true;
            editor.Step();
            Assert.True(props.canBeTaken);
            Assert.NotNull(grab.thisGrabTransformPreview);
            // Switched off, grabTransform is the part's own transform, so a real grab point shows
            // as a different transform parented to the part.
            Assert.NotSame(part.transform, props.grabTransform);
            Assert.Same(part.transform, props.grabTransform!.parent);
            var point = props.grabTransform.gameObject;
            grab.toggle.isOn = false;
            editor.Step();
            Assert.False(props.canBeTaken);
            Assert.Same(part.transform, props.grabTransform);
            Assert.False(point.IsAlive());
            Assert.Null(grab.thisGrabTransformPreview);

            // Opened again on a part that can be taken: its point shows at once.
            grab.toggle.isOn = true;
            editor.Step();
            grab = editor.Open("Points").GetComponentInChildren<AddGrabTransform>()!;
            Assert.True(grab.toggle!.isOn);
            Assert.NotNull(grab.thisGrabTransformPreview);
        }
        using (var editor = new EditorFixture())
        {
            editor.Place(1);
            editor.Step(2);
            ModMenuGlobalSettings.builder!.GetComponent<OpenBuilderPrefab>()!.ChangeTab(Array.IndexOf(Content.ModEditorScene.PageNames, "Points"));
            editor.Step(2);
            // The true argument takes in inactive objects, so the hidden pages themselves are
            // examined.
            Assert.All(EngineObject.FindObjectsOfType<PointPage>(true), p => Assert.False(p.gameObject.activeSelf));
        }
    }
}
