using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The gameplay follow camera: rigidly 7 units ahead of the bike body, never rolling, easing its
/// view size toward the zoom the track's zoom zones asked for.
/// </summary>
public sealed class CameraFollow2D : Component
{
    /// <summary>How far the view centre leads the target along +x.</summary>
    public const float Lead = 7f;
    /// <summary>View sizes: the "Camera_Zoom_in" zone, the "Camera_Zoomin_20Ortho" zone, and normal.</summary>
    public const float ZoomInSize = 17.8f, Zoom20Size = 20f, NormalSize = 13.5f;
    /// <summary>Blend speed toward the two wide views, as a multiple of the frame time (normal uses 1).</summary>
    public const float WideBlend = 4f;
    /// <summary>Levels up to this number follow the object named "Body".</summary>
    public const int LastBodyLevel = 13;
    /// <summary>Name of the bike body object the camera looks up.</summary>
    public const string BodyName = "Body";

    public static CameraFollow2D? instance { get => RunState.Current.cameraFollow; set => RunState.Current.cameraFollow = value; }

    public Transform? target;
    public Transform? cam;
    public Transform? camera_orthographic;
    public float yoffset_Cam;

    [NonSerialized] Camera? ortho;
    [NonSerialized] Transform? orthoFor;

    protected override void Start()
    {
        instance = this;
        if (MainMenu.currentlevel <= LastBodyLevel) target = FindBody();
    }

    protected override void LateUpdate()
    {
        // the level controller may switch the chosen bike on after this camera started
        if (target == null && MainMenu.currentlevel <= LastBodyLevel) target = FindBody();
        var t = target;
        if (t == null) return;
        var c = cam ?? transform;
        var tp = t.position;
        c.position = new Vector3(tp.X + Lead, tp.Y + yoffset_Cam, c.position.Z);
        c.rotation = 0f;

        var cameraObj = camera_orthographic ?? c;
        if (orthoFor != cameraObj) { ortho = cameraObj.gameObject.GetComponent<Camera>(); orthoFor = cameraObj; }
        if (ortho == null) return;
        var gp = GamePlay.ins;
        ortho.orthographicSize = NextSize(ortho.orthographicSize, Time.deltaTime, gp != null && gp.isCameraZoomin, gp != null && gp.iscamerazoomin_20ortho);
    }

    // The player's bike body; by name only where no player's bike is up (another bike may carry a "Body" too).
    static Transform? FindBody() => BikeRig.Player?.body?.transform ?? GameObject.Find(BodyName)?.transform;

    /// <summary>One frame of the zoom ease: the goal and the blend follow the level controller's zoom flags.</summary>
    public static float NextSize(float size, float dt, bool isCameraZoomin, bool iscamerazoomin_20ortho)
    {
        float goal, t;
        if (isCameraZoomin) { goal = ZoomInSize; t = WideBlend * dt; }
        else if (iscamerazoomin_20ortho) { goal = Zoom20Size; t = WideBlend * dt; }
        else { goal = NormalSize; t = dt; }
        return size + (goal - size) * Math.Clamp(t, 0f, 1f);
    }
}
