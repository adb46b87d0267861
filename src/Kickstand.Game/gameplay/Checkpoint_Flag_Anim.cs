using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A checkpoint's activation: a ring of light bursts from the flag top and sparks rise, once.</summary>
public sealed class Checkpoint_Flag_Anim : Renderer2D
{
    // Seconds the burst lasts.
    const float Duration = 1.1f;
    // Height of the flag top above the checkpoint's foot, world units.
    const float FlagTop = 4.2f;
    // Ring radius at the end of the burst.
    const float RingRadius = 2.6f;
    const int Sparks = 10;
    static readonly Color Gold = Color.Hex(0xFFD54A);

    float t;

    public Checkpoint_Flag_Anim() { sortingOrder = 20; }

    protected override void OnEnable() => t = 0;

    protected override void Update()
    {
        t += Time.deltaTime;
        if (t >= Duration) enabled = false;
    }

    public override void Draw(IRenderer r, in CameraView v)
    {
        float u = t / Duration;
        var flag = GetComponent<CheckpointFlagRenderer>();
        var top = transform.position2 + (flag != null ? flag.foot : Vector2.Zero) + new Vector2(0.9f, FlagTop);
        byte alpha = (byte)(255 * (1f - u));
        var ring = Gold.WithAlpha((byte)(alpha / 2));
        float rad = RingRadius * MathF.Sqrt(u);
        const int seg = 24;
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            r.Line(top + rad * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), top + rad * new Vector2(MathF.Cos(a1), MathF.Sin(a1)), 0.12f, ring);
        }
        var spark = Color.White.WithAlpha(alpha);
        for (int i = 0; i < Sparks; i++)
        {
            float ang = i * MathF.Tau / Sparks + 0.3f;
            var p = top + new Vector2(MathF.Cos(ang) * 1.6f * u, MathF.Sin(ang) * 1.2f * u + 1.5f * u);
            r.FillCircle(p, 0.14f * (1f - u) + 0.04f, i % 2 == 0 ? spark : Gold.WithAlpha(alpha));
        }
    }
}
