using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A short line at the bottom of the screen ("Share text copied to the clipboard") that fades
/// after a few seconds of real time. Any part of the game may post one; the scene's notice shows it.
/// </summary>
public sealed class ScreenNotice : Component
{
    /// <summary>Seconds a notice stays (real time, so a paused game still clears it).</summary>
    public const float ShowSeconds = 3f;

    static string pending = "";
    static int posted;

    /// <summary>The text last posted, for tests and the report.</summary>
    public static string Last { get; private set; } = "";

    public Text? label;
    public GameObject? panel;
    int shownPost;
    float left;

    public static void Show(string text)
    {
        pending = text;
        Last = text;
        posted++;
    }

    /// <summary>Forget notices of an earlier run.</summary>
    public static void Reset() { pending = ""; Last = ""; posted = 0; }

    protected override void Start()
    {
        shownPost = posted;
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (posted != shownPost)
        {
            shownPost = posted;
            if (label != null) label.text = pending;
            panel?.SetActive(true);
            left = ShowSeconds;
        }
        else if (left > 0f && (left -= Time.unscaledDeltaTime) <= 0f) panel?.SetActive(false);
    }
}
