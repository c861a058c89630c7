/*
 * Exercises the pages that change a part's looks and flags, mostly by working a page's controls
 * and reading the part's components afterwards. The blink tests share Picking, which opens the
 * head page and starts a pick, and ScreenOf, which turns a picture pixel into the screen position
 * a tap needs. While a pick runs, the world's time stands still and chosen pixels are painted
 * inverted on the head's texture, with firstTexture2D keeping the unpainted colours. Ending the
 * pick, by its Done button or by leaving the page, has to undo all of that except the list of
 * chosen pixels.
 */
using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Editor;

/// <summary>The glow, scripts, head, texture and flag pages.</summary>
public class LooksPageTests
{
    /// <summary>A living mod with its head page open, the view settled on the head, picking started.</summary>
    static (EditorFixture editor, BlinkScript page, Pixel head) Picking()
    {
        var editor = new EditorFixture();
        editor.Place(1);
        editor.Step(2);
        var page = editor.Open("Head").GetComponent<BlinkScript>()!;
        page.GetSelectedPixels();
        // The body glides on real time while the world stands still.
        editor.Step(90);
        // The fixture is handed over undisposed, so each caller puts it in a using of its own.
        return (editor, page, page.pixel!);
    }

    /// <summary>Opaque pixels of the head's picture, left to right along a row with several.</summary>
    static List<Vector2> OpaqueRow(Pixel head, int count)
    {
        // Searches from the middle row towards higher y and throws if no row there has enough
        // pixels. The pixels returned rise in x but need not be neighbours, as transparent ones
        // between them are skipped.
        var t = head.texture!;
        for (int y = t.height / 2; y < t.height; y++)
        {
            var row = Enumerable.Range(0, t.width).Where(x => t.GetPixel(x, y).a > 0).Select(x => new Vector2(x, y)).ToList();
            if (row.Count >= count) return row.Take(count).ToList();
        }
        throw new InvalidOperationException("no row of opaque pixels");
    }

    static Vector2 ScreenOf(Pixel head, Vector2 pixel)
    {
        var t = head.texture!;
        // Aims at the pixel's middle, measured from the picture's middle. On a 64 wide picture at
        // 32 pixels per unit, column 40 gives (40 + 0.5 - 32) / 32, about 0.27 units to the right.
        // This holds for a sprite whose pivot is at its centre.
        var local = new Vector2((pixel.X + 0.5f - t.width / 2f) / head.pixelsPerUnit, (pixel.Y + 0.5f - t.height / 2f) / head.pixelsPerUnit);
        return EditorFixture.Screen(head.transform.TransformPoint(new Vector3(local, 0)));
    }

    [Fact]
    public void ATapAddsAPixelShownInvertedASecondTakesItBackAndASlideChangesOnlyTheLast()
    {
        var (editor, page, head) = Picking();
        using var _ = editor;
        Assert.Equal(0, Time.timeScale);
        // Pixels the head came with would upset the exact lists compared below.
        head.targetPixels.Clear();
        var row = OpaqueRow(head, 5);
        var p = row[0];
        // Read before the tap, because choosing the pixel repaints this same texture.
        var colour = head.texture!.GetPixel((int)p.X, (int)p.Y);

        editor.Tap(ScreenOf(head, p));
        editor.Step();
        Assert.Equal(new[] { p }, head.targetPixels);
        // Both sides are compared as byte colours, so float rounding can't separate them.
        Assert.Equal((Color32)BlinkScript.InvertColor(colour), head.texture.GetPixel32((int)p.X, (int)p.Y));
        editor.Tap(ScreenOf(head, p));
        editor.Step();
        Assert.Empty(head.targetPixels);
        Assert.Equal(colour, head.texture.GetPixel((int)p.X, (int)p.Y));

        // A slide is one touch held down across all five pixels, with a step after each move so
        // that every position is seen. Each pixel is given up as the next is reached, leaving only
        // the fifth.
        VirtualInput.TouchDown(0, ScreenOf(head, row[0]));
        editor.Step();
        foreach (var q in row.Skip(1))
        {
            VirtualInput.TouchMove(0, ScreenOf(head, q));
            editor.Step();
        }
        VirtualInput.TouchUp(0);
        editor.Step(2);
        Assert.Equal(new[] { row[^1] }, head.targetPixels);

        // Done: the colours come back and the pixel stays chosen; the world runs again.
        PickPanel.Done();
        editor.Step();
        Assert.False(page.isSelectingPixels);
        // firstTexture2D supplies the expected colour, since the painted texture can't vouch for
        // itself.
        Assert.Equal(head.firstTexture2D!.GetPixel((int)row[^1].X, (int)row[^1].Y), head.texture.GetPixel((int)row[^1].X, (int)row[^1].Y));
        Assert.Equal(new[] { row[^1] }, head.targetPixels);
        Assert.Equal(1, Time.timeScale);
        Assert.True(ModMenuGlobalSettings.canDragCamera);
    }

    [Fact]
    public void ATouchOffTheHeadOrOnATransparentPixelChangesNothing()
    {
        var (editor, page, head) = Picking();
        using var _ = editor;
        head.targetPixels.Clear();
        var t = head.texture!;
        // Walks the picture as one run of indices: at width 64, index 130 is column 2, row 2. A
        // picture without a fully transparent pixel yields (-1, -1), and the next line then leaves
        // that case out.
        var clear = Enumerable.Range(0, t.width * t.height).Select(i => new Vector2(i % t.width, i / t.width)).FirstOrDefault(v => t.GetPixel((int)v.X, (int)v.Y).a == 0, new Vector2(-1, -1));
        if (clear.X >= 0) page.Pick(ScreenOf(head, clear));
        page.Pick(ScreenOf(head, new Vector2(t.width + 3, 0)));
        page.Pick(ScreenOf(head, new Vector2(-2, -2)));
        Assert.Empty(head.targetPixels);
    }

    [Fact]
    public void EndingAPickAfterANewHeadPictureRestoresTheNewPicture()
    {
        using var editor = new EditorFixture();
        editor.Place(1);
        editor.Step(2);
        var head = ModMenuGlobalSettings.selectedObject!.GetComponent<Pixel>()!;
        var textures = editor.Open("Textures").GetComponent<Textures>()!;
        // A larger, plain picture than the old one, with blink pixels outside the old and the new.
        var pic = new Texture2D(64, 64);
        pic.Fill(new Color32(10, 200, 30, 255));
        pic.Apply();
        // Of the three, (100, 100) lies outside the new 64 by 64 picture and has to be dropped by
        // SetSprite, while the other two stay.
        head.targetPixels = new List<Vector2> { new(3, 3), new(40, 50), new(100, 100) };
        textures.SetSprite(Sprite.Create(pic, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 32));
        Assert.Equal(new[] { new Vector2(3, 3), new Vector2(40, 50) }, head.targetPixels);
        Assert.NotSame(pic, head.texture);
        // The same warning has to appear on the page and in the editor's own check of the object.
        Assert.Contains("flesh layer is", textures.layerWarning!.text);
        Assert.Contains("flesh layer is", EditorChecks.Problem());

        var blink = editor.Open("Head").GetComponent<BlinkScript>()!;
        blink.GetSelectedPixels();
        // The expected colour comes from the new picture, so a pick still working from the old
        // head's colours would fail here.
        Assert.Equal((Color32)BlinkScript.InvertColor(pic.GetPixel(40, 50)), head.texture!.GetPixel32(40, 50));
        blink.SetSelectedPixels();
        Assert.Equal(pic.GetPixel(40, 50), head.texture.GetPixel(40, 50));
        Assert.Equal(pic.GetPixel(3, 3), head.texture.GetPixel(3, 3));
        // The palette's picture is copied, never painted.
        Assert.Equal(new Color32(10, 200, 30, 255), pic.GetPixel32(40, 50));
        editor.Step(5);
        Assert.Empty(editor.Game.Problems);
    }

    [Fact]
    public void LeavingThePageWhilePickingEndsThePick()
    {
        var (editor, page, head) = Picking();
        using var _ = editor;
        var p = OpaqueRow(head, 1)[0];
        var colour = head.firstTexture2D!.GetPixel((int)p.X, (int)p.Y);
        head.targetPixels.Clear();
        editor.Tap(ScreenOf(head, p));
        editor.Step();
        Assert.NotEqual(colour, head.texture!.GetPixel((int)p.X, (int)p.Y));
        // The tabs are closed without pressing Done, so closing alone has to restore the time, the
        // colours, the panel and the camera drag. The tapped pixel stays chosen.
        ModMenuGlobalSettings.builder!.GetComponent<OpenBuilderPrefab>()!.CloseAllTabs();
        editor.Step(2);
        Assert.Equal(1, Time.timeScale);
        Assert.Equal(colour, head.texture.GetPixel((int)p.X, (int)p.Y));
        Assert.False(ModMenuGlobalSettings.polygonAddPanel!.activeSelf);
        Assert.True(ModMenuGlobalSettings.canDragCamera);
        Assert.Contains(p, head.targetPixels);
    }

    [Theory]
    // a query; capitals find what small letters do
    [InlineData("")]
    [InlineData("GUN")]
    [InlineData("gun")]
    [InlineData("zzz")]
    public void ThePaletteFilterShowsTheEntriesWhoseTagHoldsTheText(string query)
    {
        using var editor = new EditorFixture();
        editor.Place(0);
        var page = editor.Open("Textures");
        var textures = page.GetComponent<Textures>()!;
        var find = page.GetComponentInChildren<FindObjects>()!;
        find.inputField!.text = query;
        find.FindObject();
        // Child i of the filter's transform is taken as the button of textures[i], so the buttons
        // have to be in palette order.
        var shown = Enumerable.Range(0, textures.textures.Count).Where(i => find.transform.GetChild(i).gameObject.activeSelf).ToList();
        // Only the query is lowered, so the match relies on tags written in small letters. An
        // empty query is contained in every tag and shows the whole palette.
        var expected = Enumerable.Range(0, textures.textures.Count).Where(i => textures.textures[i].tag.Contains(query.ToLowerInvariant())).ToList();
        Assert.Equal(expected, shown);
        if (query == "") Assert.Equal(textures.textures.Count, shown.Count);
        // Without this, two empty lists would agree and the search for a gun would pass having
        // found nothing.
        if (query.ToLowerInvariant() == "gun") Assert.NotEmpty(shown);
    }

    [Fact]
    public void APaletteButtonDressesAFirearmsChild2AndWithIconTooTheIcon()
    {
        using var editor = new EditorFixture();
        var part = editor.Place(2);
        var page = editor.Open("Textures");
        var textures = page.GetComponent<Textures>()!;
        // With the icon switch on, one press of a palette button dresses the part and sets the
        // mod's icon too.
        textures.SetIcon(true);
        var button = page.GetComponentsInChildren<ChangePreviewObjectSprite>().First(b => b.image!.sprite == textures.textures[^1].sprite);
        button.Change();
        Assert.Same(textures.textures[^1].sprite, part.transform.GetChild(SpritePage.FirearmSpriteChild).GetComponent<SpriteRenderer>()!.sprite);
        Assert.Same(textures.textures[^1].sprite, ModMenuGlobalSettings.iconSprite);
    }

    [Fact]
    public void TheScaleSliderSetsTheSpritesAndALivingLimbsWholePixelsPerUnit()
    {
        using var editor = new EditorFixture();
        editor.Place(1);
        editor.Step(2);
        var head = ModMenuGlobalSettings.selectedObject!;
        var page = editor.Open("Textures");
        // The fraction is cut off, not rounded: 64.9 gives 64, never 65.
        page.GetComponent<Textures>()!.OnSliderValueChanged(64.9f);
        Assert.Equal(64, head.GetComponent<Pixel>()!.pixelsPerUnit);
        var slider = page.GetComponentInChildren<SetTexturePixelsPerUnit>()!;
        slider.slider!.value = 50;
        Assert.Equal(50, head.GetComponent<SpriteRenderer>()!.sprite!.pixelsPerUnit);
    }

    [Theory]
    // where the touch is on the 400 × 400 picture, from its middle in picture units; the texel read
    [InlineData(0.5f, 0.5f, 200, 200)]     // the middle texel
    [InlineData(199.9f, 199.9f, 399, 399)] // the last texel, never 400 (that would read the first column)
    [InlineData(260f, 0.5f, 399, 200)]     // past the right edge: the edge
    [InlineData(-250f, -250f, 0, 0)]
    public void TheEyedropperReadsTheTexelUnderTheFingerWithinThePicture(float x, float y, int tx, int ty)
    {
        using var editor = new EditorFixture();
        editor.Place(1);
        editor.Step(2);
        var page = editor.Open("Head");
        var dropper = page.GetComponentInChildren<GetPointerColor>()!;
        var tex = dropper.tex!;
        // Only the expected texel is given this colour, so the preview checks below depend on
        // reading the right one.
        tex.SetPixel(tx, ty, new Color(0.2f, 0.4f, 0.6f, 1));
        // Local units count from the picture's middle, so 200 is added and the fraction dropped:
        // 0.5 becomes texel 200 and 199.9 becomes 399. Beyond the edges the result is held, so 260
        // gives 399 and -250 gives 0.
        var world = dropper.transform.TransformPoint(new Vector3(x, y, 0));
        dropper.Read(world.XY());
        Assert.Equal((tx, ty), ((int)dropper.hitPos.X, (int)dropper.hitPos.Y));
        // The preview's channels run from 0 to 255, so 0.2 is expected as 51 and 0.6 as 153, to
        // the nearest whole number.
        Assert.Equal(0.2f * 255, dropper.colorPreview!.color.X, 0);
        Assert.Equal(0.6f * 255, dropper.colorPreview.color.Z, 0);
    }

    [Theory]
    // mode, the part's layer before, the toggle as the page opens, the layer off, then on again
    [InlineData(0, 6, true, 0, 8)]
    [InlineData(0, 8, true, 0, 8)]
    [InlineData(0, 0, false, 0, 8)]
    [InlineData(1, 6, true, 0, 6)]
    [InlineData(1, 8, true, 0, 6)]
    public void TheFloatSwitchReadsLayers6And8AsFloatingAndWritesItsKindsLayer(int mode, int before, bool shownOn, int off, int on)
    {
        using var editor = new EditorFixture();
        editor.Place(mode);
        editor.Step(2);
        var part = ModMenuGlobalSettings.selectedObject!;
        // Set before the page opens, because the toggle takes its first state from the layer at
        // that moment.
        part.layer = before;
        var floats = editor.Open("Flags").GetComponent<CanFloat>()!;
        Assert.Equal(shownOn, floats.toggle!.isOn);
        floats.toggle.isOn = false;
        // Called by hand because in the row that opens switched off, setting the toggle to false
        // is no change.
        floats.OnValueChanged();
        Assert.Equal(off, part.layer);
        floats.toggle.isOn = true;
        // Switching on writes the layer of the part's kind, not the one it had: a living part that
        // began on 8 ends on 6.
        Assert.Equal(on, part.layer);
    }

    [Fact]
    public void GlowBurnAndABreakableReachThePart()
    {
        using var editor = new EditorFixture();
        var part = editor.Place(0);
        var props = part.GetComponent<Properties>()!;
        var glow = editor.Open("Glow").GetComponent<AddGlowSettings>()!;
        Assert.Equal(props.canGlow, glow.toggle!.isOn);
        // Set to the opposite of the present flag, so the check sees a real change whatever the
        // template holds.
        glow.toggle.isOn = !props.canGlow;
        Assert.Equal(glow.toggle.isOn, props.canGlow);
        var map = new Texture2D(4, 4);
        // Stands in for a choice in the image picker; SetTexture then passes the sprite's texture
        // on, not a copy.
        glow.imagePicker!.localSprite = Sprite.Create(map, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100);
        glow.SetTexture();
        Assert.Same(map, props.meltMap);

        var burn = editor.Open("Flags").GetComponent<CanBurn>()!;
        burn.toggle!.isOn = !props.canBurn;
        Assert.Equal(burn.toggle.isOn, props.canBurn);

        // One button adds the breakable with its window; a part that breaks already has none.
        var scripts = editor.Open("Scripts").GetComponent<GetScritpsInObject>()!;
        Assert.Null(part.GetComponent<Breakable>());
        Assert.Equal(1, Children.Live(scripts.buttonsTransform));
        scripts.buttonsTransform!.GetChild(scripts.buttonsTransform.childCount - 1).GetComponent<Button>()!.onClick.Invoke();
        editor.Step();
        Assert.NotNull(part.GetComponent<Breakable>());
        Assert.Equal(0, Children.Live(scripts.buttonsTransform));
        var window = scripts.settingsTransform!.GetComponentInChildren<BreakableScriptSettings>()!;
        window.SetBreakForce("12");
        Assert.Equal(12, part.GetComponent<Breakable>()!.breakForce);
        window.OpenEffectSelect();
        // Opened twice on purpose: a second press must not leave two effect selectors.
        window.OpenEffectSelect();
        editor.Step();
        Assert.Single(EngineObject.FindObjectsOfType<EffectSelect>());
    }
}
