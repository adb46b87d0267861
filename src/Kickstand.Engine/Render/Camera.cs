namespace Kickstand.Engine;

/// <summary>Orthographic camera: its transform gives the centre, orthographicSize half the visible height.</summary>
public sealed class Camera : Component
{
    public float orthographicSize = 10f;
    public Color backgroundColor = new(120, 190, 230);
    public int depth;

    [NonSerialized] static Camera? main_;
    /// <summary>The first live camera (the one the world is drawn through).</summary>
    public static Camera? main => main_ != null && !main_.destroyed && main_.gameObject.ActiveInHierarchy ? main_ : null;

    internal override void Attach(GameEngine engine) { if (main == null || main_ == this) main_ = this; engine.Render.cameras.Add(this); }
    internal override void Detach(GameEngine engine)
    {
        engine.Render.cameras.Remove(this);
        if (main_ == this) main_ = engine.Render.cameras.Count > 0 ? engine.Render.cameras[0] : null;
    }

    public float aspect => Screen.height > 0 ? Screen.width / (float)Screen.height : 16f / 9f;

    public CameraView View
    {
        get
        {
            var p = transform.position;
            return new CameraView(new System.Numerics.Vector2(p.X, p.Y), orthographicSize, aspect);
        }
    }

    public System.Numerics.Vector2 ScreenToWorldPoint(System.Numerics.Vector2 screen) => View.ScreenToWorld(screen, Screen.width, Screen.height);
    public System.Numerics.Vector2 WorldToScreenPoint(System.Numerics.Vector2 world) => View.WorldToScreen(world, Screen.width, Screen.height);
}
