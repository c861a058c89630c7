using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Shell;

public class FieldWidgetTests
{
    static InputField Field(string text = "")
    {
        var go = new GameObject("Field");
        go.AddComponent<RectTransform>();
        var f = go.AddComponent<InputField>();
        f.text = text;
        return f;
    }

    static Slider MakeSlider(float min, float max, float value = 0)
    {
        var s = new GameObject("Slider").AddComponent<Slider>();
        s.minValue = min;
        s.maxValue = max;
        s.value = value;
        return s;
    }

    [Theory]
    [InlineData("15", 0, 10, true, "10")]
    [InlineData("abc", 0, 10, true, "0")]
    [InlineData("abc", 1, 10, true, "1")]      // no number reads as 0, and 0 is clamped too
    [InlineData("", 2, 10, false, "2")]
    [InlineData("-3", 0, 10, true, "0")]
    [InlineData("2.5", 0, 10, true, "2.5")]
    [InlineData("2.5", 0, 10, false, "0")]     // not a whole number
    [InlineData("7", 0, 10, false, "7")]
    [InlineData("99999999999", 0, 10, false, "10")]
    [InlineData("NaN", 0, 10, true, "0")]
    [InlineData("Infinity", 0, 10, true, "0")]
    [InlineData("1e3", 0, 5000, true, "1000")]
    [InlineData("3,5", 0, 10, true, "0")]      // the decimal point is a point in every language
    [InlineData("4", 5, 1, true, "5")]         // crossed limits: the lower one wins
    [InlineData("0.1", 0, 1, true, "0.1")]
    [InlineData("5\0", 0, 10, true, "0")]     // a NUL is no digit
    [InlineData("7\0", 0, 10, false, "0")]
    public void InputCheckClampsIntoItsLimits(string text, float min, float max, bool isDecimal, string shown)
    {
        using var g = new GameHost();
        var check = new GameObject("Check").AddComponent<InputCheck>();
        check.inputField = Field(text);
        check.limits = new Vector2(min, max);
        check.isDecimal = isDecimal;
        var heard = new List<string>();
        check.onCheckEvent.AddListener(heard.Add);
        check.Check();
        Assert.Equal(shown, check.inputField.text);
        Assert.Equal(new[] { shown }, heard);
    }

    [Theory]
    [InlineData("5", 0, 3, "3", 3)]
    [InlineData("1.25", 0, 3, "1.25", 1.25f)]
    [InlineData("", 0, 3, "0", 0)]
    [InlineData("-", 0, 3, "0", 0)]
    [InlineData(".", 0, 3, "0", 0)]
    [InlineData("", 1, 3, "1", 1)]
    [InlineData("-2", -5, 5, "-2", -2)]
    public void AFieldDrivesItsSlider(string text, float min, float max, string shown, float value)
    {
        using var g = new GameHost();
        var link = new GameObject("Link").AddComponent<InputFieldToSlider>();
        link.inputField = Field(text);
        link.slider = MakeSlider(-10, 10, 9);
        link.minMax = new Vector2(min, max);
        link.Apply();
        Assert.Equal(shown, link.inputField.text);
        Assert.Equal(value, link.slider.value);
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void AFieldAppliesOnStartAndSaysSoWhenItHoldsNoNumber()
    {
        using var g = new GameHost();
        var link = new GameObject("Link").AddComponent<InputFieldToSlider>();
        link.inputField = Field("two");
        link.slider = MakeSlider(0, 10, 4);
        link.minMax = new Vector2(0, 10);
        g.Step();
        Assert.Equal("0", link.inputField.text);
        Assert.Equal(0, link.slider.value);
        Assert.Single(g.Lines(LogType.Warning));
    }

    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(0.123f, "0.12")]
    [InlineData(0.5f, "0.5")]
    [InlineData(-0.25f, "-0.2")]
    [InlineData(100f, "100")]
    [InlineData(123.45f, "123")]
    [InlineData(1234.5f, "1234")]
    [InlineData(12345f, "12345")]   // the whole part is never cut
    [InlineData(0.00001f, "0.00")]  // no exponent form
    public void ASliderValueShowsInAtMostFourCharacters(float value, string shown)
    {
        using var g = new GameHost();
        var link = new GameObject("Link").AddComponent<SliderToInputField>();
        link.inputField = Field();
        link.slider = MakeSlider(-100000, 100000, value);
        g.Step(); // applies on start
        Assert.Equal(shown, link.inputField.text);
        link.Apply(7.777f); // shows a value, the slider stays
        Assert.Equal("7.77", link.inputField.text);
        Assert.Equal(value, link.slider.value);
    }

    [Theory]
    [InlineData(1e30f, "1000000000000000000000000000000")]   // past what a decimal holds
    [InlineData(-1e30f, "-1000000000000000000000000000000")]
    [InlineData(float.MaxValue, "340282350000000000000000000000000000000")]
    [InlineData(1.25e-5f, "0.0000125")]
    [InlineData(1.2345679e-7f, "0.00000012345679")]             // eight digits: a decimal would keep seven
    [InlineData(1e-45f, "0.000000000000000000000000000000000000000000001")]
    public void ANumberOfAnySizeIsWrittenWithoutExponentAndReadsBackTheSame(float value, string text)
    {
        Assert.Equal(text, FieldNumbers.Format(value));
        Assert.True(FieldNumbers.TryParse(text, out float back));
        Assert.Equal(value, back);
        // A huge value in a slider's field shows its whole part instead of throwing.
        Assert.Equal(Math.Abs(value) >= 1 ? text : "0.00", SliderToInputField.Shown(value));
    }

    [Theory]
    [InlineData(3.5e36f, "3500000000000000000000000000000000000")] // the value times 100 would overflow
    [InlineData(float.MaxValue, "340282350000000000000000000000000000000")]
    [InlineData(-float.MaxValue, "-340282350000000000000000000000000000000")]
    [InlineData(1e30f, "1000000000000000000000000000000")]
    public void AValueLabelShowsEveryFiniteValueAsANumber(float value, string shown)
        => Assert.Equal(shown, TextApplier.TwoDecimals(value));

    [Theory]
    [InlineData(0.125f, "0.12")] // halves go to the even neighbour
    [InlineData(0.375f, "0.38")]
    [InlineData(2f, "2")]
    [InlineData(0.1f, "0.1")]
    [InlineData(3.14159f, "3.14")]
    [InlineData(-1.006f, "-1.01")]
    public void AValueLabelShowsTwoDecimals(float value, string shown)
    {
        using var g = new GameHost();
        var go = new GameObject("Label");
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>();
        var label = go.AddComponent<TextApplier>();
        label.slider = MakeSlider(-10, 10, value);
        g.Step();
        Assert.Equal(shown, text.text);
        label.SetValue(5.555f);
        Assert.Equal("5.56", text.text);
    }

    [Theory]
    [InlineData("My save!", "My save", "My save")]
    [InlineData("!!!", "", "Untitled")]
    [InlineData("   ", "   ", "Untitled")]      // spaces alone are no name
    [InlineData(" a ", " a ", " a ")]
    [InlineData("abcdefghijklmnopqrstuvwxy", "abcdefghijklmnopqrst", "abcdefghijklmnopqrst")]
    [InlineData("Über_cool 2", "bercool 2", "bercool 2")]
    [InlineData("../../etc", "etc", "etc")]
    public void ANameFieldKeepsLettersDigitsAndSpaces(string typed, string whileTyping, string name)
    {
        using var g = new GameHost();
        var field = Field();
        var filter = field.gameObject.AddComponent<InputFieldFoolTest>();
        field.onValueChanged.AddPersistentCall(filter, nameof(InputFieldFoolTest.Set));
        field.onEndEdit.AddPersistentCall(filter, nameof(InputFieldFoolTest.EndSet));
        g.Step();
        field.text = typed;
        Assert.Equal(whileTyping, field.text);
        filter.EndSet();
        Assert.Equal(name, field.text);
        Assert.Empty(g.Problems);
    }

    [Theory]
    [InlineData(0.5f, 0.7f, 0.49f)]
    [InlineData(0.5f, 0.3f, 0.3f)]
    [InlineData(0.2f, 1f, 0.79f)]
    [InlineData(1f, 0.5f, 0f)] // no room left: the lower bound wins
    public void TrimSlidersNeverOverlap(float partner, float wanted, float kept)
    {
        using var g = new GameHost();
        var other = MakeSlider(0, 1, partner);
        var mine = MakeSlider(0, 1);
        var trim = mine.gameObject.AddComponent<TrimSliderLimits>();
        trim.thisSlider = mine;
        trim.slider = other;
        mine.onValueChanged.AddPersistentCall(trim, nameof(TrimSliderLimits.OnValueChanged));
        mine.value = wanted;
        Assert.Equal(kept, mine.value, 5);
    }

    [Fact]
    public void ARichTextMirrorsItsPlainText()
    {
        using var g = new GameHost();
        var go = new GameObject("Label");
        go.AddComponent<RectTransform>();
        var plain = go.AddComponent<Text>();
        plain.text = "one";
        var rich = go.CreateChild("Rich").AddComponent<Text>();
        var mirror = go.AddComponent<ApplyTMPText>();
        mirror.thisTMP = rich;
        g.Step();
        Assert.Equal("one", rich.text);
        plain.text = "two";
        g.Step();
        Assert.Equal("two", rich.text);
    }

    [ExpectLog("No UI canvas under the main camera to open the information pop-up in.")]
    [Fact]
    public void AnInformationButtonOpensItsPopUpUnderTheCanvas()
    {
        using var g = new GameHost();
        var popup = GameObject.CreateTemplate("Info");
        popup.AddComponent<RectTransform>();
        var button = new GameObject("InfoButton").AddComponent<ShowInfo>();
        button.infoTutorial = popup;

        GlobalSetting.mainCamera = null;
        button.Open(); // no canvas: said, not thrown
        Assert.Single(g.Problems);

        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        var canvas = cam.gameObject.CreateChild("Canvas");
        var page = canvas.CreateChild("Page");
        GlobalSetting.mainCamera = cam;
        try
        {
            button.firstChild = true;
            button.Open();
            Assert.Equal("Info(Clone)", canvas.transform.GetChild(1).name);
            button.firstChild = false;
            button.Open();
            Assert.Equal("Info(Clone)", page.transform.GetChild(0).name);
        }
        finally { GlobalSetting.mainCamera = null; }
    }
}
