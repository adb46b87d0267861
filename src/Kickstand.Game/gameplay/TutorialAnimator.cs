using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The tutorial panels' little animator: a pop-in when the panel shows (in real time, the game
/// waits at time scale 0 behind it) and the triggers the tutorial scripts fire on it.
/// </summary>
public sealed class TutorialAnimator : Component
{
    /// <summary>Length of the pop-in (s).</summary>
    public float popSeconds = 0.25f;
    /// <summary>Scale the panel grows from.</summary>
    public float popFrom = 0.85f;

    /// <summary>The last trigger fired ("isBrakeTutorial", "isRaceTutorial", "isBrakeFalse", "isRaceFalse").</summary>
    public string lastTrigger = "";
    float t;

    public void SetTrigger(string trigger) => lastTrigger = trigger;

    protected override void OnEnable()
    {
        t = 0f;
        transform.localScale = new Vector3(popFrom, popFrom, 1f);
    }

    protected override void Update()
    {
        if (t >= popSeconds) return;
        t += Time.unscaledDeltaTime;
        float k = MathF.Min(1f, t / popSeconds);
        float s = popFrom + (1f - popFrom) * (1f - (1f - k) * (1f - k));
        transform.localScale = new Vector3(s, s, 1f);
    }
}
