using System.Globalization;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Real (unscaled) time between frames, which keeps running while the game is paused.</summary>
public sealed class TimeController : Component
{
    public static float deltaTime { get => RunState.Current.tcDeltaTime; set => RunState.Current.tcDeltaTime = value; }
    public static float _lastframetime { get => RunState.Current.tcLastFrameTime; set => RunState.Current.tcLastFrameTime = value; }

    protected override void Start() => _lastframetime = Time.realtimeSinceStartup;

    protected override void Update()
    {
        deltaTime = Time.realtimeSinceStartup - _lastframetime;
        _lastframetime = Time.realtimeSinceStartup;
        // debug level only: formatting a number every frame is not for normal runs
        if (DebugLog.enabled) DebugLog.Write(deltaTime.ToString(CultureInfo.InvariantCulture));
    }
}
