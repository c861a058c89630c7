/*
 * Lets the editor place a gun's bullet, muzzle-flash and shell points by dragging a marker or
 * typing coordinates. Start finds the Gun on the selected part, and an existing link leads to
 * AddMuzzleFlashTransformPreview, which pairs a marker with the point and writes the point back
 * into the gun. Concrete pages supply only storage and the Gun member to edit, both by reference,
 * so the shared code reads and assigns them directly. Two of the pages can also create or remove
 * their point through a switch.
 */
using Quon.Engine;

namespace Quon;

/// <summary>A point page of the edited gun (bullet, muzzle flash, shell): its link on the <see cref="Gun"/> is the page's point.</summary>
public abstract class GunPointPage : PointPage
{
    public Gun? gun;

    protected abstract ref Transform? Link(Gun g);

    /// <summary>The marker and the point, the gun's link set to it.</summary>
    public void AddMuzzleFlashTransformPreview()
    {
        if (!gun) return;
        // The marker must exist before TakePoint, which moves it onto the point and subscribes to
        // its drags. One already present is reused.
        MakeMarker(fresh: false);
        // A link already set comes back as the same point; a null link, or one to the part itself,
        // yields a new child of the part.
        TakePoint(Link(gun!));
        Link(gun!) = Point;
        SetPreviewPositon();
    }

    protected bool TakeGun()
    {
        gun = Part && Part!.TryGetComponent(out Gun g) ? g : null;
        return gun;
    }
}

/// <summary>The bullet's spawn point; every gun has one, so the page has no switch.</summary>
public sealed class AddBulletTransform : GunPointPage
{
    public GameObject? bulletTransformPreview, bulletTransform;
    /// <summary>
    /// Despite their names, these two hold the bullet's marker and point, as Marker and Point below
    /// return them.
    /// </summary>
    public GameObject? thisMuzzleFlashTransformPreview;
    public Transform? thisMuzzleFlashTransform;

    protected override ref GameObject? MarkerTemplate => ref bulletTransformPreview;
    protected override ref GameObject? PointTemplate => ref bulletTransform;
    protected override ref GameObject? Marker => ref thisMuzzleFlashTransformPreview;
    protected override ref Transform? Point => ref thisMuzzleFlashTransform;
    protected override ref Transform? Link(Gun g) => ref g.bulletTrowerPos;

    public override void Start()
    {
        if (HideForLiving() || !TakeGun()) return;
        if (gun!.bulletTrowerPos) AddMuzzleFlashTransformPreview();
    }
}

/// <summary>A gun point that may be missing: its switch makes it or takes it away.</summary>
public abstract class SwitchedGunPointPage : GunPointPage
{
    public Toggle? toggle;

    public override void Start()
    {
        if (HideForLiving()) return;
        if (!TakeGun()) return;
        bool has = Link(gun!);
        // Set without notifying, so showing the gun's state does not run OnToggleChanged.
        if (toggle) toggle!.SetIsOnWithoutNotify(has);
        if (has) AddMuzzleFlashTransformPreview();
    }

    public void OnToggleChanged()
    {
        // A missing toggle counts as off.
        bool on = toggle && toggle!.isOn;
        if (!on)
        {
            DestroyMarkerAndPoint();
            // With the link null, switching on again makes a new point instead of restoring the
            // old position.
            if (gun) Link(gun!) = null;
            ClearFields();
            return;
        }
        if (TakeGun()) AddMuzzleFlashTransformPreview();
    }

    void ClearFields()
    {
        if (inputFieldX) inputFieldX!.SetTextWithoutNotify("");
        if (inputFieldY) inputFieldY!.SetTextWithoutNotify("");
    }
}

/// <summary>The muzzle-flash point.</summary>
public sealed class AddMuzzleFlashTransform : SwitchedGunPointPage
{
    public GameObject? muzzleFlashTransformPreview, muzzleFlashTransform;
    public GameObject? thisMuzzleFlashTransformPreview;
    public Transform? thisMuzzleFlashTransform;

    protected override ref GameObject? MarkerTemplate => ref muzzleFlashTransformPreview;
    protected override ref GameObject? PointTemplate => ref muzzleFlashTransform;
    protected override ref GameObject? Marker => ref thisMuzzleFlashTransformPreview;
    protected override ref Transform? Point => ref thisMuzzleFlashTransform;
    protected override ref Transform? Link(Gun g) => ref g.muzzleFlashTransform;
}

/// <summary>The shell-ejection point.</summary>
public sealed class AddShellTransform : SwitchedGunPointPage
{
    public GameObject? shellTransformPreview, shellTransform;
    public GameObject? thisShellTransformPreview;
    public Transform? thisShellTransform;

    protected override ref GameObject? MarkerTemplate => ref shellTransformPreview;
    protected override ref GameObject? PointTemplate => ref shellTransform;
    protected override ref GameObject? Marker => ref thisShellTransformPreview;
    protected override ref Transform? Point => ref thisShellTransform;
    /// <summary>
    /// The shell point is stored in the gun's particle member, so switching off nulls that.
    /// </summary>
    protected override ref Transform? Link(Gun g) => ref g.particle;
}
