namespace Kickstand.Engine;

/// <summary>
/// Game time. A logic frame is a fixed 1/60 s; scaled frame time is that times timeScale.
/// Inside a physics step deltaTime reads the step length.
/// </summary>
public static class Time
{
    /// <summary>Length of one logic frame in seconds.</summary>
    public const float FrameLength = 1f / 60f;
    /// <summary>Physics step length h.</summary>
    public const float PhysicsStep = 1f / 60f;

    static float scale = 1f;
    internal static bool inFixedStep;
    internal static double scaledTime, unscaledTime, fixedTimeAcc;
    internal static long frames, drawnFrames;

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public static float deltaTime => inFixedStep ? PhysicsStep : FrameLength * scale;
    public static float unscaledDeltaTime => FrameLength;
    public static float fixedDeltaTime => PhysicsStep;
    /// <summary>Scaled seconds since start.</summary>
    public static float time => (float)scaledTime;
    public static double timeAsDouble => scaledTime;
    /// <summary>Unscaled seconds since start (logic frames × 1/60).</summary>
    public static float realtimeSinceStartup => (float)unscaledTime;
    public static double realtimeSinceStartupAsDouble => unscaledTime;
    public static float unscaledTime_ => (float)unscaledTime;
    public static long frameCount => frames;
    public static bool InFixedStep => inFixedStep;
    /// <summary>Pictures drawn since start (a window draws once per display refresh).</summary>
    public static long drawCount => drawnFrames;

    internal static void Reset()
    {
        scale = 1f; inFixedStep = false; scaledTime = 0; unscaledTime = 0; fixedTimeAcc = 0; frames = 0; drawnFrames = 0;
    }
}
