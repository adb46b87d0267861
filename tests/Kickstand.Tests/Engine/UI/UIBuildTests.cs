/*
 * Builds small screens with the UIBuild helpers in a headless host, then checks them through
 * layout rectangles, simulated taps and clicks, and what a renderer was told to draw. Callbacks
 * append button names to a list, which shows both whether a click arrived and in what order.
 * Layout and input take effect when frames run, so a test changes something, runs a frame and only
 * then reads the result. Expected positions are worked out on a canvas 1920 units wide.
 */
using System.Numerics;
using Kickstand.Engine;
using static Kickstand.Tests.UITests;
namespace Kickstand.Tests;

/// <summary>The screen builders the HUD and menus are made of.</summary>
public class UIBuildTests
{
    [Fact]
    public void ModalWindowCoversTheScreenBehindItUntilHidden()
    {
        var names = new List<string>();
        Toggle? sound = null;
        Slider? volume = null;
        GameObject? dialog = null;
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            UIBuild.Button(c, "play", "Play", UIRect.Center(400, 120), names.Add);
            var win = UIBuild.Window(c, "settingspanel", 1000, 700, "Settings");
            // The builder returns the inner window; its parent is the object that also covers the
            // screen behind, so that is the one to hide later.
            dialog = win.transform.Parent!.gameObject;
            sound = UIBuild.LabeledToggle(win, "sound", "Sound", UIRect.Center(600, 90, 0, -80), true);
            volume = UIBuild.LabeledSlider(win, "volume", "Volume", UIRect.Center(800, 80, 0, 60), 0, 10, 5);
        }, 1280, 720);
        host.RunFrames(1);
        var play = At(host, host.Engine.UI.FindShownButton("play")!);

        Tap(host, play);
        // Tried both by position and by name, as neither way may reach a button behind the open
        // window.
        host.Click("play");
        host.RunFrames(1);
        Assert.Empty(names);

        // the caption is part of the toggle: clicking it or the name flips it
        Tap(host, In(host, sound!.transform.Find("Label")!.gameObject.GetComponent<RectTransform>()!.GetScreenRect().Center));
        Assert.False(sound.isOn);
        host.Click("sound");
        host.RunFrames(1);
        Assert.True(sound.isOn);
        Assert.Equal("volume", volume!.name);
        Assert.Equal(5f, volume.value);

        dialog!.SetActive(false);
        // The same point as before now reaches the button. Exactly one name also shows that the
        // two blocked presses were dropped, not kept for later.
        Tap(host, play);
        Assert.Equal(new[] { "play" }, names);
    }

    [Fact]
    public void ButtonStackLaysOutNamedButtonsWithoutOverlap()
    {
        var names = new List<string>();
        GameObject? group = null;
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            group = UIBuild.ButtonStack(c, "row", UIRect.Center(1600, 200), names.Add, 300, 120, 40, false,
                ("home", "Home"), ("restart", "Restart"), ("next", "Next"));
        });
        host.RunFrames(1);
        var rects = new List<RectF>();
        for (int i = 0; i < 3; i++) rects.Add(group!.transform.GetChild(i).gameObject.GetComponent<RectTransform>()!.screenRect);
        // Three buttons of 300 with two gaps of 40 take 980 units, so they run from 470 to 1450
        // and the middle one is centred on 960.
        Assert.Equal(960f, rects[1].Center.X, 2);
        Assert.Equal(40f, rects[1].X - rects[0].Right, 2);
        Assert.Equal(40f, rects[2].X - rects[1].Right, 2);
        foreach (var n in new[] { "next", "home" }) host.Click(n);
        host.RunFrames(1);
        Assert.Equal(new[] { "next", "home" }, names);

        // hide one and stack again: the rest close up about the centre
        group!.transform.GetChild(1).gameObject.SetActive(false);
        UIBuild.Stack(group, false, 40);
        host.RunFrames(1);
        var left = group.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.screenRect;
        // Two buttons and one gap take 640 units, from 640 to 1280. The left one ends at 940, half
        // a gap short of the centre.
        Assert.Equal(960f - 20f, left.Right, 2);
    }

    [Fact]
    public void LabelsShrinkToFitAndNumbersFormatOnlyWhenTheyChange()
    {
        Text? title = null, coins = null;
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            title = UIBuild.Title(c, "title", "Level Complete!", UIRect.Center(400, 100), 80);
            coins = UIBuild.ShadowLabel(c, "coins", "", UIRect.At(Anchor.TopRight, -20, 20, 300, 80), 60);
        });
        host.RunFrames(1);
        // the null renderer measures 0.55 x size per character
        Assert.Single(title!.Lines);
        Assert.True(title.DrawnSize < 80f);
        Assert.True(title.Lines[0].Length * title.DrawnSize * 0.55f <= 400.01f);

        coins!.SetNumber(1500);
        var shown = coins.text;
        coins.SetNumber(1500);
        // Same compares references, not contents: setting an equal number again must keep the very
        // string and build no new one.
        Assert.Same(shown, coins.text);
        coins.SetNumber(2.5, "0.0");
        Assert.Equal("2.5", coins.text);
        coins.text = "x";
        coins.SetNumber(2.5, "0.0"); // a text set directly is replaced again
        Assert.Equal("2.5", coins.text);
    }

    /// <summary>Keeps the clip rectangles and triangle counts of the last frame.</summary>
    sealed class FillRenderer : NullRenderer
    {
        public readonly List<RectF> clips = new();
        public int triangles;
        /// <summary>
        /// Emptying both here is what makes the values read after RunFrames belong to the last
        /// frame alone.
        /// </summary>
        public override void BeginFrame(Color clear) { clips.Clear(); triangles = 0; }
        public override void PushClip(RectF r) => clips.Add(r);
        /// <summary>
        /// The points form a plain list with three for each triangle, none shared, hence the
        /// division.
        /// </summary>
        public override void FillTriangles(ReadOnlySpan<Vector2> points, Color color) => triangles += points.Length / 3;
    }

    /// <summary>
    /// The image covers x 100 to 500 and y 200 to 300. A quarter is 100 wide or 25 high, so the
    /// reversed horizontal fill starts at 500 - 100 = 400, and the vertical one, which rises from
    /// the bottom, at 300 - 25 = 275.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 100f, 200f, 100f, 100f)]   // left quarter
    [InlineData(FillMethod.Horizontal, true, 400f, 200f, 100f, 100f)]    // right quarter
    [InlineData(FillMethod.Vertical, false, 100f, 275f, 400f, 25f)]      // bottom quarter
    [InlineData(FillMethod.Vertical, true, 100f, 200f, 400f, 25f)]       // top quarter
    public void FillAmountShowsThatPartOfTheImage(FillMethod method, bool reverse, float x, float y, float w, float h)
    {
        var r = new FillRenderer { Width = 1920, Height = 1080 };
        Image? img = null;
        using var host = new HeadlessHost(_ => SceneManager.Register(0, "t", _ =>
        {
            var c = UIBuild.Canvas();
            img = UIBuild.Image(c, "bar", UIRect.At(Anchor.TopLeft, 100, 200, 400, 100), Color.White);
            img.fillMethod = method;
            img.fillReverse = reverse;
            img.fillAmount = 0.25f;
        }), renderer: r);
        host.Load(0);
        host.RunFrames(1);
        // A straight fill is drawn through one clip rectangle that cuts the image, so the clip
        // itself shows the filled part.
        var clip = Assert.Single(r.clips);
        Assert.Equal(new RectF(x, y, w, h), clip);

        img!.fillMethod = FillMethod.Radial360;
        host.RunFrames(1);
        // A radial fill is cut by its triangles instead of a clip, so the test changes from clips
        // to the triangle count.
        Assert.Empty(r.clips);
        Assert.Equal(12, r.triangles); // a quarter of the 48-segment fan
        img.fillAmount = 0f;
        host.RunFrames(1);
        Assert.Equal(0, r.triangles);
    }
}
