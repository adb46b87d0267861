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

    static RunState Run => RunState.Current;

    /// <summary>The text last posted, for tests and the report.</summary>
    public static string Last => Run.noticeLast;

    public Text? label;
    public GameObject? panel;
    int shownPost;
    float left;

    public static void Show(string text)
    {
        Run.noticePending = text;
        Run.noticeLast = text;
        Run.noticePosted++;
    }

    /// <summary>Forget notices of an earlier run.</summary>
    public static void Reset() { Run.noticePending = ""; Run.noticeLast = ""; Run.noticePosted = 0; }

    protected override void Start()
    {
        shownPost = Run.noticePosted;
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (Run.noticePosted != shownPost)
        {
            shownPost = Run.noticePosted;
            if (label != null) label.text = Run.noticePending;
            panel?.SetActive(true);
            left = ShowSeconds;
        }
        else if (left > 0f && (left -= Time.unscaledDeltaTime) <= 0f) panel?.SetActive(false);
    }
}
