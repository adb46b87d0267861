using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A lift chair: a plank floor in a steel cage, hung from its trolley on the cable above.</summary>
public sealed class ChairRenderer : Renderer2D
{
    public Vector2 size = new(7f, 0.6f);
    /// <summary>Height of the cable above the floor.</summary>
    public float hanger = 5f;

    public ChairRenderer() { sortingOrder = SceneryOrder.Props; }

    public override void Draw(IRenderer r, in CameraView v)
    {
        var t = transform;
        if (!PropInk.InView(v, t.position2, size.X + hanger)) return;
        float w = size.X / 2, h = size.Y / 2, cage = 2.6f;
        // cage bars and roof
        r.Line(PropInk.At(t, new(-w, h)), PropInk.At(t, new(-w, cage)), 0.14f, PropInk.SteelDark);
        r.Line(PropInk.At(t, new(w, h)), PropInk.At(t, new(w, cage)), 0.14f, PropInk.SteelDark);
        r.Line(PropInk.At(t, new(-w, cage)), PropInk.At(t, new(w, cage)), 0.18f, PropInk.SteelDark);
        r.Line(PropInk.At(t, new(-w, h + 0.9f)), PropInk.At(t, new(w, h + 0.9f)), 0.07f, PropInk.Steel);
        // hanger to the trolley
        r.Line(PropInk.At(t, new(0f, cage)), PropInk.At(t, new(0f, hanger)), 0.16f, PropInk.SteelDark);
        r.FillRect(PropInk.At(t, new(0f, hanger)), new Vector2(1.2f, 0.5f), t.rotation, PropInk.Steel);
        r.FillCircle(PropInk.At(t, new(-0.35f, hanger + 0.1f)), 0.2f, PropInk.SteelDark);
        r.FillCircle(PropInk.At(t, new(0.35f, hanger + 0.1f)), 0.2f, PropInk.SteelDark);
        // the floor: planks on a steel frame
        r.FillRect(t.position2, new Vector2(size.X, size.Y), t.rotation, PropInk.WoodDark);
        r.FillRect(PropInk.At(t, new(0f, 0.04f)), new Vector2(size.X - 0.2f, size.Y - 0.2f), t.rotation, PropInk.Wood);
        for (int k = 1; k < 7; k++)
        {
            float x = -w + size.X * k / 7f;
            r.Line(PropInk.At(t, new(x, -h + 0.1f)), PropInk.At(t, new(x, h - 0.1f)), 0.04f, PropInk.Grain);
        }
        r.Line(PropInk.At(t, new(-w, -h)), PropInk.At(t, new(w, -h)), 0.12f, PropInk.SteelDark);
    }
}
