using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A windmill whose rotor turns 20° per second of game time.</summary>
public sealed class MillBehaviour : Component
{
    // Degrees per second of scaled time.
    const float TurnRate = 20f;
    // The angle starts over once past this.
    const float WrapAbove = 359f;
    // Where the rotor hangs below the mill object.
    public const string RotorPath = "Mill/MillModel/Armature";

    public Transform? armature;
    public float rot;

    protected override void Start() => armature = transform.Find(RotorPath);

    protected override void Update()
    {
        if (armature == null) return;
        armature.rotation = rot;
        rot += TurnRate * Time.deltaTime;
        if (rot > WrapAbove) rot = 0f;
    }
}
