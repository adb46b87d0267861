using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Ends a practice ride: the chassis inside the Finish box completes it (and records the track's
/// best stars), the bike left on its back or fallen off the track fails it.
/// </summary>
public sealed class PracticeReferee : Component
{
    /// <summary>Seconds the chassis may stay past this lean (degrees) before the ride counts as crashed.</summary>
    const float CrashSeconds = 1.2f, CrashAngle = 110f;
    /// <summary>How far below the level's bottom the bike may fall.</summary>
    const float FallMargin = 4f;

    public GameManager? manager;
    public Transform? chassis;
    public Bounds2D finish;
    public float bottom;
    /// <summary>Track number (1-based) and the number its records are kept under ("isFinished" + record, "startsCount" + record).</summary>
    public int track = 1, record = PracticeTracks.RecordBase + 1;
    public PracticeTrack? info;
    public Text? timeLabel, starsLabel;

    /// <summary>Ride seconds (stopped while paused); stars earned once finished.</summary>
    public float elapsed;
    public int stars;
    float upsideDown;
    bool over;
    int shownTenths = -1;
    readonly NumberText secondsText = new(), tenthsText = new();

    protected override void Update()
    {
        if (over || chassis == null || manager == null) return;
        elapsed += Time.deltaTime;
        ShowTime();
        var p = chassis.position2;
        if (finish.Contains(p))
        {
            over = true;
            stars = info != null ? PracticeTracks.StarsFor(info, elapsed) : 1;
            Data.SaveData(record, 1, stars);
            if (starsLabel != null) starsLabel.text = stars == 3 ? "★ ★ ★" : stars == 2 ? "★ ★ ☆" : "★ ☆ ☆";
            manager.Complete_Func();
            return;
        }
        float lean = MathF.Abs(Wrap(chassis.rotation));
        upsideDown = lean > CrashAngle ? upsideDown + Time.deltaTime : 0f;
        if (upsideDown > CrashSeconds || p.Y < bottom - FallMargin)
        {
            over = true;
            manager.Fail_Func();
        }
    }

    void ShowTime()
    {
        int tenths = (int)(elapsed * 10f);
        if (tenths == shownTenths || timeLabel == null) return;
        shownTenths = tenths;
        // two cached number texts: the label is rebuilt ten times a second, not every frame
        timeLabel.text = string.Concat(secondsText.For(tenths / 10), ".", tenthsText.For(tenths % 10), " s");
    }

    /// <summary>The practice ride of the scene for the automation report: track, seconds, stars, how it ended; null outside practice.</summary>
    public static Dictionary<string, object?>? Report()
    {
        var r = GameManager.instance?.GetComponent<PracticeReferee>();
        if (r == null) return null;
        var m = r.manager;
        string outcome = m != null && GamePlay.Shown(m.CompletePanel) ? "finished" : m != null && GamePlay.Shown(m.FailPanel) ? "crashed" : "riding";
        var p = r.chassis?.position2 ?? default;
        return new() { ["track"] = r.track, ["elapsed"] = r.elapsed, ["stars"] = r.stars, ["outcome"] = outcome, ["bike"] = new[] { p.X, p.Y } };
    }

    static float Wrap(float deg)
    {
        deg %= 360f;
        return deg > 180f ? deg - 360f : deg < -180f ? deg + 360f : deg;
    }
}
