using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Moves the tilt-mode needle with the (emulated) accelerometer so the player sees the lean input.</summary>
public sealed class TiltGauge : Component
{
    /// <summary>Needle travel either side of centre (reference px).</summary>
    public float travel = 110f;
    public RectTransform? needle;

    protected override void Update()
    {
        if (needle == null) return;
        float x = Math.Clamp(Input.acceleration.X, -1f, 1f);
        needle.anchoredPosition = new Vector2(x * travel, 0f);
    }
}
