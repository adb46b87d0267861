using System.Numerics;
namespace Kickstand.Engine;

/// <summary>
/// Interface elements: layout, drawing after the world, and input routing. Every frame the shown
/// objects under each canvas are laid out into a flat list in draw order (parents before children,
/// canvases by sortingOrder); later entries are on top, which is all a pointer test needs: the
/// top-most raycast target under the point takes the press, so a shown panel with a blocking
/// image covers whatever was drawn before it. The layout is redone each frame (RectTransform
/// fields are plain fields, so a change cannot be seen otherwise); it walks the shown tree into a
/// reused array and allocates nothing.
///
/// Keys and pad: Tab/Shift+Tab cycle the clickable controls of the top-most group; arrows, the
/// d-pad and the left stick move spatially inside the top-most shown navigable panel or canvas
/// (and repeat while held); Enter, Space or pad A press the focused control; Left/Right step a
/// focused slider. Without a navigable group shown the arrows are left to the game. When the
/// focused control is hidden or covered (its screen changed) while keys are in use, the newly
/// shown group's control is focused: the one focused there last, its firstSelected, or its first.
/// </summary>
public sealed class UISystem
{
    /// <summary>Pointer travel in screen pixels before a press in a scroll view becomes a drag.</summary>
    public static float DragThreshold = 10f;
    /// <summary>Focus ring gap around the control and line width, in reference pixels.</summary>
    public static float FocusRingGap = 5f, FocusRingWidth = 6f;
    /// <summary>Focus ring colour.</summary>
    public static Color FocusRingColor = new(255, 240, 130);
    /// <summary>Focus ring pulse: alpha swings this far below full, this many times a second.</summary>
    public static float FocusPulseDepth = 0.35f, FocusPulseRate = 1.5f;
    /// <summary>A held arrow, d-pad or stick repeats after this delay, then at this interval (s).</summary>
    public static float RepeatDelay = 0.4f, RepeatInterval = 0.12f;
    /// <summary>Stick deflection that counts as a direction.</summary>
    public static float StickThreshold = 0.55f;
    /// <summary>Gap kept between a focused item and the edge of its scroll view (reference px).</summary>
    public static float ScrollFocusMargin = 24f;
    /// <summary>Pointers tracked: the primary pointer (touch 0) and extra touches 1..7.</summary>
    const int MaxPointers = 8;

    struct Node
    {
        public GameObject go;
        public int parent, end, canvas;
        public RectF rect, clip, childClip;
        public bool clipped, clipsChildren, target;
        /// <summary>Nearest navigable group (this node or an ancestor), -1 if none.</summary>
        public int navRoot;
        /// <summary>Nearest scroll view above this node, -1 if none.</summary>
        public int scrollRoot;
        public float kx, ky;
        public Selectable? sel;
        public ScrollRect? scroll;
    }

    struct Track
    {
        public bool down;
        public Selectable? pressed, dragged;
        public ScrollRect? scroll;
        public bool scrolling;
        public Vector2 start, last;
    }

    readonly List<Canvas> canvases = new();
    long canvasSeq;
    Node[] nodes = new Node[128];
    int nodeCount;
    bool stale = true;
    readonly Track[] tracks = new Track[MaxPointers];
    readonly List<int> candidates = new();
    readonly List<ScrollRect> scrollViews = new();
    Selectable? focused, hovered;
    /// <summary>Last input was keys or pad: screens that appear get a focused control.</summary>
    bool keyboardMode;
    /// <summary>The focused control went away (hidden, disabled or covered) since the last navigation.</summary>
    bool focusLost;
    int heldDx, heldDy;
    float repeatIn;
    /// <summary>The navigable group that was on top last frame (its object), to notice a screen appearing.</summary>
    GameObject? topGroup;
    /// <summary>The top group was watched last frame (keys in use): a change since is a screen that appeared.</summary>
    bool watchedGroup;
    /// <summary>A direction held since before the top screen appeared (a lean key from riding) does not move the focus until released.</summary>
    bool heldFromBefore;

    /// <summary>A button was clicked (pointer, key or script); for the click sound and the automation log.</summary>
    public event Action<Button>? Clicked;

    /// <summary>The control focused by Tab, arrows or the pad, if any.</summary>
    public Selectable? Focused => focused;

    /// <summary>Keys or pad were used last (not the pointer): a screen shown in place of the focused control's gets a focus.</summary>
    public bool KeyboardMode { get => keyboardMode; set => keyboardMode = value; }

    /// <summary>Put the keyboard focus on a control (null clears it); a control in a scroll view is scrolled into sight.</summary>
    public void Focus(Selectable? s)
    {
        focused = s;
        stale = true;
        if (s == null) return;
        EnsureLayout();
        int i = NodeOf(s);
        if (i >= 0) ScrollIntoView(i);
        RememberFocus();
    }

    internal void AddCanvas(Canvas c) { c.seq = canvasSeq++; canvases.Add(c); stale = true; }
    internal void RemoveCanvas(Canvas c) { canvases.Remove(c); stale = true; }

    // ---------------- layout ----------------

    static IRenderer? Target => GameEngine.CurrentOrNull?.Renderer;

    void EnsureLayout()
    {
        if (!stale) return;
        var t = Target;
        Layout(t?.Width ?? 1920, t?.Height ?? 1080);
    }

    void Layout(float w, float h)
    {
        stale = false;
        for (int i = 1; i < canvases.Count; i++)
        {
            var x = canvases[i];
            int j = i - 1;
            while (j >= 0 && (canvases[j].sortingOrder > x.sortingOrder || canvases[j].sortingOrder == x.sortingOrder && canvases[j].seq > x.seq))
            {
                canvases[j + 1] = canvases[j]; j--;
            }
            canvases[j + 1] = x;
        }
        nodeCount = 0;
        var screen = new RectF(0, 0, w, h);
        for (int ci = 0; ci < canvases.Count; ci++)
        {
            var c = canvases[ci];
            if (!c.enabled || c.IsDestroyed || !c.gameObject.ActiveInHierarchy) continue;
            var p = c.gameObject.transform.Parent;
            if (p != null && p.gameObject.GetComponentInParent<Canvas>() != null) continue; // nested: laid out by its root
            float s = c.ScaleFor(w, h);
            AddNode(c.gameObject, -1, ci, screen, s, s, default, false, true, c.navigable ? nodeCount : -1, -1, true);
        }
    }

    void AddNode(GameObject go, int parent, int canvas, in RectF prect, float pkx, float pky,
        in RectF clip, bool clipped, bool interactable, int navRoot, int scrollRoot, bool root)
    {
        RectTransform? rt = null;
        Selectable? sel = null;
        ScrollRect? scroll = null;
        Graphic? graphic = null;
        bool target = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is RectTransform r) { rt = r; continue; }
            if (c is not UIBehaviour ub || !ub.enabled) continue;
            if (ub is Selectable s) sel ??= s;
            else if (ub is ScrollRect sr) scroll ??= sr;
            else if (ub is Graphic g) graphic ??= g;
            if (ub.IsRaycastTarget) target = true;
        }

        RectF rect; float kx, ky;
        if (root || rt == null) { rect = prect; kx = pkx; ky = pky; }
        else RectTransform.Place(rt, prect, pkx, pky, out rect, out kx, out ky);
        if (rt != null)
        {
            rt.lastRect = rect; rt.posKx = pkx; rt.posKy = pky;
            interactable &= rt.interactable;
            if (rt.navigable) navRoot = nodeCount;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIBehaviour ub) { ub.screenRect = rect; ub.kx = kx; ub.ky = ky; }
        if (sel != null)
        {
            sel.groupInteractable = interactable;
            sel.stateTint = sel.TintFor(sel == focused, sel == hovered);
            var tg = sel.targetGraphic ?? graphic;
            if (tg != null)
            {
                tg.stateTint = sel.stateTint;
                tg.stateGlow = sel.GlowFor(sel == focused, sel == hovered);
            }
        }

        bool clipsChildren = scroll != null || (rt != null && rt.clipChildren);
        var childClip = clipsChildren ? (clipped ? Intersect(clip, rect) : rect) : clip;

        int idx = nodeCount++;
        if (idx == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        nodes[idx] = new Node
        {
            go = go, parent = parent, canvas = canvas, rect = rect, clip = clip, childClip = childClip,
            clipped = clipped, clipsChildren = clipsChildren, target = target, navRoot = navRoot,
            scrollRoot = scrollRoot, kx = kx, ky = ky, sel = sel, scroll = scroll,
        };
        int childScroll = scroll != null ? idx : scrollRoot;
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var cg = ch[i].gameObject;
            if (cg.ActiveInHierarchy)
                AddNode(cg, idx, canvas, rect, kx, ky, childClip, clipped || clipsChildren, interactable, navRoot, childScroll, false);
        }
        nodes[idx].end = nodeCount;
    }

    internal static RectF Intersect(in RectF a, in RectF b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.Right, b.Right), y1 = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    static bool Overlaps(in RectF a, in RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    // ---------------- hit tests ----------------

    /// <summary>Top-most raycast target at p; clipping is ignored inside the subtree of node exempt.</summary>
    int Raycast(Vector2 p, int exempt = -1)
    {
        for (int i = nodeCount - 1; i >= 0; i--)
        {
            ref var n = ref nodes[i];
            if (!n.target || !n.rect.Contains(p)) continue;
            bool ex = exempt >= 0 && i >= exempt && i < nodes[exempt].end;
            if (n.clipped && !ex && !n.clip.Contains(p)) continue;
            return i;
        }
        return -1;
    }

    /// <summary>The control and scroll view that handle a hit: the nearest up the parent chain.</summary>
    void Resolve(int hit, out Selectable? sel, out ScrollRect? scroll)
    {
        sel = null; scroll = null;
        for (int i = hit; i >= 0; i = nodes[i].parent)
        {
            sel ??= nodes[i].sel;
            scroll ??= nodes[i].scroll;
        }
    }

    Selectable? SelectableAt(Vector2 p)
    {
        int h = Raycast(p);
        if (h < 0) return null;
        Resolve(h, out var s, out _);
        return s;
    }

    /// <summary>Shown, interactable, and not covered at its centre by a later-drawn blocker.</summary>
    bool IsClickable(int i)
    {
        ref var n = ref nodes[i];
        var s = n.sel;
        if (s == null || !s.IsInteractable() || n.rect.W <= 0 || n.rect.H <= 0) return false;
        int h = Raycast(n.rect.Center, i);
        if (h < 0) return false;
        Resolve(h, out var hs, out _);
        return hs == s;
    }

    /// <summary>
    /// Reachable by Tab and arrows: clickable, or inside a scroll view that is itself uncovered
    /// (focusing it scrolls it into sight).
    /// </summary>
    bool IsFocusable(int i)
    {
        ref var n = ref nodes[i];
        var s = n.sel;
        if (s == null || !s.Focusable) return false;
        if (n.scrollRoot < 0) return IsClickable(i);
        if (!s.IsInteractable() || n.rect.W <= 0 || n.rect.H <= 0) return false;
        int v = n.scrollRoot;
        int h = Raycast(nodes[v].rect.Center, v);
        return h >= v && h < nodes[v].end;
    }

    void ScrollIntoView(int i)
    {
        int v = nodes[i].scrollRoot;
        if (v < 0 || nodes[v].scroll is not { } sr) return;
        var view = nodes[v].rect;
        var r = nodes[i].rect;
        float m = ScrollFocusMargin * MathF.Min(nodes[v].kx, nodes[v].ky);
        var d = Vector2.Zero;
        if (r.X < view.X + m) d.X = view.X + m - r.X;
        else if (r.Right > view.Right - m) d.X = MathF.Max(view.Right - m - r.Right, view.X + m - r.X);
        if (r.Y < view.Y + m) d.Y = view.Y + m - r.Y;
        else if (r.Bottom > view.Bottom - m) d.Y = MathF.Max(view.Bottom - m - r.Bottom, view.Y + m - r.Y);
        if (d == Vector2.Zero) return;
        sr.velocity = Vector2.Zero;
        sr.MoveBy(d);
        stale = true;
    }

    int NodeOf(Selectable s)
    {
        for (int i = 0; i < nodeCount; i++) if (nodes[i].sel == s) return i;
        return -1;
    }

    // ---------------- public queries ----------------

    /// <summary>Names of every shown interface object (active, under a canvas), in draw order.</summary>
    public void CollectShown(List<string> names)
    {
        stale = true; EnsureLayout();
        for (int i = 0; i < nodeCount; i++) names.Add(nodes[i].go.name);
    }

    /// <summary>Every shown, enabled text label, in draw order.</summary>
    public void CollectShownTexts(List<Text> texts)
    {
        stale = true; EnsureLayout();
        for (int i = 0; i < nodeCount; i++)
            if (nodes[i].go.GetComponent<Text>() is { enabled: true } t) texts.Add(t);
    }

    /// <summary>
    /// Whether a screen rectangle overlaps a shown control (or a shown node of that name) on a
    /// canvas drawn under the given order: what an overlay checks before it settles somewhere.
    /// </summary>
    public bool OverlapsShown(in RectF r, int belowOrder, string? nodeName = null)
    {
        stale = true; EnsureLayout();
        for (int i = 0; i < nodeCount; i++)
        {
            ref var n = ref nodes[i];
            if (canvases[n.canvas].sortingOrder >= belowOrder) continue;
            if (n.sel == null && (nodeName == null || n.go.name != nodeName)) continue;
            var q = n.rect;
            if (q.W > 0 && q.H > 0 && r.X < q.Right && q.X < r.Right && r.Y < q.Bottom && q.Y < r.Bottom) return true;
        }
        return false;
    }

    /// <summary>The top-most shown button of that name, clickable or not.</summary>
    public Button? FindShownButton(string name)
    {
        stale = true; EnsureLayout();
        for (int i = nodeCount - 1; i >= 0; i--)
            if (nodes[i].sel is Button b && nodes[i].go.name == name) return b;
        return null;
    }

    /// <summary>Press and release the top-most shown, clickable button (or toggle) of that name now.</summary>
    public bool TryClick(string name)
    {
        stale = true; EnsureLayout();
        for (int i = nodeCount - 1; i >= 0; i--)
        {
            var s = nodes[i].sel;
            if (s == null || !s.Submittable || nodes[i].go.name != name || !IsClickable(i)) continue;
            Submit(s);
            return true;
        }
        return false;
    }

    void Submit(Selectable s)
    {
        stale = true;
        s.Submit();
        if (s is Button b) Clicked?.Invoke(b);
    }

    // ---------------- input ----------------

    internal void ProcessInput(InputState input)
    {
        stale = true; EnsureLayout();
        var t = Target;
        float sx = t != null && input.screenWidth > 0 ? t.Width / input.screenWidth : 1f;
        float sy = t != null && input.screenHeight > 0 ? t.Height / input.screenHeight : 1f;
        var scale = new Vector2(sx, sy);

        DropLostControls();

        // primary pointer (mouse button 0 / touch 0)
        var p0 = input.pointer * scale;
        if (input.pointerReleased && tracks[0].down) Release(0, p0);
        if (input.pointerPressed)
        {
            if (tracks[0].down) Release(0, p0);
            Press(0, p0);
            if (!input.pointerHeld) Release(0, p0);
        }
        else if (input.pointerHeld && tracks[0].down) Drag(0, p0);

        // extra touches, so two hold buttons can be held at once
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            int id = touch.fingerId;
            if (id <= 0 || id >= MaxPointers) continue;
            var p = touch.position * scale;
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (tracks[id].down) Release(id, p);
                    Press(id, p);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (tracks[id].down) Drag(id, p);
                    else Press(id, p); // began and moved within one frame
                    break;
                case TouchPhase.Ended:
                    if (!tracks[id].down) Press(id, p); // began and ended within one frame
                    Release(id, p);
                    break;
                case TouchPhase.Canceled:
                    if (tracks[id].down) Release(id, new Vector2(float.NaN, float.NaN));
                    break;
            }
        }

        EnsureLayout();
        hovered = tracks[0].down ? tracks[0].pressed : SelectableAt(p0);

        Navigate(input);

        var clicks = input.ClicksThisFrame;
        for (int i = 0; i < clicks.Count; i++)
            if (!TryClick(clicks[i]))
                GameEngine.CurrentOrNull?.Log($"click \"{clicks[i]}\": no shown, clickable button of that name");

        EnsureLayout();
        scrollViews.Clear();
        for (int i = 0; i < nodeCount; i++) if (nodes[i].scroll != null) scrollViews.Add(nodes[i].scroll!);
        for (int i = 0; i < scrollViews.Count; i++)
        {
            scrollViews[i].Coast(Time.unscaledDeltaTime);
            scrollViews[i].SyncScrollbars();
        }
        scrollViews.Clear();
        stale = true;
    }

    /// <summary>A held control that was hidden or disabled gets its release, so nothing stays held.</summary>
    void DropLostControls()
    {
        for (int id = 0; id < MaxPointers; id++)
        {
            ref var t = ref tracks[id];
            if (t.pressed != null && !t.pressed.IsInteractable())
            {
                var s = t.pressed;
                t.pressed = null;
                s.Release();
                stale = true;
                s.PointerUp(false);
            }
            if (t.dragged != null && !t.dragged.IsInteractable()) { t.dragged.Release(); t.dragged = null; }
            if (t.scroll != null && !t.scroll.isActiveAndEnabled) { t.scroll.dragging = false; t.scroll = null; }
        }
        if (focused != null && !focused.IsInteractable()) { focused = null; focusLost = true; }
    }

    void Press(int id, Vector2 p)
    {
        EnsureLayout();
        focused = null; // pointer use hides the keyboard focus
        keyboardMode = false;
        ref var t = ref tracks[id];
        t = default;
        t.down = true; t.start = t.last = p;
        int h = Raycast(p);
        if (h < 0) return;
        Resolve(h, out var sel, out var scroll);
        if (sel != null && sel.IsInteractable())
        {
            sel.pressCount++;
            stale = true;
            if (sel.DragsItself) { t.dragged = sel; sel.BeginDrag(p); return; }
            t.pressed = sel;
            sel.PointerDown();
        }
        if (scroll != null && (sel == null || !sel.DragsItself)) t.scroll = scroll;
    }

    void Drag(int id, Vector2 p)
    {
        ref var t = ref tracks[id];
        if (t.dragged != null) { stale = true; t.dragged.DragTo(p); }
        else if (t.scroll is { } sr)
        {
            if (!t.scrolling)
            {
                var d = p - t.start;
                float along = MathF.Max(sr.horizontal ? MathF.Abs(d.X) : 0, sr.vertical ? MathF.Abs(d.Y) : 0);
                if (along > DragThreshold)
                {
                    t.scrolling = true;
                    sr.dragging = true;
                    sr.velocity = Vector2.Zero;
                    t.last = t.start;
                    if (t.pressed != null)
                    {
                        // the press became a drag: release the control without a click
                        var s = t.pressed;
                        t.pressed = null;
                        s.Release();
                        s.PointerUp(false);
                    }
                }
            }
            if (t.scrolling)
            {
                var applied = sr.MoveBy(p - t.last);
                sr.velocity = Vector2.Lerp(sr.velocity, applied / Time.unscaledDeltaTime, 0.5f);
                stale = true;
            }
        }
        t.last = p;
    }

    void Release(int id, Vector2 p)
    {
        if (!float.IsNaN(p.X) && tracks[id].down) Drag(id, p); // the last move before the release counts
        ref var t = ref tracks[id];
        var pressed = t.pressed;
        var dragged = t.dragged;
        var scroll = t.scroll;
        bool scrolling = t.scrolling;
        t = default;
        if (scroll != null && scrolling)
        {
            scroll.dragging = false;
            if (!scroll.inertia) scroll.velocity = Vector2.Zero;
        }
        dragged?.Release();
        if (pressed != null)
        {
            pressed.Release();
            EnsureLayout();
            bool over = !float.IsNaN(p.X) && pressed.IsInteractable() && SelectableAt(p) == pressed;
            stale = true;
            pressed.PointerUp(over);
            if (over && pressed is Button b) Clicked?.Invoke(b);
        }
    }

    // ---------------- keyboard and pad ----------------

    void Navigate(InputState input)
    {
        // keys belong to the text field while one is focused
        if (InputField.TextEntryActive) return;
        if (UsedKeysOrPad(input)) keyboardMode = true;
        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            TabFocus(back ? -1 : 1);
        }

        // a screen that appears while keys are in use shows its focus at once, on its first control
        // (its firstSelected: the main action), so the first arrow press moves away from there
        // (watched only while keys are in use: pointer play pays nothing for it)
        bool refocused = false;
        var group = keyboardMode ? TopGroup() : null;
        bool appeared = watchedGroup && group != topGroup;
        topGroup = group;
        watchedGroup = keyboardMode;

        // arrows, d-pad and left stick: one move on the press, then repeats while held
        int hx = 0, hy = 0;
        if (input.GetKey(Key.Left) || input.GetPadButton(PadButton.DpadLeft) || input.GetPadAxis(PadAxis.LeftX) < -StickThreshold) hx = -1;
        else if (input.GetKey(Key.Right) || input.GetPadButton(PadButton.DpadRight) || input.GetPadAxis(PadAxis.LeftX) > StickThreshold) hx = 1;
        else if (input.GetKey(Key.Up) || input.GetPadButton(PadButton.DpadUp) || input.GetPadAxis(PadAxis.LeftY) < -StickThreshold) hy = -1;
        else if (input.GetKey(Key.Down) || input.GetPadButton(PadButton.DpadDown) || input.GetPadAxis(PadAxis.LeftY) > StickThreshold) hy = 1;
        int dx = 0, dy = 0;
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft)) dx = -1;
        else if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight)) dx = 1;
        else if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp)) dy = -1;
        else if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown)) dy = 1;
        if (appeared) heldFromBefore = (hx != 0 || hy != 0) && dx == 0 && dy == 0;
        if (hx == 0 && hy == 0) heldFromBefore = false;
        if (heldFromBefore && dx == 0 && dy == 0) hx = hy = 0;
        if (appeared && group != null && keyboardMode && (focused == null || GroupOf(focused) != group))
        {
            AutoFocus();
            refocused = focused != null;
        }
        if (dx == 0 && dy == 0 && (hx != heldDx || hy != heldDy)) { dx = hx; dy = hy; } // the stick crossed into a direction
        if (dx != 0 || dy != 0) { repeatIn = RepeatDelay; heldDx = dx; heldDy = dy; }
        else if (hx != 0 || hy != 0)
        {
            if (hx == heldDx && hy == heldDy && (repeatIn -= Time.unscaledDeltaTime) <= 0f)
            {
                repeatIn += RepeatInterval;
                dx = hx; dy = hy;
            }
        }
        else heldDx = heldDy = 0;

        if (dx != 0 && focused != null && focused.IsInteractable() && focused.Step(dx)) stale = true;
        else if (dx != 0 || dy != 0) ArrowFocus(dx, dy);

        // the focused control went away or was covered (the screen changed): with keys in use the
        // screen now shown gets its focus, so play goes on without the mouse
        if (focused != null)
        {
            EnsureLayout();
            int fi = NodeOf(focused);
            if (fi < 0 || !IsFocusable(fi)) { focused = null; focusLost = true; }
        }
        if (focusLost && keyboardMode && focused == null) { AutoFocus(); refocused = focused != null; }
        focusLost = false;

        RememberFocus();

        // a control that only just got the focus is not pressed by the same key
        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.A);
        // Enter on a screen reached by the pointer (or by waiting) shows the focus on its main
        // control, so the next press goes somewhere, as the first arrow press does
        if (submit && focused == null && group != null) { AutoFocus(); refocused = focused != null; }
        if (submit && focused != null && !refocused)
        {
            EnsureLayout();
            int i = NodeOf(focused);
            if (i >= 0 && IsClickable(i)) { if (focused.Submittable) Submit(focused); }
            else focused = null;
        }
    }

    static bool UsedKeysOrPad(InputState input)
    {
        var ch = input.AppliedThisFrame;
        for (int i = 0; i < ch.Count; i++)
        {
            var k = ch[i].Kind;
            if (k is InputChangeKind.KeyDown or InputChangeKind.PadButtonDown) return true;
            if (k == InputChangeKind.PadAxis && MathF.Abs(ch[i].Value) > StickThreshold) return true;
        }
        return false;
    }

    /// <summary>Focus the shown navigable group's control: the one focused there last, else its firstSelected, else the first.</summary>
    void AutoFocus()
    {
        CollectCandidates(true);
        if (candidates.Count == 0) return;
        int pick = candidates[0];
        int root = nodes[pick].navRoot;
        var rt = root >= 0 ? nodes[root].go.GetComponent<RectTransform>() : null;
        if (rt != null)
        {
            int p = PickCandidate(rt.lastFocused);
            if (p < 0) p = PickCandidate(rt.firstSelected);
            if (p >= 0) pick = p;
        }
        focused = nodes[pick].sel;
        ScrollIntoView(pick);
        stale = true;
    }

    /// <summary>The object of the top-most shown navigable group that has a focusable control, or null.</summary>
    GameObject? TopGroup()
    {
        EnsureLayout();
        // the group CollectCandidates(true) would pick (the highest group index with a focusable
        // control), testing focus only where it could raise the answer: this runs every frame
        int best = -1;
        for (int i = nodeCount - 1; i >= 0; i--)
        {
            int root = nodes[i].navRoot;
            if (root > best && nodes[i].sel != null && IsFocusable(i)) best = root;
        }
        return best >= 0 ? nodes[best].go : null;
    }

    /// <summary>The object of a control's navigable group, or null.</summary>
    GameObject? GroupOf(Selectable s)
    {
        int i = NodeOf(s);
        if (i < 0 || nodes[i].navRoot < 0) return null;
        return nodes[nodes[i].navRoot].go;
    }

    int PickCandidate(Selectable? s)
    {
        if (s == null) return -1;
        for (int i = 0; i < candidates.Count; i++) if (nodes[candidates[i]].sel == s) return candidates[i];
        return -1;
    }

    /// <summary>Note the focused control on its navigable group, so the group gets it back later.</summary>
    void RememberFocus()
    {
        if (focused == null) return;
        EnsureLayout();
        int i = NodeOf(focused);
        if (i < 0 || nodes[i].navRoot < 0) return;
        var rt = nodes[nodes[i].navRoot].go.GetComponent<RectTransform>();
        if (rt != null) rt.lastFocused = focused;
    }

    /// <summary>
    /// Clickable, focusable controls in draw order, of one group: the top-most shown navigable
    /// panel (or canvas) that has any; without one (Tab only), the top-most canvas that has any.
    /// </summary>
    void CollectCandidates(bool navigableOnly)
    {
        EnsureLayout();
        candidates.Clear();
        int topCanvas = -1, topGroup = -1;
        for (int i = 0; i < nodeCount; i++)
        {
            var s = nodes[i].sel;
            if (s == null || (navigableOnly && nodes[i].navRoot < 0) || !IsFocusable(i)) continue;
            candidates.Add(i);
            if (nodes[i].canvas > topCanvas) topCanvas = nodes[i].canvas;
            if (nodes[i].navRoot > topGroup) topGroup = nodes[i].navRoot;
        }
        int w = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            ref var n = ref nodes[candidates[i]];
            if (topGroup >= 0 ? n.navRoot == topGroup : n.canvas == topCanvas) candidates[w++] = candidates[i];
        }
        candidates.RemoveRange(w, candidates.Count - w);
    }

    void TabFocus(int dir)
    {
        CollectCandidates(false);
        int n = candidates.Count;
        if (n == 0) { focused = null; return; }
        int at = -1;
        for (int i = 0; i < n; i++) if (nodes[candidates[i]].sel == focused) at = i;
        int next = at < 0 ? (dir > 0 ? 0 : n - 1) : ((at + dir) % n + n) % n;
        focused = nodes[candidates[next]].sel;
        ScrollIntoView(candidates[next]);
        stale = true;
    }

    void ArrowFocus(int dx, int dy)
    {
        CollectCandidates(true);
        if (candidates.Count == 0) return; // no navigable panel shown: the arrows belong to the game
        int from = -1;
        for (int i = 0; i < candidates.Count; i++) if (nodes[candidates[i]].sel == focused) from = candidates[i];
        stale = true;
        if (from < 0)
        {
            // no focus shown yet: start from the group's first control and move from it, so the
            // first press is not spent on showing the focus
            AutoFocus();
            from = focused != null ? NodeOf(focused) : -1;
            if (from < 0) return;
        }
        var c0 = nodes[from].rect.Center;
        float best = float.MaxValue;
        int pick = -1;
        for (int i = 0; i < candidates.Count; i++)
        {
            int j = candidates[i];
            if (j == from) continue;
            var d = nodes[j].rect.Center - c0;
            float along = dx != 0 ? d.X * dx : d.Y * dy;
            float across = dx != 0 ? MathF.Abs(d.Y) : MathF.Abs(d.X);
            if (along <= 0.5f) continue;
            float score = along + 2f * across;
            if (score < best) { best = score; pick = j; }
        }
        if (pick >= 0) { focused = nodes[pick].sel; ScrollIntoView(pick); }
    }

    // ---------------- drawing ----------------

    // Laid out for this frame's draw by HidesWorld; the first node drawn whole (nothing before it shows).
    bool prepared;
    int firstShown;

    /// <summary>
    /// Lays the interface out for this frame's draw; true when an opaque plain fill covers the whole
    /// screen (a full-screen page such as the shop), so the world and what is drawn before it need no drawing.
    /// </summary>
    internal bool HidesWorld(IRenderer r)
    {
        Layout(r.Width, r.Height);
        prepared = true;
        firstShown = Cover(r.Width, r.Height);
        return firstShown >= 0;
    }

    // The last node in draw order whose own fill covers the screen opaquely, -1 if none.
    int Cover(float w, float h)
    {
        for (int i = nodeCount - 1; i >= 0; i--)
        {
            ref var n = ref nodes[i];
            if (n.clipped || n.rect.X > 0 || n.rect.Y > 0 || n.rect.Right < w || n.rect.Bottom < h) continue;
            if (n.go.GetComponent<Image>() is not { enabled: true } img || !img.CoversWhole) continue;
            // a pressed control above it would draw it shrunk
            bool pressed = false;
            for (int p = n.parent; p >= 0 && !pressed; p = nodes[p].parent) pressed = nodes[p].sel != null;
            if (!pressed && n.sel == null) return i;
        }
        return -1;
    }

    internal void Draw(IRenderer r)
    {
        if (!prepared) { Layout(r.Width, r.Height); firstShown = -1; }
        prepared = false;
        var none = new PressLook(Vector2.Zero, 1f);
        for (int i = 0; i < nodeCount; i = nodes[i].end) DrawNode(r, i, none);
        stale = true;
    }

    /// <summary>A pressed control and its children drawn shrunk about its centre (visual only: hit tests use the laid-out rects).</summary>
    readonly record struct PressLook(Vector2 Center, float Factor)
    {
        public RectF Apply(in RectF r) => Factor == 1f ? r
            : new RectF(Center.X + (r.X - Center.X) * Factor, Center.Y + (r.Y - Center.Y) * Factor, r.W * Factor, r.H * Factor);
    }

    void DrawNode(IRenderer r, int i, PressLook press)
    {
        ref var n = ref nodes[i];
        if (press.Factor == 1f && n.sel is { isPressed: true } ps && ps.pressedScale != 1f && ps.IsInteractable())
            press = new PressLook(n.rect.Center, ps.pressedScale);
        var rect = press.Apply(n.rect);
        // what is drawn before the full-screen cover does not show
        bool hidden = i < firstShown;
        if (!hidden && (!n.clipped || Overlaps(rect, n.clip)))
        {
            var args = new UIDrawArgs(rect, n.kx * press.Factor, n.ky * press.Factor, n.clip, n.clipped);
            var comps = n.go.components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is UIBehaviour ub && ub.enabled) ub.DrawUI(r, args);
        }
        int end = n.end;
        if (end > i + 1)
        {
            bool push = n.clipsChildren;
            var cc = press.Apply(n.childClip);
            if (!push || (cc.W > 0 && cc.H > 0))
            {
                if (push) r.PushClip(cc);
                for (int j = i + 1; j < end; j = nodes[j].end) DrawNode(r, j, press);
                if (push) r.PopClip();
            }
        }
        if (focused != null && nodes[i].sel == focused && nodes[i].end > firstShown) DrawFocusRing(r, nodes[i], rect);
    }

    static void DrawFocusRing(IRenderer r, in Node n, in RectF rect)
    {
        float s = MathF.Min(n.kx, n.ky);
        float gap = FocusRingGap * s, w = MathF.Max(1.5f, FocusRingWidth * s);
        float radius = 0f;
        var tg = n.sel!.targetGraphic as Image ?? n.go.GetComponent<Image>();
        if (tg != null) radius = MathF.Min(tg.rounded * s, MathF.Min(rect.W, rect.H) * 0.5f);
        float pulse = 1f - FocusPulseDepth * 0.5f * (1f + MathF.Sin(Time.realtimeSinceStartup * FocusPulseRate * MathF.Tau));
        var c = FocusRingColor.WithAlpha((byte)(FocusRingColor.A * pulse));
        var outer = rect.Inflate(gap + w);
        var shadow = new RectF(outer.X, outer.Y + w * 0.5f, outer.W, outer.H);
        UIPaint.RoundedRing(r, shadow, radius + gap + w, w, new Color(0, 0, 0, (byte)(70 * pulse)));
        UIPaint.RoundedRing(r, outer, radius + gap + w, w, c);
    }
}
