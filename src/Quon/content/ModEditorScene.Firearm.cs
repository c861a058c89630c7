/*
 * Builds the editor pages for a firearm's values and effects and for the points placed on a part.
 * A page method gets a root and a content transform from Page, adds a settings component, then
 * creates controls that call that component by method name, so the component has to exist before
 * its controls do. The finished controls are stored in the component's fields, which is how the
 * component reaches them later. Point pages go through PointSection, which builds what the points
 * have in common; its caller then adds the marker and the point template.
 */
using Quon.Engine;

namespace Quon.Content;

// The firearm page and the point pages with their markers.
public static partial class ModEditorScene
{
    static GameObject FirearmPageTemplate()
    {
        var (root, t) = Page("Firearm");
        var page = root.AddComponent<SetFirearmsSettings>();
        // Two columns share a page 800 wide: the left fields run from 230 to 390, the right ones
        // from 620 to 780. Rows step by 84 and fields are 64 tall, so the first row ends at 180
        // and Row(1) starts at 200.
        const float left = 20, right = 410, labelW = 210, fieldW = 160;
        float Row(int i) => 116 + i * 84;
        page.damage = LabelledField(t, "Damage", left, Row(0), labelW, fieldW, page, nameof(SetFirearmsSettings.SetDamage));
        page.penetration = LabelledField(t, "Penetration", right, Row(0), labelW, fieldW, page, nameof(SetFirearmsSettings.SetPenetration));
        page.bulletsPerShot = LabelledField(t, "Bullets a shot", left, Row(1), labelW, fieldW, page, nameof(SetFirearmsSettings.SetBulletsPerShot));
        page.shootingDelay = LabelledField(t, "Shot delay (s)", right, Row(1), labelW, fieldW, page, nameof(SetFirearmsSettings.SetDelay));
        page.recoil = LabelledField(t, "Recoil", left, Row(2), labelW, fieldW, page, nameof(SetFirearmsSettings.SetRecoil));
        page.spread = LabelledField(t, "Spread", right, Row(2), labelW, fieldW, page, nameof(SetFirearmsSettings.SetSpread));
        page.temperatureAddition = LabelledField(t, "Heat a shot", left, Row(3), labelW, fieldW, page, nameof(SetFirearmsSettings.SetTemperature));
        page.bulletHitForce = LabelledField(t, "Hit force", right, Row(3), labelW, fieldW, page, nameof(SetFirearmsSettings.SetHitForce));

        // Page buttons are 80 tall against a row step of 84, so the two button rows, at 462 and
        // 546, keep 4 between them. A taller button would overlap the next row.
        var flash = PageButton(t, "Muzzle flash", left, Row(4) + 10, 370);
        page.effectSelector = Selector(flash);
        var shell = PageButton(t, "Shell", right, Row(4) + 10, 370);
        page.particleEffectSelector = Selector(shell);
        PageButton(t, "Trail colour", left, Row(5) + 10, 370, page, nameof(SetFirearmsSettings.GetColor));
        PageButton(t, "Shot sound", right, Row(5) + 10, 370, page, nameof(SetFirearmsSettings.GetAudio));
        page.colorPickerObject = ColorPickerWindow.Template;
        page.audioPicker = SoundWindow;
        // A readout, not a control: with no target, no method and no interaction, its state
        // changes when code sets it through muzzleToggle.
        var muzzle = Check(t, "Has a muzzle-flash point (see Points)", left, Row(6) + 20, 760, null, null);
        muzzle.interactable = false;
        page.muzzleToggle = muzzle;
        return root;
    }

    /// <summary>An effect field on a button: the button opens the effect chooser.</summary>
    static EffectSelectorSettings Selector(Button button)
    {
        // Each button gets its own selector component, so flash and shell hold separate choices
        // while sharing one EffectWindow.
        var selector = button.gameObject.AddComponent<EffectSelectorSettings>();
        selector.effectSelect = EffectWindow;
        UiKit.Bind(button, selector, nameof(EffectSelectorSettings.OpenEffectSelect));
        return selector;
    }

    static readonly Color BulletMark = new(1f, 0.85f, 0.2f), MuzzleMark = new(1f, 0.5f, 0.15f), ShellMark = new(0.45f, 0.9f, 0.35f), GrabMark = new(0.35f, 0.8f, 1f);

    /// <summary>The firearm's four points: bullet, muzzle flash, shell, grab.</summary>
    static GameObject PointsPageTemplate()
    {
        var (root, t) = Page("Points");
        // Sections are 150 tall and start at 104, 262, 420 and 578, so 8 stays clear between them.
        // The bullet gets a plain caption where the other three have a switch.
        var bullet = PointSection<AddBulletTransform>(t, "Bullet", 104, toggle: false);
        bullet.bulletTransformPreview = PointMarker("Bullet Marker", "B", BulletMark);
        bullet.bulletTransform = ModContent.GrabPoint;
        var muzzle = PointSection<AddMuzzleFlashTransform>(t, "Muzzle flash", 262, toggle: true);
        muzzle.muzzleFlashTransformPreview = PointMarker("Muzzle Flash Marker", "M", MuzzleMark);
        muzzle.muzzleFlashTransform = ModContent.GrabPoint;
        var shell = PointSection<AddShellTransform>(t, "Shell", 420, toggle: true);
        shell.shellTransformPreview = PointMarker("Shell Marker", "S", ShellMark);
        // The shell takes ParticlePoint; the other three points take GrabPoint.
        shell.shellTransform = ModContent.ParticlePoint;
        GrabSection(t, 578);
        return root;
    }

    /// <summary>An object's grab point alone.</summary>
    static GameObject GrabPageTemplate()
    {
        var (root, t) = Page("Grab point");
        GrabSection(t, 110);
        Note(t, "Drag the marker where a hand holds the part, or type its place in the part's own units.", 20, 310, 760, 100);
        return root;
    }

    /// <summary>
    /// Both point pages call this, and each call makes a new section and marker template, so the
    /// pages share no objects.
    /// </summary>
    static AddGrabTransform GrabSection(Transform t, float y)
    {
        var grab = PointSection<AddGrabTransform>(t, "Grab", y, toggle: true);
        grab.grabTransformPreview = PointMarker("Grab Marker", "G", GrabMark);
        grab.grabTransform = ModContent.GrabPoint;
        return grab;
    }

    /// <summary>A point's section: its name and switch, and its x and y in the part's units.</summary>
    static T PointSection<T>(Transform page, string name, float y, bool toggle) where T : PointPage, new()
    {
        var section = TopStrip(page, name + " Point", y, 150, 10);
        section.gameObject.AddComponent<Image>().color = UiKit.ButtonColor;
        var point = section.gameObject.AddComponent<T>();
        var s = section.transform;
        if (toggle)
        {
            // The handler's name is plain text here, not a nameof, so renaming OnToggleChanged in
            // a page class has to be repeated in this call.
            var check = Check(s, name + " point", 10, 6, 400, point, "OnToggleChanged", 66);
            // The switch is stored through the concrete type. A new switched point type needs its
            // own case, or its component never receives the toggle.
            switch (point)
            {
                case SwitchedGunPointPage gun: gun.toggle = check; break;
                case AddGrabTransform grab: grab.toggle = check; break;
            }
        }
        else Caption(s, name + " point", 20, 8, 400);
        // Ending an edit in either field calls the same method, without telling it which
        // coordinate changed.
        point.inputFieldX = LabelledField(s, "X", 20, 80, 50, 260, point, nameof(PointPage.SetPreviewPositon));
        point.inputFieldY = LabelledField(s, "Y", 400, 80, 50, 260, point, nameof(PointPage.SetPreviewPositon));
        return point;
    }

    /// <summary>A point's marker on the world canvas: a coloured dot with its letter, dragged by the finger.</summary>
    static GameObject PointMarker(string name, string letter, Color color)
    {
        // The letter is a child of the dot, so it moves along when the root is dragged.
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(9, 9);
        var dot = root.AddComponent<Image>();
        dot.sprite = Art.Dot;
        dot.color = color;
        root.AddComponent<GrabTransformPreview>();
        var label = UiKit.Label(UiKit.Rect(root.transform, "Letter", UiKit.Center, Vector2.Zero, new Vector2(9, 9)), letter, 7, inset: 0);
        label.color = UiKit.InkColor;
        return root;
    }
}
