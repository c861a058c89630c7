using Quon.Engine;

namespace Quon;

/// <summary>
/// A limb's skin that takes damage pixel by pixel. The limb shows its own copy of its sprite (the
/// working texture); wounds, burns, acid, healing and rot are painted into it. Three layers of the
/// same size say what lies at each pixel: the skin, the flesh below it and the innermost layer (bone,
/// or a hole where it is transparent). The working texture's alpha keeps each pixel's state: 255
/// skin, 252 opened, 0 hole. The head's skin also blinks its eyes. The painting rules are in
/// Pixel.Paint.cs.
/// </summary>
public sealed partial class Pixel : Behaviour
{
    public Texture2D? texture;
    public Sprite? firstSprite, secondSprite, thirdSprite;
    public Sprite? foolSprite;
    public int pixelsPerUnit = 100;
    public bool canBlink = true;
    public Vector2 hitPos;
    public Rect rec;
    public Transform? rectTransform;
    public Texture2D? tex2D;
    public Texture2D? firstTexture2D, secondTexture2D, thirdTexture2D;
    public Vector2 rotShift;
    public GameObject? GO;
    public Camera? mainCamera;
    public Color targetColor = Color.black;
    public List<Vector2> targetPixels = new();
    public HumanController? controller;
    public bool opened = true;
    public int maxItterationsPerTick;

    public const int PaintingsPerFrame = 5;
    public const float BlinkTick = 0.3f;
    public const byte Skin = 255, Opened = 252, Hole = 0;

    SpriteRenderer? spriteRenderer;
    Sprite? shown;
    // The layers' pixels (null when the layers do not fit the working texture: then nothing is painted).
    Color32[]? first, second, third;
    float[]? noise;

    public override void Start()
    {
        rotShift = new Vector2(Rng.Range(0f, 1000f), Rng.Range(0f, 1000f));
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (GlobalSetting.isFoolDay && foolSprite && spriteRenderer) spriteRenderer!.sprite = foolSprite;
        mainCamera = GlobalSetting.mainCamera;
        GO = gameObject;

        var current = spriteRenderer ? spriteRenderer!.sprite : null;
        if (current) tex2D = Made(SpriteToTexture(current!));
        if (!firstTexture2D && firstSprite) firstTexture2D = Made(SpriteToTexture(firstSprite!));
        if (!secondTexture2D && secondSprite) secondTexture2D = Made(SpriteToTexture(secondSprite!));
        if (!thirdTexture2D && thirdSprite) thirdTexture2D = Made(SpriteToTexture(thirdSprite!));

        if (tex2D)
        {
            texture = Made(new Texture2D(tex2D!.width, tex2D.height) { name = name + " skin", filterMode = FilterMode.Point });
            texture.SetPixels32(tex2D.GetRawPixels());
            TakeLayers();
            Apply();
        }
        rectTransform = transform;
        InvokeRepeating(nameof(blinkTick), BlinkTick, BlinkTick);

        controller = GetComponent<HumanController>();
        if (controller && controller!.isHead && controller.health > 0) OpenEyes();
    }

    // The textures this limb made for itself (not copied with the limb): they go with it.
    readonly List<Texture2D> made = new();

    Texture2D Made(Texture2D t)
    {
        made.Add(t);
        return t;
    }

    public override void OnDestroy()
    {
        foreach (var t in made) Destroy(t);
        made.Clear();
    }

    /// <summary>The three layers, if they are the size of the working texture (a mod or a save may bring others).</summary>
    void TakeLayers(bool warn = true)
    {
        first = second = third = null;
        var t = texture!;
        if (!Fits(firstTexture2D, t) || !Fits(secondTexture2D, t) || !Fits(thirdTexture2D, t))
        {
            if (warn) Debug.LogWarning($"The skin layers of '{name}' are missing or not the size of its sprite ({t.width}x{t.height}): its wounds are not painted.", this);
            return;
        }
        first = firstTexture2D!.GetRawPixels();
        second = secondTexture2D!.GetRawPixels();
        third = thirdTexture2D!.GetRawPixels();
    }

    /// <summary>
    /// A new skin picture (the mod editor gives one): <paramref name="working"/> becomes the texture
    /// that is shown and painted, <paramref name="unchanged"/> the picture kept as it is. Blink pixels
    /// outside the new picture are dropped. Painting waits until the three layers are its size (the
    /// editor tells the player; no warning here).
    /// </summary>
    public void TakeSkin(Sprite picture, Texture2D working, Texture2D unchanged)
    {
        firstSprite = picture;
        texture = working;
        firstTexture2D = unchanged;
        targetPixels.RemoveAll(e => e.X < 0 || e.Y < 0 || e.X >= working.width || e.Y >= working.height);
        TakeLayers(warn: false);
        Apply();
    }

    /// <summary>A new flesh (<paramref name="layer"/> 2) or bone (3) layer picture; painting waits as for <see cref="TakeSkin"/>.</summary>
    public void TakeInnerLayer(int layer, Sprite picture, Texture2D copy)
    {
        if (layer == 2) { secondSprite = picture; secondTexture2D = copy; }
        else { thirdSprite = picture; thirdTexture2D = copy; }
        if (texture) TakeLayers(warn: false);
    }

    static bool Fits(Texture2D? layer, Texture2D t) => layer && layer!.width == t.width && layer.height == t.height;

    public override void Update() => maxItterationsPerTick = 0;

    /// <summary>A readable copy of the sprite's area of its texture.</summary>
    public static Texture2D SpriteToTexture(Sprite sprite)
    {
        var r = sprite.rect;
        int x0 = (int)r.x, y0 = (int)r.y, w = Math.Max(1, (int)r.width), h = Math.Max(1, (int)r.height);
        var copy = new Texture2D(w, h) { filterMode = FilterMode.Point };
        var src = sprite.texture;
        var dst = copy.GetRawPixels();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int sx = x0 + x, sy = y0 + y;
                dst[y * w + x] = sx < src.width && sy < src.height ? src.GetPixel32(sx, sy) : default;
            }
        copy.Apply();
        return copy;
    }

    /// <summary>Shows the working texture (uploaded before the next draw) as the limb's sprite.</summary>
    public void Apply()
    {
        if (!texture) return;
        texture!.Apply();
        rec = new Rect(0, 0, texture.width, texture.height);
        // The texture is the same object every time: one sprite of it serves every change, until the
        // texture or the pixels per unit change (the mod editor sets them on a limb that has started).
        if (!shown || shown!.texture != texture || shown.pixelsPerUnit != pixelsPerUnit)
            shown = Sprite.Create(texture, rec, new Vector2(0.5f, 0.5f), pixelsPerUnit);
        if (spriteRenderer) spriteRenderer!.sprite = shown;
    }

    /// <summary>The world point as a pixel of the working texture, as the hit mapping of a touch would see it.</summary>
    Vector2 MapHit(Vector2 world)
    {
        var t = texture!;
        hitPos = SpritePixels.WorldPointToPixel(transform, world, mainCamera, pixelsPerUnit, t.width, t.height);
        return hitPos;
    }

    /// <summary>Counts one capped painting; false once this frame's five are used.</summary>
    bool TakeTurn()
    {
        maxItterationsPerTick++;
        return maxItterationsPerTick <= PaintingsPerFrame;
    }

    bool CanPaint => texture && first is not null;

    // ---- eyes ----

    /// <summary>The eye pixel mirrored on 1 April (the height term is height − y).</summary>
    (int x, int y) Mirrored(int x, int y) => (texture!.width - 1 - x, texture.height - y);

    bool Inside(int x, int y) => (uint)x < (uint)texture!.width && (uint)y < (uint)texture.height;

    void CloseEyes() => SetEyes(closed: true);

    void OpenEyes() => SetEyes(closed: false);

    /// <summary>Lids over the eye pixels that still show the eye (or back to the eye where a lid shows).</summary>
    void SetEyes(bool closed)
    {
        if (!CanPaint) return;
        var t = texture!;
        var px = t.GetRawPixels();
        foreach (var e in targetPixels)
        {
            int x = (int)e.X, y = (int)e.Y;
            if (!Inside(x, y)) continue;
            int i = y * t.width + x;
            if (RgbDistance(px[i], closed ? first![i] : targetColor) > 0.2f) continue;
            px[i] = closed ? targetColor : first![i];
            if (GlobalSetting.isFoolDay) SetIfInside(Mirrored(x, y), closed ? targetColor : Color.black);
        }
        Apply();
        opened = !closed;
    }

    void SetIfInside((int x, int y) p, Color c)
    {
        if (Inside(p.x, p.y)) texture!.SetPixel(p.x, p.y, c);
    }

    static float RgbDistance(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }

    /// <summary>Every 0.3 s on a head: a living head blinks now and then; a dead one closes its eyes for good.</summary>
    public void blinkTick()
    {
        if (!canBlink || !controller || !controller!.isHead) return;
        if (controller.health > 0)
        {
            if (opened)
            {
                if (Rng.Range(0, 40) == 5) CloseEyes();
            }
            else OpenEyes();
        }
        else if (opened) CloseEyes();
    }

    /// <summary>A flash: black pupils turn white and the eyes stop blinking.</summary>
    public void Blind()
    {
        if (!controller || !controller!.head || !canBlink || !texture) return;
        var t = texture!;
        var px = t.GetRawPixels();
        var black = (Color32)Color.black;
        foreach (var e in targetPixels)
        {
            int x = (int)e.X, y = (int)e.Y;
            if (!Inside(x, y)) continue;
            int i = y * t.width + x;
            if (px[i] != black) continue;
            px[i] = Color.white;
            if (GlobalSetting.isFoolDay) SetIfInside(Mirrored(x, y), Color.white);
        }
        canBlink = false;
        Apply();
    }
}
