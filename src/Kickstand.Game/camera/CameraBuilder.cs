using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Builds the gameplay camera rig: "CameraRig" carries the follow camera, its child "Main Camera"
/// carries the camera and its shake. The shake jitters the child's local position, so it shows on
/// top of the follow; on one object the follow would overwrite it every frame.
/// </summary>
public static class CameraBuilder
{
    /// <summary>Height of the view centre above the bike body.</summary>
    public const float YOffset = 2.5f;
    /// <summary>View size at scene start; the follow camera eases it to the normal size.</summary>
    public const float StartSize = CameraFollow2D.NormalSize;
    /// <summary>Narrowest view of a ride (width to height): a portrait window shows a square's width, so the bike and the road ahead stay in it.</summary>
    public const float MinAspect = 1f;
    /// <summary>Camera depth.</summary>
    public const float Depth = -10f;
    /// <summary>Sky colour behind everything when no background covers it.</summary>
    static readonly Color Sky = Color.Hex(0x9ED8F0);

    /// <summary>The rig; returns the "Main Camera" object (the level controller's <c>Maincam</c>).</summary>
    public static GameObject Build()
    {
        var rig = new GameObject("CameraRig");
        rig.transform.position = new Vector3(0f, 0f, Depth);
        var go = new GameObject("Main Camera", rig.transform) { tag = "MainCamera" };
        go.transform.localPosition = Vector3.Zero;
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = StartSize;
        camera.minAspect = MinAspect;
        camera.backgroundColor = Sky;
        var follow = rig.AddComponent<CameraFollow2D>();
        follow.cam = rig.transform;
        follow.camera_orthographic = go.transform;
        follow.yoffset_Cam = YOffset;
        var shake = go.AddComponent<Camera_Shake>();
        shake.camTransform = go.transform;
        // switched on only by scripted events
        shake.enabled = false;
        go.AddComponent<Camera_Controller>().enabled = false;
        return go;
    }
}
