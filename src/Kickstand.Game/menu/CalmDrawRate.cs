using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The menu asks for fewer pictures while it is calm: nothing pressed or moved for a moment, so
/// only the slow drift of the backdrop moves. Any input brings the full rate back at once; the
/// logic runs every 1/60 s either way.
/// </summary>
public sealed class CalmDrawRate : Component
{
    /// <summary>Seconds without input before the rate drops (a panel opened by a press has slid in by then).</summary>
    public const float CalmAfter = 1.2f;
    /// <summary>Pictures per second while calm.</summary>
    public const int CalmRate = 10;

    float quiet;

    protected override void Update()
    {
        quiet = Input.anyInputThisFrame ? 0f : quiet + Time.unscaledDeltaTime;
        Application.targetFrameRate = quiet >= CalmAfter ? CalmRate : 0;
    }

    protected override void OnDisable() => Application.targetFrameRate = 0;
    protected override void OnDestroy() => Application.targetFrameRate = 0;
}
