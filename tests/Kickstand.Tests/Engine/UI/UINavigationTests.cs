/*
 * Drives menus with simulated keys, pad and pointer in a headless host and checks which control
 * has the focus, what was clicked and how a press is drawn. Input pushed to the engine is handled
 * when a frame runs, so a press and its release are kept in separate frames, and a further frame
 * is often run before the result is read. The UI tells keyboard use from pointer use: a key or pad
 * press brings up a focus, and a pointer press takes it away. Button callbacks collect names, so a
 * list shows each activation in order.
 */
using System.Numerics;
using Kickstand.Engine;
using static Kickstand.Tests.UITests;
namespace Kickstand.Tests;

/// <summary>Every screen by keyboard and pad: focus, repeats, scroll views, and the look of presses.</summary>
public class UINavigationTests
{
    /// <summary>
    /// Pushes only one half of a press. The caller must push the release too, with a frame in
    /// between, or the button stays held.
    /// </summary>
    static void Pad(HeadlessHost host, PadButton b, bool down) =>
        host.Engine.Input.Push(new InputChange(0, down ? InputChangeKind.PadButtonDown : InputChangeKind.PadButtonUp, Index: (int)b));

    /// <summary>
    /// The value stays in force until another is pushed, so a test must push 0 to let go. Negative
    /// moves the focus up.
    /// </summary>
    static void Stick(HeadlessHost host, float y) =>
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadAxis, Index: (int)PadAxis.LeftY, Value: y));

    [Fact]
    public void ScreensThatAppearWhileKeysAreInUseGetTheFocus()
    {
        var clicks = new List<string>();
        GameObject? settings = null;
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas("Menu");
            var menu = UIBuild.ScreenPanel(c, "mainmenu");
            UIBuild.ButtonStack(menu, "buttons", UIRect.Center(600, 800), n =>
            {
                clicks.Add(n);
                // The variable is still null when this lambda is made; it is set further down in
                // the same scene builder, before any click can happen.
                if (n == "settings") settings!.SetActive(true);
            }, 500, 120, 30, true, ("play", "Play"), ("settings", "Settings"), ("quit", "Quit"));
            var win = UIBuild.Window(c, "settingspanel", 1000, 700, "Settings");
            settings = win.transform.Parent!.gameObject;
            UIBuild.LabeledToggle(win, "sound", "Sound", UIRect.Center(600, 90, 0, -60), true);
            var back = UIBuild.Button(win, "back", "Back", UIRect.Center(400, 120, 0, 180), n =>
            {
                clicks.Add(n);
                settings!.SetActive(false);
            });
            // Without this choice the focus would have another control to start from, as the
            // toggle was built before the button.
            settings.GetComponent<RectTransform>()!.firstSelected = back;
            // Hidden only once it is built, so that opening it later is a screen appearing while
            // keys are in use.
            settings.SetActive(false);
        });
        var ui = host.Engine.UI;
        host.RunFrames(2);
        Assert.Null(ui.Focused); // nothing shows a focus before keys are used

        host.Tap(Key.Down); // the first press moves: from the first control down to the next
        // The focus starts at "play", the first button, and the same press carries it one down to
        // "settings".
        Assert.Equal("settings", ui.Focused?.name);
        host.Tap(Key.Enter);
        host.RunFrames(1);
        Assert.Equal(new[] { "settings" }, clicks);
        Assert.Equal("back", ui.Focused?.name); // the window's chosen first control

        host.Tap(Key.Up);
        Assert.Equal("sound", ui.Focused?.name); // arrows stay inside the modal window
        host.Tap(Key.Space);
        Assert.False(((Toggle)ui.Focused!).isOn);

        // the pad works the same; closing the window gives the menu its last focus back
        Pad(host, PadButton.DpadDown, true);
        host.RunFrames(1);
        Pad(host, PadButton.DpadDown, false);
        Pad(host, PadButton.A, true);
        host.RunFrames(1);
        Pad(host, PadButton.A, false);
        host.RunFrames(1);
        Assert.Equal(new[] { "settings", "back" }, clicks);
        // The menu returns to the button that opened the window, not to its first one.
        Assert.Equal("settings", ui.Focused?.name);

        // a pointer press ends keyboard mode: the next screen opens without a focus
        Tap(host, At(host, host.Engine.UI.FindShownButton("settings")!));
        host.RunFrames(1);
        Assert.Null(ui.Focused);
        Assert.False(ui.KeyboardMode);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("pad")]
    public void TheFirstPressOfEnterOnAScreenWithoutAFocusShowsItOnTheMainControl(string how)
    {
        var clicks = new List<string>();
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas("Menu");
            var menu = UIBuild.ScreenPanel(c, "mainmenu");
            UIBuild.ButtonStack(menu, "buttons", UIRect.Center(600, 800), clicks.Add, 500, 120, 30, true,
                ("shop", "Shop"), ("play", "Play"), ("quit", "Quit"));
            // Child 0 of the menu is the button stack, and its child 1 is "play". The main control
            // is deliberately not the first button, so a focus on "shop" would show that
            // firstSelected was ignored.
            menu.GetComponent<RectTransform>()!.firstSelected = menu.transform.GetChild(0).GetChild(1).gameObject.GetComponent<Selectable>();
        });
        var ui = host.Engine.UI;
        host.RunFrames(2);
        // Makes one full press by either device and ends with a spare frame, so that focus and
        // clicks are settled when it returns.
        void Press()
        {
            if (how == "enter") host.Tap(Key.Enter);
            else { Pad(host, PadButton.A, true); host.RunFrames(1); Pad(host, PadButton.A, false); }
            host.RunFrames(1);
        }

        Press(); // the screen came without keys: the press shows where the next one goes
        Assert.Equal("play", ui.Focused?.name);
        // The first press may only show the focus; if it also activated the control, the user
        // would start something not yet marked.
        Assert.Empty(clicks);
        Press();
        Assert.Equal(new[] { "play" }, clicks);
    }

    [Fact]
    public void HeldArrowsAndTheStickRepeatAfterADelay()
    {
        // Eight buttons leave room for every move in the 40 frames, so the end of the column
        // cannot cut the count short.
        var buttons = new Button[8];
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas(navigable: true);
            var col = UIBuild.Node(c, "col", UIRect.Fill);
            for (int i = 0; i < buttons.Length; i++)
                buttons[i] = UIBuild.Button(col, "b" + i, "", UIRect.Center(300, 90), null);
            UIBuild.Stack(col, true, 20);
        });
        var ui = host.Engine.UI;
        // Gives -1 while nothing has the focus, so the very first move also counts as a change.
        int Index() => Array.IndexOf(buttons, ui.Focused);

        host.Press(Key.Down);
        var moves = new List<int>();
        for (int f = 0; f < 40; f++)
        {
            int before = Index();
            host.RunFrames(1);
            if (Index() != before) moves.Add(f);
        }
        host.Release(Key.Down);
        host.RunFrames(1);
        // the press itself, then a pause of RepeatDelay, then one move per RepeatInterval
        Assert.Equal(0, moves[0]);
        Assert.InRange(moves[1], 23, 25);
        Assert.InRange(moves[2] - moves[1], 7, 8);
        // The first move lands on b1 and each later one goes one further, so after three moves the
        // focus is on b3.
        Assert.Equal(moves.Count, Index()); // the press moved from b0 to b1
        int at = Index();

        Stick(host, -1f);
        host.RunFrames(1);
        Assert.Equal(at - 1, Index());
        // Ten frames are fewer than the pause of about 24, so the held stick must not have
        // repeated yet.
        host.RunFrames(10);
        Assert.Equal(at - 1, Index());
        Stick(host, 0f);
        // Thirty frames are longer than that pause, so a repeat that outlived the release of the
        // stick would show here.
        host.RunFrames(30);
        Assert.Equal(at - 1, Index());
    }

    [Fact]
    public void ArrowsReachItemsOutsideAScrollViewAndScrollThemIn()
    {
        var names = new List<string>();
        ScrollRect? view = null;
        using var host = Host(_ =>
        {
            var c = UIBuild.Canvas();
            var screen = UIBuild.ScreenPanel(c, "levels");
            // The content is 3000 wide in a view of 1000, so it can scroll by 2000, and most of
            // the items start out of sight.
            view = UIBuild.ScrollView(screen, "map", UIRect.Center(1000, 400), UIRect.At(Anchor.Left, 0, 0, 3000, 400));
            for (int i = 0; i < 10; i++)
                UIBuild.Button(view.content!.gameObject, "level" + i, "", UIRect.At(Anchor.Left, 50 + i * 300, 0, 200, 200), names.Add);
            UIBuild.Button(screen, "home", "", UIRect.At(Anchor.BottomLeft, 40, -40, 200, 120), names.Add);
        });
        var ui = host.Engine.UI;
        host.Tap(Key.Right); // the first press already moves, from the first item
        Assert.Equal("level1", ui.Focused?.name);
        // One press has reached level1, and eight more lead to level9.
        for (int i = 0; i < 8; i++) host.Tap(Key.Right);
        Assert.Equal("level9", ui.Focused?.name);
        host.RunFrames(1);
        var vr = view!.GetComponent<RectTransform>()!.screenRect;
        var br = ui.Focused!.GetComponent<RectTransform>()!.screenRect;
        Assert.True(br.X >= vr.X && br.Right <= vr.Right, $"{br} inside {vr}");
        // The last button ends at 50 + 9 x 300 + 200 = 2950, so the view must scroll by at least
        // 1950 of 2000, which is 0.975.
        Assert.InRange(view.horizontalNormalizedPosition, 0.95f, 1f);
        host.Tap(Key.Enter);
        Assert.Equal(new[] { "level9" }, names);

        // Down has no item below it inside the view, so the focus must leave the scroll view for
        // the button under it.
        host.Tap(Key.Down);
        Assert.Equal("home", ui.Focused?.name);
    }

    /// <summary>Keeps the rectangles of rounded shapes and counts the outline strips drawn in the last frame.</summary>
    sealed class ShapeRenderer : NullRenderer
    {
        public readonly List<RectF> rounded = new();
        public int strips;
        public override void BeginFrame(Color clear) { rounded.Clear(); strips = 0; }
        public override void FillRoundedRect(RectF rect, float radius, Color color) => rounded.Add(rect);
        public override void FillTriangleStrip(ReadOnlySpan<Vector2> points, Color color) => strips++;
    }

    [Fact]
    public void APressedButtonLooksSmallerButKeepsItsHitArea()
    {
        var r = new ShapeRenderer { Width = 1920, Height = 1080 };
        var names = new List<string>();
        Button? b = null;
        using var host = new HeadlessHost(_ => SceneManager.Register(0, "t", _ =>
        {
            var c = UIBuild.Canvas(navigable: true);
            b = UIBuild.Button(c, "play", "Play", UIRect.Center(400, 100), names.Add);
            // With the shadow off, the frame holds one rounded shape, the button's face, and no
            // strips but those of the focus ring counted at the end.
            b.GetComponent<Image>()!.shadow = false;
        }), renderer: r);
        host.Load(0);
        host.RunFrames(1);
        var laid = b!.GetComponent<RectTransform>()!.screenRect;
        Assert.Equal(laid, Assert.Single(r.rounded));

        // pressed near its edge, outside the shrunk drawing
        var edge = new Vector2(laid.Right - 3, laid.Center.Y);
        Pointer(host, InputChangeKind.PointerDown, edge);
        host.RunFrames(1);
        Assert.True(b.isPressed);
        Assert.Equal(laid.W * UIBuild.PressedScale, Assert.Single(r.rounded).W, 2);
        // The drawing shrinks about its centre, so both sides draw in equally and the button does
        // not seem to move.
        Assert.Equal(laid.Center, r.rounded[0].Center);
        Pointer(host, InputChangeKind.PointerUp, edge);
        host.RunFrames(1);
        // The release comes at the same edge point while the button is drawn small, and must still
        // count as a click.
        Assert.Equal(new[] { "play" }, names);
        // back to full size, lit up while the pointer rests on it
        Assert.Equal(2, r.rounded.Count);
        Assert.Equal(laid.W, r.rounded[0].W, 2);

        // the focus ring is drawn only while a control has the focus
        Assert.Equal(0, r.strips);
        host.Tap(Key.Tab);
        host.RunFrames(1);
        Assert.Equal(2, r.strips); // ring and its shadow
    }
}
