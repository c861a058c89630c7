using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>
/// The menu's picture of the backdrop camera: a raw image showing the camera's render texture with a
/// steady flicker, blanked for a moment while the backdrop changes when the scene gives it a blank
/// (the main menu gives none: its picture cuts from one set-up to the next and never goes dark).
/// </summary>
public sealed class PreviewProjector : Behaviour
{
    public const float BlankTime = 0.6f;

    public RawImage? rawImage;
    /// <summary>What the image shows when it is created (the camera's picture).</summary>
    public Texture? localSprite;
    /// <summary>Shown while blank.</summary>
    public Texture? empty;

    static readonly WaitForSeconds blank = new(BlankTime);

    public override void Awake()
    {
        rawImage = GetComponent<RawImage>();
        localSprite = rawImage.IsAlive() ? rawImage.texture : null;
    }

    public override void FixedUpdate()
    {
        if (!rawImage) return;
        rawImage!.color = new Color(Rng.Range(0.99f, 1f), Rng.Range(0.99f, 1f), Rng.Range(0.99f, 1f), Rng.Range(0.85f, 0.9f));
    }

    /// <summary>Blanks the picture for <see cref="BlankTime"/> s of scaled time; with no blank the picture stays.</summary>
    public void ChangeScene()
    {
        if (!rawImage || !empty) return;
        rawImage!.texture = empty;
        StartCoroutine(ShowAgain());
    }

    IEnumerator ShowAgain()
    {
        yield return blank;
        if (rawImage.IsAlive()) rawImage.texture = localSprite;
    }
}
