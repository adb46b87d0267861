using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A push-up platform: while pushing it is driven straight up every physics step; reaching its
/// "Level6_Pushup_Stop" zone freezes it for good, which throws whatever rides on it upwards.
/// </summary>
public sealed class PushUp_script : Component
{
    /// <summary>Upward force per physics step while pushing (not scaled by the step).</summary>
    const float Push = 50000f;

    public static PushUp_script? instance { get => RunState.Current.pushUp; set => RunState.Current.pushUp = value; }

    public bool isPushup;
    /// <summary>Finished for good: nothing restarts it.</summary>
    public bool isPushup_stop;

    Rigidbody2D? rb;

    protected override void Awake() => rb = GetComponent<Rigidbody2D>();

    protected override void Start() => instance = this;

    protected override void FixedUpdate()
    {
        if (isPushup && !isPushup_stop) rb?.AddForce(new Vector2(0f, Push));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag != "Level6_Pushup_Stop") return;
        if (rb != null)
        {
            rb.bodyType = RigidbodyType2D.Kinematic;
            rb.constraints = RigidbodyConstraints2D.FreezeAll;
            rb.simulated = false;
        }
        isPushup = false;
        isPushup_stop = true;
    }

    /// <summary>The rear wheel touched the platform (tagged "Level6_Pushup"): it starts unless it has finished.</summary>
    public static void Touched(GameObject platform)
    {
        var rb = platform.GetComponent<Rigidbody2D>();
        if (rb != null) rb.bodyType = RigidbodyType2D.Dynamic;
        var p = instance;
        if (p != null) p.isPushup = !p.isPushup_stop;
    }
}
