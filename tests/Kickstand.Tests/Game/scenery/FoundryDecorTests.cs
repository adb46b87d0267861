/*
 * Draws one foundry prop at a time into a renderer that records only the extent of what it is
 * given, then compares that extent with the box the prop's size allows. The drawing function is
 * looked up by kind name in DecorKinds and called directly, with no scene or camera. The rows of
 * Props cover each kind at its own size and at an explicit one.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Scenery;

/// <summary>
/// The foundry's stacks, girders, chains and furnaces are culled by the box their size gives
/// (x within the largest side of the position, y within the height): what they draw must stay
/// inside it, or a prop would pop in and out at the view's edges.
/// </summary>
public sealed class FoundryDecorTests
{
    sealed class Extent : NullRenderer
    {
        /// <summary>
        /// Starts inside out, so the first point added sets both corners.
        /// </summary>
        public Vector2 Min = new(float.MaxValue), Max = new(float.MinValue);
        /// <summary>
        /// Needed because an untouched extent, still inside out, would pass both bounds checks; the
        /// test asks for at least one shape first.
        /// </summary>
        public int Shapes;
        void Add(Vector2 p, float pad) { Min = Vector2.Min(Min, p - new Vector2(pad)); Max = Vector2.Max(Max, p + new Vector2(pad)); }
        void AddAll(ReadOnlySpan<Vector2> p) { Shapes++; foreach (var v in p) Add(v, 0f); }
        public override void FillTriangles(ReadOnlySpan<Vector2> p, Color c) => AddAll(p);
        public override void FillTriangleStrip(ReadOnlySpan<Vector2> p, Color c) => AddAll(p);
        public override void FillPolygon(ReadOnlySpan<Vector2> p, Color c) => AddAll(p);
        public override void FillCircle(Vector2 centre, float radius, Color c) { Shapes++; Add(centre, radius); }
        /// <summary>
        /// Half the thickness on all sides of both ends encloses a stroke with flat or round ends
        /// at any angle.
        /// </summary>
        public override void Line(Vector2 a, Vector2 b, float thickness, Color c) { Shapes++; Add(a, thickness * 0.5f); Add(b, thickness * 0.5f); }
        public override void FillRect(Vector2 centre, Vector2 size, float deg, Color c)
        {
            Shapes++;
            float rad = deg * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            for (int k = 0; k < 4; k++)
            {
                // Bit 0 of k picks the x side and k < 2 the lower edge, giving the four corners
                // before rotation. A 2 x 1 rectangle turned by 90 degrees then reaches 0.5 in x
                // and 1 in y.
                var h = new Vector2((k & 1) == 0 ? -size.X : size.X, k < 2 ? -size.Y : size.Y) * 0.5f;
                Add(centre + new Vector2(cos * h.X - sin * h.Y, sin * h.X + cos * h.Y), 0f);
            }
        }
    }

    public static TheoryData<string, float, float, bool> Props => new()
    {
        // kind, size (0: the kind's own), flipped
        { "chimney", 0f, 0f, false },
        { "chimney", 2.2f, 11f, false },
        { "girder", 0f, 0f, false },
        { "girder", 5f, 11f, true },
        { "chain", 0f, 0f, false },
        { "chain", 0.8f, 2f, false },
        { "furnace", 0f, 0f, false },
        { "furnace", 3f, 3f, false },
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void APropDrawsInsideTheBoxItIsCulledBy(string kind, float w, float h, bool flip)
    {
        var row = DecorKinds.Rows[Array.IndexOf(DecorKinds.Names, kind)];
        var size = w > 0 ? new Vector2(w, h) : row.Size;
        var foot = new Vector2(100f, -0.4f);
        var r = new Extent();
        row.Draw(new DecorRenderer(), r, foot, size, flip ? -1f : 1f);
        // Sideways the larger side counts, so a 5 x 11 girder may reach 11 to either side of its
        // foot, not 2.5.
        float reach = MathF.Max(size.X, size.Y);
        Assert.True(r.Shapes > 0, $"{kind}: nothing drawn");
        Assert.True(r.Min.X >= foot.X - reach && r.Max.X <= foot.X + reach, $"{kind} {size}: x {r.Min.X - foot.X}..{r.Max.X - foot.X} outside ±{reach}");
        Assert.True(r.Min.Y >= foot.Y - size.Y && r.Max.Y <= foot.Y + size.Y, $"{kind} {size}: y {r.Min.Y - foot.Y}..{r.Max.Y - foot.Y} outside ±{size.Y}");
    }
}
