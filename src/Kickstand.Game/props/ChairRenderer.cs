using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A lift chair: a plank floor in a cage, hung from its trolley on the cable above. Steel in most
/// worlds; in a stone-and-rope world the cage is lashed timber and the hanger a rope.
/// </summary>
public sealed class ChairRenderer : Renderer2D
{
    public Vector2 size = new(7f, 0.6f);
    /// <summary>Height of the cable above the floor.</summary>
    public float hanger = 5f;
    /// <summary>Timber and rope instead of steel.</summary>
    public bool ropeAndTimber;

    public ChairRenderer() { sortingOrder = SceneryOrder.Props; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var t = transform;
        if (!PropInk.InView(v, t.position2, size.X + hanger)) return;
        float w = size.X / 2, h = size.Y / 2, cage = 2.6f;
        bool rope = ropeAndTimber;
        Color bar = rope ? PropInk.WoodDark : PropInk.SteelDark, rail = rope ? PropInk.Rope : PropInk.Steel;
        float barW = rope ? 0.22f : 0.14f;
        // cage bars and roof
        r.Line(PropInk.At(t, new(-w, h)), PropInk.At(t, new(-w, cage)), barW, bar);
        r.Line(PropInk.At(t, new(w, h)), PropInk.At(t, new(w, cage)), barW, bar);
        r.Line(PropInk.At(t, new(-w, cage)), PropInk.At(t, new(w, cage)), rope ? 0.26f : 0.18f, bar);
        r.Line(PropInk.At(t, new(-w, h + 0.9f)), PropInk.At(t, new(w, h + 0.9f)), rope ? 0.09f : 0.07f, rail);
        if (rope)
        {
            // rope lashings where the timbers meet, and two stays up to the hanger
            r.FillCircle(PropInk.At(t, new(-w, cage)), 0.2f, PropInk.Rope);
            r.FillCircle(PropInk.At(t, new(w, cage)), 0.2f, PropInk.Rope);
            r.FillCircle(PropInk.At(t, new(-w, h + 0.9f)), 0.13f, PropInk.RopeDark);
            r.FillCircle(PropInk.At(t, new(w, h + 0.9f)), 0.13f, PropInk.RopeDark);
            r.Line(PropInk.At(t, new(-w, cage)), PropInk.At(t, new(0f, hanger - 0.3f)), 0.07f, PropInk.RopeDark);
            r.Line(PropInk.At(t, new(w, cage)), PropInk.At(t, new(0f, hanger - 0.3f)), 0.07f, PropInk.RopeDark);
        }
        // hanger to the trolley
        r.Line(PropInk.At(t, new(0f, cage)), PropInk.At(t, new(0f, hanger)), rope ? 0.12f : 0.16f, rope ? PropInk.Rope : PropInk.SteelDark);
        r.FillRect(PropInk.At(t, new(0f, hanger)), new Vector2(1.2f, 0.5f), t.rotation, rope ? PropInk.Wood : PropInk.Steel);
        r.FillCircle(PropInk.At(t, new(-0.35f, hanger + 0.1f)), 0.2f, bar);
        r.FillCircle(PropInk.At(t, new(0.35f, hanger + 0.1f)), 0.2f, bar);
        // the floor: planks on a frame
        r.FillRect(t.position2, new Vector2(size.X, size.Y), t.rotation, PropInk.WoodDark);
        r.FillRect(PropInk.At(t, new(0f, 0.04f)), new Vector2(size.X - 0.2f, size.Y - 0.2f), t.rotation, PropInk.Wood);
        for (int k = 1; k < 7; k++)
        {
            float x = -w + size.X * k / 7f;
            r.Line(PropInk.At(t, new(x, -h + 0.1f)), PropInk.At(t, new(x, h - 0.1f)), 0.04f, PropInk.Grain);
        }
        r.Line(PropInk.At(t, new(-w, -h)), PropInk.At(t, new(w, -h)), 0.12f, bar);
    }
}
