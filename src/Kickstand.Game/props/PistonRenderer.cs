using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A push-up platform on a rod that reaches down into its shaft: hazard-striped steel in most
/// worlds; in a stone-and-rope world a mossy stone slab on a stone column.
/// </summary>
public sealed class PistonRenderer : Renderer2D
{
    // Length of rod drawn below the platform (the ground hides the rest).
    const float Rod = 20f;

    public Vector2 size = new(4.5f, 0.6f);
    /// <summary>Stone instead of steel.</summary>
    public bool stone;

    // behind the ground: its shaft hides the rod
    public PistonRenderer() { sortingOrder = SceneryOrder.BehindGround; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var p = transform.position2;
        if (!PropInk.InView(v, p, size.X + Rod)) return;
        if (stone)
        {
            r.FillRect(p - new Vector2(0, Rod / 2), new Vector2(1.6f, Rod), 0f, PropInk.StoneDark);
            for (int k = 0; k < 8; k++)
                r.FillRect(p - new Vector2((k & 1) == 0 ? 0.1f : -0.1f, 0.9f + k * 1.3f), new Vector2(1.25f, 1.1f), 0f, (k & 1) == 0 ? PropInk.Stone : PropInk.StoneLight);
            r.FillRect(p, size, 0f, PropInk.StoneDark);
            r.FillRect(p - new Vector2(0, 0.06f), size - new Vector2(0.24f, 0.24f), 0f, PropInk.Stone);
            r.FillRect(new Vector2(p.X, p.Y + size.Y / 2 - 0.07f), new Vector2(size.X, 0.14f), 0f, PropInk.Moss);
            return;
        }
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
