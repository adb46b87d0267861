using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

#pragma warning disable CS8981 // the scenes name this component in lower case

/// <summary>Drifts each layer against the camera's motion by a factor from its depth: deeper layers drift more.</summary>
public sealed class parallaxing : Component
{
    public Transform[] backgrounds = [];
    public float[] parallel_X_Scale = [];
    /// <summary>Blend rate per second towards the drift target.</summary>
    public float smoothing = 1f;
    public Transform? cam;
    public Vector3 prev_cam_pos;

    protected override void Start()
    {
        cam ??= Camera.main?.transform;
        if (cam != null) prev_cam_pos = cam.position;
        parallel_X_Scale = new float[backgrounds.Length];
        for (int i = 0; i < backgrounds.Length; i++) parallel_X_Scale[i] = -backgrounds[i].position.Z;
    }

    protected override void Update()
    {
        if (cam == null) return;
        var c = cam.position;
        float k = MathF.Min(1f, smoothing * Time.deltaTime);
        for (int i = 0; i < backgrounds.Length; i++)
        {
            var p = backgrounds[i].position;
            float drift = (prev_cam_pos.X - c.X) * parallel_X_Scale[i];
            backgrounds[i].position = Vector3.Lerp(p, new Vector3(p.X + drift, p.Y, p.Z), k);
        }
        prev_cam_pos = c;
    }
}
