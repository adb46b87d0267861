using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Which axes a drag of the map moves.</summary>
public enum DragAxes { XY = 0, X = 1, y = 2 }

/// <summary>Where the map camera opens: where the player left it, or on the next level to play.</summary>
public enum CameraPosition { SaveCurrent = 0, WithNextLevel = 1 }

/// <summary>
/// The level map's camera: one finger (or the mouse) drags the map, and the view never leaves the
/// map rectangle. The level-map logic writes <see cref="defaultPosition"/> before this starts.
/// </summary>
public sealed class CameraControls : Component
{
    /// <summary>Narrowest view of the map (width to height): a portrait window shows a square's width of it, not a sliver.</summary>
    public const float MinAspect = 1f;

    /// <summary>Pan speed factor: world units per screen pixel of finger travel, per second of frame time.</summary>
    public float dragSpeed = 10f;
    /// <summary>Lower-left corner of the map rectangle.</summary>
    public Vector2 sizeX = new(-15f, -10f);
    /// <summary>Upper-right corner of the map rectangle.</summary>
    public Vector2 sizeY = new(15f, 10f);
    public DragAxes dragAxes = DragAxes.XY;
    public CameraPosition cameraPosition = CameraPosition.SaveCurrent;
    /// <summary>Scene value: its size is the map's width and height; replaced at start by the corners' rectangle.</summary>
    public Bounds2D bounds;
    /// <summary>Opening position; (0, 0, 0) keeps the camera where the scene put it.</summary>
    public Vector3 defaultPosition;

    public Vector3 touchPos, moveDir;
    public float mapX, mapY;
    public float minX, maxX, minY, maxY;
    public float vertExtent, horzExtent;

    int limitsWidth, limitsHeight;

    protected override void Awake() => gameObject.tag = "MainCamera";

    // the map's framing holds while the map is open; the menu behind it keeps its own
    protected override void OnEnable()
    {
        if (GetComponent<Camera>() is { } cam) cam.minAspect = MinAspect;
        if (limitsWidth > 0) ComputeLimits(Screen.width, Screen.height);
    }

    protected override void OnDisable()
    {
        if (GetComponent<Camera>() is { } cam) cam.minAspect = 0f;
    }

    protected override void Start()
    {
        if (defaultPosition != Vector3.Zero)
            transform.position = new Vector3(defaultPosition.X, defaultPosition.Y, transform.position.Z);
        mapX = bounds.size.X;
        mapY = bounds.size.Y;
        bounds = new Bounds2D(sizeX, sizeY);
        ComputeLimits(Screen.width, Screen.height);
    }

    /// <summary>Limits of the camera centre for a screen of the given size.</summary>
    public void ComputeLimits(int screenWidth, int screenHeight)
    {
        limitsWidth = screenWidth;
        limitsHeight = screenHeight;
        var cam = GetComponent<Camera>() ?? Camera.main;
        vertExtent = cam == null ? 5f : cam.Framed(cam.orthographicSize, screenHeight > 0 ? screenWidth / (float)screenHeight : 1f);
        horzExtent = screenHeight > 0 ? vertExtent * screenWidth / screenHeight : vertExtent;
        var c = bounds.center;
        minX = horzExtent - (mapX / 2f - c.X);
        maxX = mapX / 2f + c.X - horzExtent;
        minY = vertExtent - (mapY / 2f - c.Y);
        maxY = mapY / 2f + c.Y - vertExtent;
    }

    protected override void Update()
    {
        // a resized window changes how much of the map is visible
        if (Screen.width != limitsWidth || Screen.height != limitsHeight) ComputeLimits(Screen.width, Screen.height);

        if (Input.touchCount > 0)
        {
            var t = Input.GetTouch(0);
            if (t.phase == TouchPhase.Moved)
            {
                // screen pixels are y down; the world is y up
                float dx = t.deltaPosition.X, dy = -t.deltaPosition.Y;
                touchPos = new Vector3(dx, dy, 0);
                moveDir = dragAxes switch
                {
                    DragAxes.X => new Vector3(dx, 0, 0),
                    DragAxes.y => new Vector3(0, dy, 0),
                    _ => new Vector3(dx, dy, 0),
                };
                transform.position -= moveDir * dragSpeed * Time.deltaTime;
            }
        }

        var p = transform.position;
        transform.position = new Vector3(ClampToLimits(p.X, minX, maxX), ClampToLimits(p.Y, minY, maxY), p.Z);
    }

    /// <summary>
    /// Below min gives min, otherwise above max gives max. When the view is wider than the map
    /// (min above max) every value at or above min lands on max.
    /// </summary>
    public static float ClampToLimits(float v, float min, float max) => v < min ? min : v > max ? max : v;
}
