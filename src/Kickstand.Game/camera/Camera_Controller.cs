using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Pins its object onto a target once per physics step, at the camera depth.</summary>
public sealed class Camera_Controller : Component
{
    public Transform? target;

    protected override void FixedUpdate()
    {
        var t = target;
        if (t == null) return;
        var p = t.position;
        transform.position = new Vector3(p.X, p.Y, CameraBuilder.Depth);
    }
}
