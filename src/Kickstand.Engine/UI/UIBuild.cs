using System.Numerics;
namespace Kickstand.Engine;

/// <summary>
/// Compact builders for screens made of panels and buttons:
/// <code>
/// var canvas = UIBuild.Canvas("HUD");
/// var pause = UIBuild.Panel(canvas, "Pausepanel", UIRect.Center(900, 600), UIBuild.PanelColor, radius: 32, shadow: true);
/// UIBuild.Label(pause, "title", "Paused", UIRect.At(Anchor.Top, 0, 40, 800, 100), 64);
/// UIBuild.Button(pause, "resume", "Resume", UIRect.Center(420, 120), gamePlay.buttonsArgs);
/// pause.SetActive(false);
/// </code>
/// Every object gets a RectTransform; the returned parts expose their gameObject. Screens made
/// with <see cref="ScreenPanel"/> or <see cref="Window"/> (or any panel with navigable: true) are
/// keyboard and pad navigation groups, so they work without the mouse; a button is named as the
/// name it passes, which is also what the automation's "click NAME" presses.
/// </summary>
public static class UIBuild
{
    /// <summary>Default button face.</summary>
    public static Color ButtonColor = new(255, 163, 26);
    /// <summary>Default label and button text colour.</summary>
    public static Color TextColor = Color.White;
    /// <summary>Default panel fill.</summary>
    public static Color PanelColor = new(28, 38, 62, 235);
    /// <summary>Default label and button text sizes (reference px).</summary>
    public static float FontSize = 40f, ButtonFontSize = 44f;
    /// <summary>Default button corner radius (reference px).</summary>
    public static float Radius = 20f;
    /// <summary>Default title size and window corner radius (reference px).</summary>
    public static float TitleSize = 72f, WindowRadius = 32f;
    /// <summary>Size a pressed button is drawn at.</summary>
    public static float PressedScale = 0.95f;
    /// <summary>Backdrop behind modal windows.</summary>
    public static Color DimColor = new(0, 0, 0, 150);
    /// <summary>Slider and toggle accent.</summary>
    public static Color AccentColor = new(255, 176, 32);

    /// <summary>A root canvas at the reference resolution.</summary>
    public static GameObject Canvas(string name = "Canvas", int sortingOrder = 0, bool navigable = false, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Set(UIRect.Fill);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.navigable = navigable;
        return go;
    }

    /// <summary>An empty group object (a screen, a row, a container for panels).</summary>
    public static GameObject Node(GameObject parent, string name, in UIRect rect)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<RectTransform>().Set(rect);
        return go;
    }

    /// <summary>
    /// A panel: a filled rectangle whose image stops the pointer, so while it is shown it covers the
    /// buttons drawn before it. Its shown state is its active flag.
    /// </summary>
    public static GameObject Panel(GameObject parent, string name, in UIRect rect, Color color,
        float radius = 0f, bool shadow = false, bool blocks = true, bool navigable = false)
    {
        var go = Node(parent, name, rect);
        go.GetComponent<RectTransform>()!.navigable = navigable;
        var img = go.AddComponent<Image>();
        img.color = color; img.rounded = radius; img.shadow = shadow; img.raycastTarget = blocks;
        return go;
    }

    /// <summary>A picture or fill bar; it lets the pointer through unless raycastTarget is set.</summary>
    public static Image Image(GameObject parent, string name, in UIRect rect, Color color,
        TextureHandle texture = default, float radius = 0f, bool raycastTarget = false)
    {
        var img = Node(parent, name, rect).AddComponent<Image>();
        img.color = color; img.texture = texture; img.rounded = radius; img.raycastTarget = raycastTarget;
        return img;
    }

    /// <summary>A fill bar: a track with a fill image child (returned) whose fillAmount is the value.</summary>
    public static Image Bar(GameObject parent, string name, in UIRect rect, Color track, Color fill, float radius = 0f)
    {
        var back = Image(parent, name, rect, track, radius: radius);
        var f = Image(back.gameObject, name + "Fill", UIRect.Fill, fill, radius: radius);
        return f;
    }

    public static Text Label(GameObject parent, string name, string text, in UIRect rect, float size = 0f,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool outline = false)
    {
        var t = Node(parent, name, rect).AddComponent<Text>();
        t.text = text;
        t.fontSize = size > 0 ? size : FontSize;
        t.color = color ?? TextColor;
        t.alignment = align;
        t.outline = outline;
        return t;
    }

    /// <summary>A rounded button with a centred label child named "Text"; a click passes the button's name.</summary>
    public static Button Button(GameObject parent, string name, string text, in UIRect rect, Action<string>? onClick,
        Color? color = null, float fontSize = 0f, float radius = -1f, Color? textColor = null)
    {
        var go = Node(parent, name, rect);
        var img = go.AddComponent<Image>();
        img.color = color ?? ButtonColor;
        img.rounded = radius >= 0 ? radius : Radius;
        img.shadow = true;
        img.shadowOffset = new Vector2(0, 6);
        img.shadowSoftness = 4f;
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick = onClick;
        b.pressedScale = PressedScale;
        if (text.Length > 0)
        {
            var t = Label(go, "Text", text, UIRect.Fill.Inset(12, 6, 12, 6), fontSize > 0 ? fontSize : ButtonFontSize, textColor);
            t.shadow = true;
        }
        return b;
    }

    /// <summary>A hold button: onHold(true) on press, onHold(false) on release (drive and lean buttons).</summary>
    public static Button HoldButton(GameObject parent, string name, string text, in UIRect rect, Action<bool> onHold,
        Color? color = null, float fontSize = 0f)
    {
        var b = Button(parent, name, text, rect, null, color, fontSize);
        b.onPointerDown = () => onHold(true);
        b.onPointerUp = () => onHold(false);
        return b;
    }

    public static Slider Slider(GameObject parent, string name, in UIRect rect, float min = 0f, float max = 1f,
        float value = 0f, Action<float>? onValueChanged = null)
    {
        var s = Node(parent, name, rect).AddComponent<Slider>();
        s.minValue = min; s.maxValue = max;
        s.SetValueWithoutNotify(value);
        s.onValueChanged = onValueChanged;
        return s;
    }

    /// <summary>A check box: a rounded box with a checkmark child shown while on.</summary>
    public static Toggle Toggle(GameObject parent, string name, in UIRect rect, bool isOn, Action<bool>? onValueChanged = null,
        Color? box = null, Color? check = null)
    {
        var go = Node(parent, name, rect);
        var img = go.AddComponent<Image>();
        img.color = box ?? Color.White;
        img.rounded = 10f;
        var mark = Image(go, "Checkmark", UIRect.Fill.Inset(10, 10, 10, 10), check ?? ButtonColor, radius: 6f);
        return AddToggle(go, img, mark, isOn, onValueChanged);
    }

    static Toggle AddToggle(GameObject go, Image box, Image mark, bool isOn, Action<bool>? onValueChanged)
    {
        var t = go.AddComponent<Toggle>();
        t.targetGraphic = box;
        t.graphic = mark;
        t.SetIsOnWithoutNotify(isOn);
        t.onValueChanged = onValueChanged;
        return t;
    }

    public static Scrollbar Scrollbar(GameObject parent, string name, in UIRect rect, bool vertical = false)
    {
        var s = Node(parent, name, rect).AddComponent<Scrollbar>();
        s.vertical = vertical;
        return s;
    }

    /// <summary>
    /// A clipped scroll view with a content child named name + "Content" placed by contentRect
    /// (give it the full scrolled size); add items under <c>view.content.gameObject</c>.
    /// </summary>
    public static ScrollRect ScrollView(GameObject parent, string name, in UIRect rect, in UIRect contentRect,
        bool horizontal = true, bool vertical = false)
    {
        var go = Node(parent, name, rect);
        var content = Node(go, name + "Content", contentRect);
        var sr = go.AddComponent<ScrollRect>();
        sr.content = content.GetComponent<RectTransform>();
        sr.horizontal = horizontal;
        sr.vertical = vertical;
        return sr;
    }

    // ---------------- screens ----------------

    /// <summary>
    /// A whole screen: fills its parent, stops the pointer, and is a keyboard and pad navigation
    /// group (arrows move among its controls; the first one is focused when keys are in use).
    /// Shown state is its active flag. Give it a colour to cover what is behind it.
    /// </summary>
    public static GameObject ScreenPanel(GameObject parent, string name, Color? color = null)
    {
        var go = Panel(parent, name, UIRect.Fill, color ?? Color.Clear, navigable: true);
        return go;
    }

    /// <summary>
    /// A modal window: a dimmed backdrop that fills the parent (named name, so showing and hiding
    /// it is one SetActive) holding a centred rounded panel "Window" with a shadow and, when given,
    /// a title label "Title" at its top. Add the contents under the returned window panel.
    /// </summary>
    public static GameObject Window(GameObject parent, string name, float width, float height, string? title = null,
        Color? color = null, Color? dim = null)
    {
        var root = Panel(parent, name, UIRect.Fill, dim ?? DimColor, navigable: true);
        // opaque, so the screen behind does not show through the window
        var win = Panel(root, "Window", UIRect.Center(width, height), color ?? PanelColor.WithAlpha(255), radius: WindowRadius, shadow: true);
        var img = win.GetComponent<Image>()!;
        img.shadowOffset = new Vector2(0, 14);
        img.shadowSoftness = 24f;
        if (!string.IsNullOrEmpty(title))
            Title(win, "Title", title, UIRect.At(Anchor.Top, 0, 30, width - 80, TitleSize * 1.3f));
        return win;
    }

    /// <summary>A large one-line label with a drop shadow, shrunk when the text is wider than its box.</summary>
    public static Text Title(GameObject parent, string name, string text, in UIRect rect, float size = 0f, Color? color = null)
    {
        var t = Label(parent, name, text, rect, size > 0 ? size : TitleSize, color);
        t.shadow = true;
        t.wrap = false;
        t.shadowOffset = new Vector2(3f, 4f);
        t.shrinkToFit = true;
        return t;
    }

    /// <summary>A one-line label with a drop shadow that shrinks to fit its box (numbers and captions over the game).</summary>
    public static Text ShadowLabel(GameObject parent, string name, string text, in UIRect rect, float size = 0f,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Label(parent, name, text, rect, size, color, align);
        t.shadow = true;
        t.wrap = false;
        t.shrinkToFit = true;
        return t;
    }

    /// <summary>A button showing a picture (or a plain rounded face when the texture is not valid), without a label.</summary>
    public static Button IconButton(GameObject parent, string name, TextureHandle icon, in UIRect rect, Action<string>? onClick,
        Color? color = null, float radius = -1f)
    {
        var b = Button(parent, name, "", rect, onClick, color, radius: radius);
        if (icon.IsValid)
        {
            var img = Image(b.gameObject, "Icon", UIRect.Fill.Inset(14, 14, 14, 14), Color.White, icon);
            img.preserveAspect = true;
        }
        return b;
    }

    /// <summary>A fill image drawn as a pie from the top, clockwise; set fillAmount 0..1 (cooldowns, timers).</summary>
    public static Image RadialFill(GameObject parent, string name, in UIRect rect, Color color)
    {
        var img = Image(parent, name, rect, color);
        img.fillMethod = FillMethod.Radial360;
        return img;
    }

    /// <summary>
    /// A check box with a caption, the whole row clickable: a transparent row named name (the
    /// Toggle, so a scripted click by name flips it), the box "Box" at the left, the caption "Label".
    /// </summary>
    public static Toggle LabeledToggle(GameObject parent, string name, string label, in UIRect rect, bool isOn,
        Action<bool>? onValueChanged = null, float fontSize = 0f)
    {
        var row = Node(parent, name, rect);
        var hit = row.AddComponent<Image>();
        hit.color = Color.Clear;
        hit.raycastTarget = true;
        hit.rounded = 12f;
        float h = rect.Size.Y > 0 ? rect.Size.Y : 80f;
        var box = Node(row, "Box", UIRect.At(Anchor.Left, 0, 0, h, h));
        var boxImg = box.AddComponent<Image>();
        boxImg.color = Color.White;
        boxImg.rounded = h * 0.2f;
        boxImg.shadow = true;
        boxImg.shadowOffset = new Vector2(0, 4);
        boxImg.shadowSoftness = 4f;
        var mark = Image(box, "Checkmark", UIRect.Fill.Inset(h * 0.18f, h * 0.18f, h * 0.18f, h * 0.18f), AccentColor, radius: h * 0.12f);
        var cap = Label(row, "Label", label, UIRect.Stretch(0, 0, 1, 1).Inset(h + 24, 0, 0, 0), fontSize > 0 ? fontSize : FontSize,
            align: TextAnchor.MiddleLeft);
        cap.shadow = true;
        return AddToggle(row, boxImg, mark, isOn, onValueChanged);
    }

    /// <summary>A caption "Label" on the left part of the row and the slider (named name) on the right.</summary>
    public static Slider LabeledSlider(GameObject parent, string name, string label, in UIRect rect, float min = 0f, float max = 1f,
        float value = 0f, Action<float>? onValueChanged = null, float labelPart = 0.35f, float fontSize = 0f)
    {
        var row = Node(parent, name + "Row", rect);
        var cap = Label(row, "Label", label, UIRect.Stretch(0, 0, labelPart, 1), fontSize > 0 ? fontSize : FontSize, align: TextAnchor.MiddleLeft);
        cap.shadow = true;
        var s = Slider(row, name, UIRect.Stretch(labelPart, 0.2f, 1, 0.8f), min, max, value, onValueChanged);
        s.fillColor = AccentColor;
        return s;
    }

    /// <summary>A scrollbar along the right (vertical) or bottom edge of a scroll view, linked to it.</summary>
    public static Scrollbar ScrollbarFor(ScrollRect view, bool vertical, float thickness = 16f)
    {
        var rect = vertical
            ? new UIRect(new(1, 0), new(1, 1), new(1, 0.5f), new(-4, 0), new(thickness, -16))
            : new UIRect(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -4), new(-16, thickness));
        var bar = Scrollbar(view.gameObject, view.gameObject.name + (vertical ? "VBar" : "HBar"), rect, vertical);
        if (vertical) view.verticalScrollbar = bar; else view.horizontalScrollbar = bar;
        return bar;
    }

    /// <summary>
    /// Lay the shown children of container out in a centred row or column with gaps of spacing
    /// (their sizes kept, their anchors and pivots set to the container's centre). Call again after
    /// showing or hiding children.
    /// </summary>
    public static GameObject Stack(GameObject container, bool vertical = true, float spacing = 24f)
    {
        var ch = container.transform.children;
        float total = 0; int n = 0;
        for (int i = 0; i < ch.Count; i++)
        {
            var rt = ch[i].gameObject.GetComponent<RectTransform>();
            if (rt == null || !ch[i].gameObject.ActiveSelf) continue;
            total += vertical ? rt.sizeDelta.Y : rt.sizeDelta.X;
            n++;
        }
        total += spacing * Math.Max(0, n - 1);
        float at = -total * 0.5f;
        for (int i = 0; i < ch.Count; i++)
        {
            var rt = ch[i].gameObject.GetComponent<RectTransform>();
            if (rt == null || !ch[i].gameObject.ActiveSelf) continue;
            float len = vertical ? rt.sizeDelta.Y : rt.sizeDelta.X;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f);
            rt.anchoredPosition = vertical ? new Vector2(rt.anchoredPosition.X, at + len * 0.5f) : new Vector2(at + len * 0.5f, rt.anchoredPosition.Y);
            at += len + spacing;
        }
        return container;
    }

    /// <summary>
    /// A centred column (or row) of labelled buttons, each named as the name it passes: items are
    /// (name, label) pairs. The group object is returned; its buttons are its children.
    /// </summary>
    public static GameObject ButtonStack(GameObject parent, string name, in UIRect rect, Action<string>? onClick,
        float buttonWidth, float buttonHeight, float spacing, bool vertical, params (string name, string label)[] items)
    {
        var group = Node(parent, name, rect);
        for (int i = 0; i < items.Length; i++)
            Button(group, items[i].name, items[i].label, UIRect.Center(buttonWidth, buttonHeight), onClick);
        return Stack(group, vertical, spacing);
    }
}
