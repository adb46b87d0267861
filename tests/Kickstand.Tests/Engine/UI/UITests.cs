/*
 * Exercises the interface layer without a window: each scene test builds a small interface in a
 * headless host, pushes input, steps frames and then reads rectangles, focus, values or the names
 * its callbacks collected. Host registers the build code as scene 0 and loads it, so locals
 * assigned inside the callback are set once Host returns. Pushed input takes effect only when a
 * frame runs, so each push is followed by RunFrames before the asserts. Tests that aim at a
 * control run one frame first and then convert its screen rectangle with At. The bike tests use
 * none of these helpers.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Tests;

public class UITests
{
    /// <summary>A host whose scene is an interface built by the given code, on a target of the given size.</summary>
    internal static HeadlessHost Host(Action<Scene> build, int w = 1920, int h = 1080)
    {
        // The build code is registered under index 0, which is the index Load opens below.
        var host = new HeadlessHost(_ => SceneManager.Register(0, "t", build));
        // With no renderer passed in, the host holds a NullRenderer; the cast gives access to its
        // settable size. The size goes in before Load, so the scene is built against the right
        // target.
        var r = (NullRenderer)host.Renderer;
        r.Width = w; r.Height = h;
        host.Load(0);
        return host;
    }

    /// <summary>Input coordinates (reference pixels over the whole target) of a screen point.</summary>
    internal static Vector2 In(HeadlessHost host, Vector2 screen) =>
        new(screen.X * InputState.RefWidth / host.Renderer.Width, screen.Y * InputState.RefHeight / host.Renderer.Height);

    /// <summary>
    /// Needs a RectTransform on the same object. The screen centre comes out as half of RefWidth
    /// and RefHeight whatever the target size, so tests can run at 1280 x 720 without scaling by
    /// hand.
    /// </summary>
    internal static Vector2 At(HeadlessHost host, Component c) => In(host, c.GetComponent<RectTransform>()!.GetScreenRect().Center);

    /// <summary>
    /// Only queues the change; nothing reacts until the next frame. The point must already be in
    /// input coordinates, as returned by In or At.
    /// </summary>
    internal static void Pointer(HeadlessHost host, InputChangeKind kind, Vector2 p) =>
        host.Engine.Input.Push(new InputChange(0, kind, X: p.X, Y: p.Y));

    /// <summary>
    /// Like Pointer but with a contact index, which keeps a second finger apart from the main
    /// pointer.
    /// </summary>
    static void Touch(HeadlessHost host, InputChangeKind kind, int index, Vector2 p) =>
        host.Engine.Input.Push(new InputChange(0, kind, X: p.X, Y: p.Y, Index: index));

    /// <summary>
    /// Press and release each get a frame of their own, so the button goes through its pressed
    /// state before the release completes the click.
    /// </summary>
    internal static void Tap(HeadlessHost host, Vector2 p)
    {
        // The point is fixed by the caller, so a control that moves between the two frames is not
        // followed.
        Pointer(host, InputChangeKind.PointerDown, p);
        host.RunFrames(1);
        Pointer(host, InputChangeKind.PointerUp, p);
        host.RunFrames(1);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void AnchorsPlaceRectanglesAtAnyWindowSize(int w, int h)
    {
        // Filled in by the build callback while Host loads the scene, hence the null-forgiving
        // reads further down.
        RectTransform? corner = null, inset = null, inner = null, whole = null;
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            // Offsets point right and down from the anchor, so -20 and 20 leave a 20-unit gap to
            // the right and top edges; the left edge ends up 20 + 200 = 220 units in from the
            // right.
            corner = UIBuild.Node(c, "corner", UIRect.At(Anchor.TopRight, -20, 20, 200, 100)).GetComponent<RectTransform>();
            var p = UIBuild.Panel(c, "panel", UIRect.Fill.Inset(100, 50, 100, 50), Color.Black);
            inset = p.GetComponent<RectTransform>();
            // Anchored to the panel, not the canvas: the -10 lifts it off the panel's bottom edge,
            // and with its height of 40 its top lies 50 units above that edge.
            inner = UIBuild.Node(p, "inner", UIRect.At(Anchor.BottomLeft, 10, -10, 60, 40)).GetComponent<RectTransform>();
            // As large as the whole reference layout, to show that nothing of it is cut off at any
            // tested size.
            whole = UIBuild.Node(c, "reference", UIRect.Center(1920, 1080)).GetComponent<RectTransform>();
        }, w, h);
        host.RunFrames(1);

        // the whole reference layout fits: 4:3 gets a taller canvas, 21:9 a wider one
        float s = MathF.Min(w / 1920f, h / 1080f);
        Assert.Equal(s, corner!.gameObject.GetComponentInParent<Canvas>()!.scaleFactor, 4);
        // At 1024 x 768 the left edge is 1024 - 220 * 0.533 = 906.67 and the width 106.67 pixels.
        AssertRect(new RectF(w - 220 * s, 20 * s, 200 * s, 100 * s), corner.screenRect);
        // The insets scale but the target size does not, so the panel takes up the extra space of
        // a taller or wider window.
        AssertRect(new RectF(100 * s, 50 * s, w - 200 * s, h - 100 * s), inset!.screenRect);
        // Left is 100 of panel inset plus 10 of its own. Top is the window height less 50 of inset
        // and less the 50 units found above.
        AssertRect(new RectF(110 * s, h - 50 * s - 50 * s, 60 * s, 40 * s), inner!.screenRect);
        // The rectangle stored by the frame and the one worked out on request must agree.
        AssertRect(inner.screenRect, inner.GetScreenRect());
        var r = whole!.screenRect;
        // The hundredth of a pixel of slack absorbs float rounding in the scaled edges.
        Assert.True(r.X >= -0.01f && r.Y >= -0.01f && r.Right <= w + 0.01f && r.Bottom <= h + 0.01f);
        // Fitting inside is not enough, as a far too small scale would pass; one dimension must
        // fill the target.
        Assert.True(MathF.Abs(r.W - w) < 0.01f || MathF.Abs(r.H - h) < 0.01f);
    }

    [Fact]
    public void MatchWidthOrHeightBlendsTheRatios()
    {
        var c = new Canvas { scaleMode = CanvasScaleMode.MatchWidthOrHeight };
        // The blend left at its default must give the geometric mean of both ratios: sqrt(0.533 *
        // 0.711) = 0.616. An arithmetic mean would give 0.622 and fail at four decimals.
        Assert.Equal(MathF.Sqrt(1024f / 1920f * (768f / 1080f)), c.ScaleFor(1024, 768), 4);
        // 0 follows the width alone and 1, below, the height alone.
        c.matchWidthOrHeight = 0f;
        Assert.Equal(1024f / 1920f, c.ScaleFor(1024, 768), 4);
        c.matchWidthOrHeight = 1f;
        Assert.Equal(768f / 1080f, c.ScaleFor(1024, 768), 4);
    }

    /// <summary>
    /// Compares to two decimals, because scaled edges such as 906.666 are not exact in float.
    /// </summary>
    static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.W, actual.W, 2);
        Assert.Equal(expected.H, actual.H, 2);
    }

    [Fact]
    public void PointerClickPassesTheButtonsOwnName()
    {
        var names = new List<string>();
        Button? a = null, b = null;
        int ups = 0;
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            // Offsets of -400 and 400 with a width of 300 leave 500 units between the buttons, so
            // a point on one never touches the other.
            a = UIBuild.Button(c, "play", "Play", UIRect.Center(300, 100, -400), names.Add);
            b = UIBuild.Button(c, "shop", "Shop", UIRect.Center(300, 100, 400), names.Add);
            // Set on the first button only, so the count shows which button receives a release
            // that happens over its neighbour.
            a.onPointerUp = () => ups++;
        }, 1280, 720);
        host.RunFrames(1);

        Tap(host, At(host, a!));
        Assert.Equal(new[] { "play" }, names);

        // pressed on one button, released over another: no click, but the release is reported
        Pointer(host, InputChangeKind.PointerDown, At(host, a!));
        host.RunFrames(1);
        Assert.True(a!.isPressed);
        Pointer(host, InputChangeKind.PointerUp, At(host, b!));
        host.RunFrames(1);
        Assert.Equal(new[] { "play" }, names);
        // One release from the tap and one from the drag that ended over the other button.
        Assert.Equal(2, ups);
        Assert.False(a.isPressed);
    }

    /// <summary>
    /// Each string selects one case of the switch in the test below. A name without a case there
    /// would block nothing, and the test would fail on the click that gets through.
    /// </summary>
    public static TheoryData<string> Unclickable => new() { "hidden parent", "not interactable", "group not interactable", "covered by modal" };

    [Theory]
    [MemberData(nameof(Unclickable))]
    public void UnclickableButtonsIgnorePointerAndScript(string why)
    {
        var names = new List<string>();
        Button? btn = null;
        GameObject? screen = null, modal = null;
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            screen = UIBuild.Node(c, "screen", UIRect.Fill);
            btn = UIBuild.Button(screen, "go", "Go", UIRect.Center(300, 100), names.Add);
            // Added after the screen node, so it lies above it, and at 800 x 600 it covers the
            // centred button fully. It starts hidden and matters to one case only.
            modal = UIBuild.Panel(c, "modal", UIRect.Center(800, 600), UIBuild.PanelColor);
            modal.SetActive(false);
        });
        host.RunFrames(1);
        // Taken while the button is still shown and reused in both halves, so the same point is
        // tried blocked and unblocked.
        var p = At(host, btn!);
        switch (why)
        {
            case "hidden parent": screen!.SetActive(false); break;
            case "not interactable": btn!.interactable = false; break;
            // The flag is set on the parent's RectTransform and the button's own stays true, so
            // this checks that it reaches down to children.
            case "group not interactable": screen!.GetComponent<RectTransform>()!.interactable = false; break;
            case "covered by modal": modal!.SetActive(true); break;
        }
        Tap(host, p);
        // Three routes are tried: the pointer, a click requested by name, and below a direct
        // TryClick that reports refusal by returning false.
        host.Click("go");
        host.RunFrames(1);
        Assert.False(host.Engine.UI.TryClick("go"));
        Assert.Empty(names);

        // back to normal, the same inputs click
        screen!.SetActive(true); btn!.interactable = true; screen.GetComponent<RectTransform>()!.interactable = true; modal!.SetActive(false);
        Tap(host, p);
        host.Click("go");
        host.RunFrames(1);
        // One entry from the tap and one from the click by name.
        Assert.Equal(new[] { "go", "go" }, names);
    }

    [Fact]
    public void OverlayThatLetsThePointerThroughDoesNotBlock()
    {
        var names = new List<string>();
        Button? btn = null;
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            btn = UIBuild.Button(c, "go", "Go", UIRect.Center(300, 100), names.Add);
            // Image and label are both larger than the button and added after it, so they lie over
            // the tapped point; neither may take the press, unlike the modal panel in the test
            // above.
            UIBuild.Image(c, "glow", UIRect.Center(600, 600), new Color(255, 255, 255, 60));
            UIBuild.Label(c, "caption", "Go!", UIRect.Center(600, 600));
        });
        host.RunFrames(1);
        Tap(host, At(host, btn!));
        Assert.Equal(new[] { "go" }, names);
    }

    [Fact]
    public void ScriptedClickPressesTheTopMostShownButtonOfThatName()
    {
        var log = new List<string>();
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            // Both buttons share a name, and the one added later counts as the upper one.
            UIBuild.Button(c, "next", "Next", UIRect.Center(200, 100, -500), null).onClickNoArg = () => log.Add("lower");
            UIBuild.Button(c, "next", "Next", UIRect.Center(200, 100, 500), null).onClickNoArg = () => log.Add("upper");
            // This button has two callbacks: one reports the hold going on and off, the other
            // receives the name on a click.
            var hold = UIBuild.HoldButton(c, "gas", "", UIRect.Center(200, 100, 0, 300), on => log.Add(on ? "down" : "up"));
            hold.onClick = log.Add;
        });
        // The three requests are queued and carried out in order during the single frame below.
        host.Click("next");
        host.Click("gas");
        host.Click("nothing");
        host.RunFrames(1);
        // Only one of the two same-named buttons fires, and a scripted click on a hold button goes
        // through press, release and then click.
        Assert.Equal(new[] { "upper", "down", "up", "gas" }, log);
        // An unknown name is written to the log in quotes and does not throw.
        Assert.Contains(host.Log, l => l.Contains("\"nothing\""));
        Assert.NotNull(host.Engine.UI.FindShownButton("gas"));
        Assert.Null(host.Engine.UI.FindShownButton("nothing"));
    }

    [Fact]
    public void HoldButtonsReportPressAndReleaseAndTwoCanBeHeldAtOnce()
    {
        bool gas = false, lean = false;
        Button? gasBtn = null, leanBtn = null;
        GameObject? hud = null;
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            // A shared parent, so that hiding it later takes a held button away without touching
            // the button itself.
            hud = UIBuild.Node(c, "hud", UIRect.Fill);
            gasBtn = UIBuild.HoldButton(hud, "speedF", "", UIRect.At(Anchor.BottomRight, -40, -40, 220, 220), on => gas = on);
            leanBtn = UIBuild.HoldButton(hud, "right_bikebtn", "", UIRect.At(Anchor.BottomLeft, 40, -40, 220, 220), on => lean = on);
        }, 1280, 720);
        host.RunFrames(1);
        var g = At(host, gasBtn!);
        var l = At(host, leanBtn!);

        Pointer(host, InputChangeKind.PointerDown, g);
        host.RunFrames(1);
        // The first button is held by the pointer and the second by touch 1, so releasing one must
        // not release the other.
        Touch(host, InputChangeKind.TouchDown, 1, l);
        // No input arrives in the extra frames; both holds must last without being repeated.
        host.RunFrames(3);
        Assert.True(gas && lean);
        Assert.True(gasBtn!.isPressed && leanBtn!.isPressed);

        Touch(host, InputChangeKind.TouchUp, 1, l);
        host.RunFrames(1);
        Assert.True(gas);
        Assert.False(lean);

        // sliding off the button and letting go still releases it
        Pointer(host, InputChangeKind.PointerMove, new Vector2(960, 300));
        Pointer(host, InputChangeKind.PointerUp, new Vector2(960, 300));
        host.RunFrames(1);
        Assert.False(gas);

        // a held button that is hidden is released, so the throttle cannot stick
        Pointer(host, InputChangeKind.PointerDown, g);
        host.RunFrames(1);
        Assert.True(gas);
        // No release is pushed, so the callback's false can only come from the interface noticing
        // that the button is gone.
        hud!.SetActive(false);
        host.RunFrames(1);
        Assert.False(gas);
        Assert.False(gasBtn.isPressed);
    }

    [Fact]
    public void TabMovesFocusAndEnterPressesIt()
    {
        var names = new List<string>();
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            UIBuild.Button(c, "a", "A", UIRect.Center(200, 100, -300), names.Add);
            UIBuild.Button(c, "b", "B", UIRect.Center(200, 100, 0), names.Add);
            // Disabled but still shown, so Tab has to pass over it in both directions.
            UIBuild.Button(c, "c", "C", UIRect.Center(200, 100, 300), names.Add).interactable = false;
        });
        var ui = host.Engine.UI;
        host.Tap(Key.Tab);
        Assert.Equal("a", ui.Focused?.name);
        host.Tap(Key.Tab);
        Assert.Equal("b", ui.Focused?.name);
        host.Tap(Key.Tab); // the disabled one is skipped
        Assert.Equal("a", ui.Focused?.name);
        // Held across the Tab to reverse it: going back from the first button wraps past the
        // disabled one to "b".
        host.Press(Key.LeftShift);
        host.Tap(Key.Tab);
        host.Release(Key.LeftShift);
        Assert.Equal("b", ui.Focused?.name);
        host.Tap(Key.Enter);
        Assert.Equal(new[] { "b" }, names);

        // arrows stay with the game while no navigable panel is shown
        host.Tap(Key.Left);
        Assert.Equal("b", ui.Focused?.name);
    }

    [Fact]
    public void ArrowsMoveFocusSpatiallyOnANavigablePanel()
    {
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            // Lies outside the navigable panel and was added first, so it would take focus if
            // navigation were not confined to the panel.
            UIBuild.Button(c, "hud", "", UIRect.At(Anchor.TopLeft, 10, 10, 100, 100), null);
            var menu = UIBuild.Panel(c, "menu", UIRect.Center(1400, 800), Color.Clear, navigable: true);
            UIBuild.Button(menu, "topLeft", "", UIRect.Center(200, 100, -300, -200), null);
            UIBuild.Button(menu, "topRight", "", UIRect.Center(200, 100, 300, -200), null);
            UIBuild.Button(menu, "bottomLeft", "", UIRect.Center(200, 100, -300, 200), null);
        });
        var ui = host.Engine.UI;
        host.Tap(Key.Right); // nothing focused: the press starts at the first control and moves on from it
        Assert.Equal("topRight", ui.Focused?.name);
        host.Tap(Key.Right); // nothing further right: stays
        Assert.Equal("topRight", ui.Focused?.name);
        // Nothing lies straight below; the only lower control is 600 units to the left, and it is
        // still picked.
        host.Tap(Key.Down);
        Assert.Equal("bottomLeft", ui.Focused?.name);
        // The focus is on the panel's last button, so Tab wraps to its first and leaves "hud" out.
        host.Tap(Key.Tab); // Tab stays inside the shown navigable panel
        Assert.Equal("topLeft", ui.Focused?.name);
    }

    [Fact]
    public void SliderFollowsPointerDragAndKeys()
    {
        Slider? s = null;
        var seen = new List<float>();
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            s = UIBuild.Slider(c, "soundslider", UIRect.Center(1040, 40), 0f, 1f, 0.5f, seen.Add);
        }, 1280, 720);
        host.RunFrames(1);
        var r = s!.GetComponent<RectTransform>()!.GetScreenRect();
        // The value range runs between points half a height in from each end. At 1280 x 720 the
        // slider is 693.3 by 26.7 pixels, so rad is 13.3 and len 666.7.
        float rad = r.H / 2, len = r.W - 2 * rad;
        // For 0.25 the point is 13.3 + 166.7 = 180 pixels from the left edge; t may exceed 1 to
        // aim past the end.
        Vector2 Along(float t) => In(host, new Vector2(r.X + rad + t * len, r.Center.Y));

        Pointer(host, InputChangeKind.PointerDown, Along(0.25f));
        host.RunFrames(1);
        Assert.Equal(0.25f, s.value, 2);
        Pointer(host, InputChangeKind.PointerMove, Along(0.9f));
        host.RunFrames(1);
        Assert.Equal(0.9f, s.value, 2);
        Pointer(host, InputChangeKind.PointerMove, Along(1.5f)); // past the end: clamped
        Pointer(host, InputChangeKind.PointerUp, Along(1.5f));
        host.RunFrames(1);
        Assert.Equal(1f, s.value);
        // One callback each for 0.25, 0.9 and 1; neither the starting value nor the release at an
        // unchanged value adds one.
        Assert.Equal(3, seen.Count);

        host.Tap(Key.Tab);
        // One key press moves the value by a tenth of the range, from 1 to 0.9.
        host.Tap(Key.Left);
        Assert.Equal(0.9f, s.value, 3);
    }

    [Fact]
    public void ScrollViewDragsWithoutClickingAndClampsToItsContent()
    {
        var names = new List<string>();
        ScrollRect? view = null;
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            // A 1000-unit window on 3000 units of content leaves 2000 units of travel, the base of
            // the normalized position.
            view = UIBuild.ScrollView(c, "map", UIRect.Center(1000, 400), UIRect.At(Anchor.Left, 0, 0, 3000, 400));
            // Buttons start every 300 units from 50, so the last spans 2750 to 2950 and stays
            // within the content.
            for (int i = 0; i < 10; i++)
                UIBuild.Button(view.content!.gameObject, "level" + i, "", UIRect.At(Anchor.Left, 50 + i * 300, 0, 200, 200), names.Add);
        });
        host.RunFrames(1);
        Assert.Equal(0f, view!.horizontalNormalizedPosition);

        // The view starts at x 460, so this is content x 500, on "level1" (350 to 550). The press
        // lands on a button, and only the drag keeps it from clicking.
        var start = new Vector2(960, 540);
        Pointer(host, InputChangeKind.PointerDown, start);
        host.RunFrames(1);
        Pointer(host, InputChangeKind.PointerMove, start - new Vector2(500, 0));
        host.RunFrames(1);
        Pointer(host, InputChangeKind.PointerUp, start - new Vector2(500, 0));
        host.RunFrames(1);
        Assert.Empty(names);
        // 500 of 2000 units is 0.25. Only a lower bound is checked, with a little room for
        // rounding.
        Assert.True(view.horizontalNormalizedPosition >= 0.249f);

        view.horizontalNormalizedPosition = 1f;
        host.RunFrames(1);
        // Fully scrolled, the content is shifted left by 3000 - 1000 = 2000.
        Assert.Equal(-2000f, view.content!.anchoredPosition.X, 1);
        Assert.Equal(1f, view.horizontalNormalizedPosition, 3);

        // items scrolled into view are clicked by name as usual
        host.Click("level9");
        host.RunFrames(1);
        Assert.Equal(new[] { "level9" }, names);
    }

    [Fact]
    public void TextWrapsInsideItsRectAndDraws()
    {
        Text? t = null;
        // Built without the Host helper because this test needs a renderer that records the drawn
        // text.
        var rec = new RecordingRenderer { Width = 1920, Height = 1080 };
        using var host = new HeadlessHost(e => SceneManager.Register(0, "t", scene =>
        {
            var c = UIBuild.Canvas();
            // the null renderer measures 0.55 x size per character: 22 px at size 40, 13 characters per 300 px
            t = UIBuild.Label(c, "msg", "tap the screen to start", UIRect.Center(300, 200), 40);
        }), renderer: rec);
        host.Load(0);
        host.RunFrames(1);
        // "tap the screen" has 14 characters, 308 px, so it breaks after "the"; "screen to start"
        // has 15 and breaks before "start".
        Assert.Equal(new[] { "tap the", "screen to", "start" }, t!.Lines);
        // Each wrapped line is drawn as a text of its own, in order.
        Assert.Equal(t.Lines, rec.TextsLastFrame);
        // Changing the text must redo the wrapping, and the record holds only the newest frame, so
        // no old line may remain.
        t.text = "go";
        host.RunFrames(1);
        Assert.Equal(new[] { "go" }, rec.TextsLastFrame);
    }

    [Fact]
    public void CollectShownListsOnlyShownObjectsUnderACanvas()
    {
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas("HUD");
            UIBuild.Label(c, "timer", "60", UIRect.At(Anchor.Top, 0, 20, 200, 80));
            var pause = UIBuild.Panel(c, "Pausepanel", UIRect.Center(800, 600), Color.Black);
            UIBuild.Button(pause, "resume", "", UIRect.Center(200, 100), null);
            // Hiding the panel must also drop its child button, which is still active itself.
            pause.SetActive(false);
            // Active, but under no canvas, so it must not be listed.
            new GameObject("world thing");
        });
        host.RunFrames(1);
        var names = new List<string>();
        host.Engine.UI.CollectShown(names);
        Assert.Equal(new[] { "HUD", "timer" }, names);
    }
}
