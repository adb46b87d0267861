using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A push-up platform: hazard-striped steel on a piston rod that reaches down into its shaft.</summary>
public sealed class PistonRenderer : Renderer2D
{
    // Length of rod drawn below the platform (the ground hides the rest).
    const float Rod = 20f;

    public Vector2 size = new(4.5f, 0.6f);

    // behind the ground: its shaft hides the rod
    public PistonRenderer() { sortingOrder = SceneryOrder.BehindGround; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var p = transform.position2;
        if (!PropInk.InView(v, p, size.X + Rod)) return;
        r.FillRect(p - new Vector2(0, Rod / 2), new Vector2(0.9f, Rod), 0f, PropInk.SteelDark);
        r.FillRect(p - new Vector2(0.15f, Rod / 2), new Vector2(0.3f, Rod), 0f, PropInk.SteelLight);
        r.FillRect(p, size, 0f, PropInk.SteelDark);
        r.FillRect(p - new Vector2(0, 0.08f), size - new Vector2(0.2f, 0.3f), 0f, PropInk.Steel);
        int stripes = Math.Max(3, (int)(size.X / 0.5f));
        float sw = size.X / stripes;
        for (int k = 0; k < stripes; k += 2)
            r.FillRect(new Vector2(p.X - size.X / 2 + sw * (k + 0.5f), p.Y + size.Y / 2 - 0.09f), new Vector2(sw, 0.18f), 0f, PropInk.Hazard);
    }
}
