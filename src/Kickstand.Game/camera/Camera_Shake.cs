using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Jitters a transform around where it was when this component was switched on.</summary>
public sealed class Camera_Shake : Component
{
    /// <summary>Seed of the jitter, so a replay shakes the same way.</summary>
    const int Seed = 7919;

    public static Camera_Shake? instance { get => RunState.Current.cameraShake; set => RunState.Current.cameraShake = value; }

    public Transform? camTransform;
    /// <summary>Seconds of shake left; positive means shaking.</summary>
    public float shakeDuration;
    /// <summary>Radius of the jitter in world units.</summary>
    public float shakeAmount = 0.7f;
    /// <summary>How fast the shake time runs down per second.</summary>
    public float decreaseFactor = 1f;
    public Vector3 originalPos;

    [NonSerialized] readonly Random random = new(Seed);

    protected override void Awake()
    {
        instance = this;
        camTransform ??= transform;
    }

    protected override void OnEnable()
    {
        if (camTransform != null) originalPos = camTransform.localPosition;
    }

    protected override void Update()
    {
        var t = camTransform;
        if (t == null) return;
        if (shakeDuration > 0f)
        {
            t.localPosition = originalPos + InsideUnitSphere() * shakeAmount;
            shakeDuration -= Time.deltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            t.localPosition = originalPos;
        }
    }

    public void shake_value_level1() => shakeDuration = 1f;
    public void Shake_value_level2() => shakeDuration = 0.2f;

    Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
