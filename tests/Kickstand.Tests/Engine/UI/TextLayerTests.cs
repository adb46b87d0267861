using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Tests.Engine.UI;

public sealed class TextLayerTests
{
    sealed class Copies : NullRenderer
    {
        public readonly List<(Vector2 At, Color Color)> Drawn = new();
        public override void BeginFrame(Color clear) => Drawn.Clear();
        public override void DrawText(string text, Vector2 topLeft, float size, Color color) => Drawn.Add((topLeft, color));
    }

    // A label's outline and shadow reach the renderer as one layered text; a renderer that draws it
    // as copies must give what the label drew before: shadow, the four outline copies, the face, in
    // that order and place, and nothing of a layer that is off or clear.
    [Theory]
    [InlineData(true, true, 200)]
    [InlineData(true, false, 200)]
    [InlineData(false, true, 200)]
    [InlineData(true, true, 0)]
    public void LayersComeOutAsTheCopiesBottomFirst(bool outline, bool shadow, byte outlineAlpha)
    {
        var rec = new Copies { Width = 1920, Height = 1080 };
        Text? t = null;
        using var host = new HeadlessHost(e => SceneManager.Register(0, "t", scene =>
        {
            var c = UIBuild.Canvas();
            t = UIBuild.Label(c, "timer", "42.10", UIRect.Center(400, 100), 40, new Color(250, 240, 230, 204));
            t.outline = outline;
            t.outlineColor = new Color(10, 20, 30, outlineAlpha);
            t.outlineWidth = 3f;
            t.shadow = shadow;
            t.shadowOffset = new Vector2(2f, 5f);
        }), renderer: rec);
        host.Load(0);
        host.RunFrames(1);

        var face = rec.Drawn[^1];
        Assert.Equal(new Color(250, 240, 230, 204), face.Color);
        var expected = new List<(Vector2, Color)>();
        // each layer fades with the face's alpha (204 of 255)
        if (shadow) expected.Add((face.At + new Vector2(2f, 5f), new Color(0, 0, 0, 140 * 204 / 255)));
        if (outline && outlineAlpha > 0)
            foreach (var d in new[] { new Vector2(-3, -3), new Vector2(3, -3), new Vector2(-3, 3), new Vector2(3, 3) })
                expected.Add((face.At + d, new Color(10, 20, 30, (byte)(outlineAlpha * 204 / 255))));
        expected.Add(face);
        Assert.Equal(expected, rec.Drawn);
    }
}
