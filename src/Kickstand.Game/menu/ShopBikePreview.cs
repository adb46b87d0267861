using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Shows one of the six bikes inside its interface rectangle, drawn by the bike's own renderers.
/// The models stand far outside every camera; this draws them through a view that maps the model
/// onto the rectangle. Wheels turn slowly, so the preview looks alive.
/// </summary>
public sealed class ShopBikePreview : Graphic
{
    /// <summary>Where the models stand, far from the map and the menu backdrop.</summary>
    public static readonly Vector2 ModelsOrigin = new(10000f, 10000f);
    /// <summary>Spacing of the models.</summary>
    const float ModelSpacing = 20f;
    /// <summary>Frame units fitted into the rectangle (a bike is about 4 frame units long, 2.3 high).</summary>
    const float FitWidth = 4.3f, FitHeight = 2.6f;
    /// <summary>Wheel turn, degrees per second.</summary>
    const float WheelSpin = -120f;
    static readonly Color Metal = Color.Hex(0x2B2E34), Chrome = Color.Hex(0xC9CFD8);

    public BikeRenderer? frame;
    public WheelRenderer? front, rear;

    public ShopBikePreview() { raycastTarget = false; }

    /// <summary>A drawable model of bike i (frame and wheels, no physics).</summary>
    public static ShopBikePreview AddTo(GameObject uiObject, Transform modelsParent, int index)
    {
        var tune = BikeTuning.Bikes[index];
        var root = new GameObject("PreviewModel" + index, modelsParent);
        root.transform.position = new Vector3(ModelsOrigin.X + index * ModelSpacing, ModelsOrigin.Y, 0);
        var frame = root.AddComponent<BikeRenderer>();
        frame.tune = tune;
        WheelRenderer Wheel(string name, float x)
        {
            var w = new GameObject(name, root.transform);
            w.transform.localPosition = new Vector3(x, tune.AxleY * tune.Size, 0);
            var wr = w.AddComponent<WheelRenderer>();
            wr.tune = tune;
            return wr;
        }
        var rear = Wheel("RearWheel", -tune.AxleX * tune.Size);
        var front = Wheel("FrontWheel", tune.AxleX * tune.Size);
        frame.front = front.transform;
        frame.rear = rear.transform;
        var p = uiObject.AddComponent<ShopBikePreview>();
        p.frame = frame; p.front = front; p.rear = rear;
        return p;
    }

    protected override void Update()
    {
        float turn = WheelSpin * Time.unscaledDeltaTime;
        if (front != null) front.transform.rotation += turn;
        if (rear != null) rear.transform.rotation += turn;
    }

    protected override void DrawUI(IRenderer r, in UIDrawArgs a)
    {
        if (frame == null || front == null || rear == null) return;
        var rect = a.Rect;
        if (rect.W <= 1 || rect.H <= 1 || r.Height <= 0) return;
        float size = frame.tune!.Size;
        float k = MathF.Min(rect.W / FitWidth, rect.H / FitHeight) / size;
        var at = frame.transform.position2 + new Vector2(0, 0.15f * size);
        float sw = r.Width, sh = r.Height;
        var centre = new Vector2(at.X - (rect.Center.X - sw * 0.5f) / k, at.Y + (rect.Center.Y - sh * 0.5f) / k);
        var view = new CameraView(centre, sh / (2f * k), sw / sh);
        r.BeginWorld(view);
        // ground shadow, then wheels, swingarm and fork, then the frame over them
        r.FillRect(new Vector2(at.X, rear.transform.position.Y - (frame.tune.WheelRadius + 0.04f) * size), new Vector2(FitWidth * 0.85f, 0.08f) * size, 0, new Color(0, 0, 0, 60));
        rear.Draw(r, view);
        front.Draw(r, view);
        var body = frame.transform.position2;
        r.Line(body + new Vector2(-0.3f, -0.15f) * size, rear.transform.position2, 0.13f * size, Metal);
        r.Line(body + new Vector2(0.8f, 0.62f) * size, front.transform.position2, 0.1f * size, Chrome);
        frame.Draw(r, view);
        r.EndWorld();
    }
}
