using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The star animation of the latest completed level: a gentle beat of its star holders. The scene adds it switched off.</summary>
public sealed class StarHolderPulse : Component
{
    /// <summary>Beats per second.</summary>
    public float rate = 1.4f;
    /// <summary>Extra scale at the top of a beat.</summary>
    public float amount = 0.14f;


    protected override void Update()
    {
        float s = 1f + amount * (0.5f + 0.5f * MathF.Sin(Time.realtimeSinceStartup * rate * MathF.Tau));
        transform.localScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => transform.localScale = Vector3.One;
}
