using Quon.Engine;

namespace Quon;

/// <summary>
/// The maps menu's backdrop: an endless strip of gate pictures, each with a random number, scrolling
/// left at <see cref="speed"/> UI units a second of real time over a tiled background that scrolls with it.
/// </summary>
public sealed class MapsScene : Behaviour
{
    /// <summary>Width over height of a strip picture.</summary>
    public const float PictureAspect = 2.8016417f;

    /// <summary>A strip picture: an image with a <see cref="GateNumbersMenu"/>.</summary>
    public GameObject? imagePrefab;
    public int maxImgs = 4;
    public float speed = 50f;
    public Sprite[] sprites = Array.Empty<Sprite>();
    public Sprite[] rareSprites = Array.Empty<Sprite>();
    public Sprite? lastSprite;
    public List<Image> images = new();
    public List<GateNumbersMenu> gateNumbersMenus = new();
    public Image? backGround;
    public float canvasHeight;

    bool poolWarned;

    float PictureWidth => canvasHeight * PictureAspect;

    public override void Start()
    {
        if (backGround.IsAlive()) backGround.material = new Material(backGround.material);
        canvasHeight = CanvasHeight();
        float w = PictureWidth;
        if (!imagePrefab) { Debug.LogError("The maps menu backdrop has no picture template."); return; }
        for (int i = 0; i < maxImgs; i++)
        {
            var go = Instantiate(imagePrefab!, transform);
            var image = go.GetComponent<Image>();
            var numbers = go.GetComponent<GateNumbersMenu>();
            if (image is null || numbers is null) { Debug.LogError("A maps menu picture needs an Image and a GateNumbersMenu."); Destroy(go); return; }
            images.Add(image);
            gateNumbersMenus.Add(numbers);
            image.sprite = RandomSprite();
            numbers.ChangeNum(Rng.Range(0, 100));
            var rt = image.rectTransform;
            rt.sizeDelta = new Vector2(w, canvasHeight);
            rt.anchoredPosition = new Vector2(i * w, 0);
        }
    }

    /// <summary>The height of the UI canvas: the registry's main camera's first child.</summary>
    static float CanvasHeight()
    {
        var cam = GlobalSetting.mainCamera;
        if (!cam || cam!.transform.childCount == 0) { Debug.LogError("The main camera has no UI canvas as its first child."); return 0; }
        var rt = cam.transform.GetChild(0).GetComponent<RectTransform>();
        return rt is null ? 0 : rt.rect.height;
    }

    public override void Update()
    {
        float d = speed * Time.unscaledDeltaTime;
        float w = PictureWidth;
        for (int i = 0; i < images.Count; i++)
        {
            var rt = images[i].rectTransform;
            var p = rt.anchoredPosition;
            p.X -= d;
            if (p.X < -2 * w)
            {
                p.X += w * maxImgs;
                images[i].sprite = RandomSprite();
                gateNumbersMenus[i].ChangeNum(Rng.Range(0, 100));
            }
            rt.anchoredPosition = p;
        }

        if (backGround.IsAlive() && backGround.sprite is { } s && s.texture is { } tex)
        {
            var m = backGround.material;
            var o = m.mainTextureOffset;
            o.X += d * backGround.pixelsPerUnitMultiplier / tex.width;
            // The texture repeats: keep the offset small so it keeps its precision over a long visit.
            o.X -= MathF.Floor(o.X);
            m.mainTextureOffset = o;
        }
    }

    /// <summary>
    /// A picture from <see cref="sprites"/>, one time in ten from <see cref="rareSprites"/>, never the
    /// last one again. An empty pool is passed over, and with only one picture in all it is shown
    /// again rather than searched for forever.
    /// </summary>
    public Sprite? RandomSprite()
    {
        bool common = sprites.Length > 0, rare = rareSprites.Length > 0;
        if (!HasOtherThanLast())
        {
            if (!poolWarned) Debug.LogWarning("The maps menu needs at least two different pictures; repeating the one it has.");
            poolWarned = true;
            if (!common && !rare) return null;
            return lastSprite = common ? sprites[0] : rareSprites[0];
        }
        Sprite? pick;
        do
        {
            var pool = common ? sprites : rareSprites;
            pick = pool[Rng.Range(0, pool.Length)];
            if (common && rare && Rng.Range(0, 10) == 0) pick = rareSprites[Rng.Range(0, rareSprites.Length)];
        }
        while (pick == lastSprite);
        return lastSprite = pick;
    }

    bool HasOtherThanLast()
    {
        foreach (var s in sprites) if (s != lastSprite) return true;
        foreach (var s in rareSprites) if (s != lastSprite) return true;
        return false;
    }
}
