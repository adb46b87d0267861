using System.Globalization;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// At each checkpoint and at the finish, how far ahead of the best run (green, "−1.24") or behind it
/// (red, "+0.80") the player is, for a few seconds under the clock.
/// </summary>
public sealed class SplitLabel : Component
{
    /// <summary>How long a split shows (s, unscaled).</summary>
    const float ShowFor = 2.5f;
    static readonly Color Ahead = Color.Hex(0x3DDC6A), Behind = Color.Hex(0xFF5A4E);

    public RunRecorder? clock;
    public RunFile? run;
    public Text? text;
    int shownCheckpoints, shownFinish = -1;
    float left;
    /// <summary>The last split in seconds (negative: ahead), for tests and the report.</summary>
    public float? Last { get; private set; }

    /// <summary>The split label of the scene, if the level has a best run.</summary>
    public static SplitLabel? Current { get => RunState.Current.splitLabel; private set => RunState.Current.splitLabel = value; }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    protected override void LateUpdate()
    {
        if (clock == null || run == null || text == null || !clock.FromStart) return;
        if (left > 0 && (left -= Time.unscaledDeltaTime) <= 0) text.gameObject.SetActive(false);
        if (clock.Checkpoints.Count > shownCheckpoints)
        {
            int k = shownCheckpoints++;
            if (k < run.Checkpoints.Count) Show(clock.Checkpoints[k] - run.Checkpoints[k]);
        }
        if (clock.FinishStep >= 0 && shownFinish < 0)
        {
            shownFinish = clock.FinishStep;
            Show(clock.FinishStep - run.FinishStep);
        }
    }

    void Show(int steps)
    {
        float s = steps * Time.PhysicsStep;
        Last = s;
        // the true minus sign reads better than a hyphen
        text!.text = (s < 0 ? "−" : "+") + MathF.Abs(s).ToString("F2", CultureInfo.InvariantCulture);
        text.color = s < 0 ? Ahead : Behind;
        text.gameObject.SetActive(true);
        left = ShowFor;
    }
}
