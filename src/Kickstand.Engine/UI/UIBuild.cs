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
/// Every object gets a RectTransform; the returned parts expose their gameObject.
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
        var t = go.AddComponent<Toggle>();
        t.targetGraphic = img;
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
}
