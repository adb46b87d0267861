using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Keeps the game time at which it started, across scene loads; the latest one is Timer.ins.</summary>
public sealed class Timer : Component
{
    public static Timer? ins { get => RunState.Current.timer; set => RunState.Current.timer = value; }
    /// <summary>Scaled game time at which this timer started, seconds.</summary>
    public float startTime;

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        startTime = Time.time;
        // each load of a scene with a timer makes another; only the latest is kept, so they do not pile up
        if (ins != null && ins != this && !ins.IsDestroyed) Destroy(ins.gameObject);
        ins = this;
    }
}
