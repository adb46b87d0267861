using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Base of the three world backdrops. Each is a <see cref="BackGround"/> on the same object whose
/// layers follow the camera at their own parallax rate; every layer's three tiles paint its picture
/// in code (<see cref="BackdropTile"/>), each over its own stretch, so the layers never run out.
/// Pictures are functions of the layer coordinate; layer geometry goes into arrays made once, and
/// a frame allocates nothing.
/// </summary>
public abstract class BackgroundSet : Component
{
    /// <summary>Samples across the view for one ridge layer.</summary>
    protected const int RidgeSamples = 72;
    /// <summary>Where the sky gradient ends below the view centre, in view half-heights (the track hides what is lower).</summary>
    protected const float SkyLow = 0.45f;
    /// <summary>How far under a covering layer's line or the ground's surface the layers behind it stop (world units; no seam between them: the edges are hard).</summary>
    protected const float CoverMargin = 0.1f;
    /// <summary>How far a ridge's strip reaches into the plain fill below it (world units; no seam between them).</summary>
    const float RidgeOverlap = 0.05f;
    /// <summary>Stretches across the view that each find their own ground cover (a pit leaves out only its own).</summary>
    const int CoverColumns = 16;
    /// <summary>Tile width: three of them about the camera cover a view up to this half width (ten screens wide at the widest zoom).</summary>
    public const float TileWidth = 200f;
    /// <summary>Tile height: reaches past the view however far a layer's base line sinks or rises on a level.</summary>
    public const float TileHeight = 600f;

    readonly Vector2[] ridge = new Vector2[2 * (RidgeSamples + 2)];
    protected readonly Vector2[] scratch = new Vector2[64];

    BackGround? rig;
    long preparedFrame = -1;
    CameraView preparedView;

    /// <summary>The tiled layers behind this set (made by <see cref="Compose"/>).</summary>
    public BackGround? Rig => rig;

    /// <summary>The level's ground in front of the set, if any: fills stop where it covers all below.</summary>
    public GroundCover? ground;
    // per column across the view this frame: the height under which the ground covers all
    readonly float[] groundFloor = NoCover();
    // per stretch between two ridge samples: the lowest of the ground floors of the columns it crosses
    readonly float[] groundBetween = new float[RidgeSamples - 1];
    // per point of the ridge being drawn: where what is in front of it covers all below
    readonly float[] pointCover = new float[RidgeSamples + 2];
    readonly Vector2[] columnStrip = new Vector2[4 * (CoverColumns + 1)];

    /// <summary>A height per column across the view, none covered yet.</summary>
    protected static float[] NoCover()
    {
        var a = new float[CoverColumns];
        Array.Fill(a, float.NegativeInfinity);
        return a;
    }

    /// <summary>A layer's line at each ridge sample across the view, none worked out yet.</summary>
    protected static float[] NoLine() => new float[RidgeSamples];

    /// <summary>
    /// Makes the set's layers as a <see cref="BackGround"/> and builds its tiles, each holder at its
    /// start height; the scene keeps what it built. Does nothing the second time.
    /// </summary>
    public BackGround Compose()
    {
        rig ??= gameObject.GetComponent<BackGround>() ?? gameObject.AddComponent<BackGround>();
        if (rig.haveBackGround) return rig;
        rig.paramBackGround.Clear();
        starts.Clear();
        Layers();
        rig.Build();
        for (int i = 0; i < rig.parallaxBackgroundLayer.Count; i++)
            rig.parallaxBackgroundLayer[i].transform.localPosition = new Vector3(0f, starts[i], 0f);
        return rig;
    }

    readonly List<float> starts = new();

    /// <summary>Declares the layers back to front with <see cref="Layer"/>.</summary>
    protected abstract void Layers();

    /// <summary>
    /// One layer moving at fraction <paramref name="p"/> of the camera's x motion on screen (0 fixed to
    /// the screen, 1 with the track), sinking by <paramref name="py"/> per unit the camera rises, its
    /// base line <paramref name="offsetY"/> from the view centre, its content drifting at <paramref name="driftX"/> units a second.
    /// </summary>
    protected void Layer(float p, float py, float offsetY, float driftX = 0f)
    {
        int index = rig!.paramBackGround.Count;
        var size = new Vector2(TileWidth, TileHeight);
        rig.paramBackGround.Add(new BackGroundLayer
        {
            mySprite = new TileSprite(size, go =>
            {
                var t = go.AddComponent<BackdropTile>();
                t.set = this; t.layer = index; t.size = size;
                return t;
            }),
            layerName = SceneryOrder.BackgroundLayer,
            orderInLayer = index,
            parallaxSpeedX = 1f - p,
            parallaxSpeedY = 1f - py,
            backGroundSpeedX = driftX,
        });
        starts.Add(offsetY);
    }

    protected override void Start()
    {
        // the layers follow the view they are seen through
        if (rig != null) rig.player ??= Camera.main?.gameObject;
    }

    /// <summary>
    /// Where a layer's drifting holder is this frame (worked out once a frame for all its tiles):
    /// u = x - its x, the layer's base line at its y. The tiles sit in it unturned and unscaled.
    /// </summary>
    internal Vector2 Origin(int layer, in CameraView v)
    {
        Ready(v);
        return origins[layer];
    }

    /// <summary>Paints one tile of a layer: what shows of the layer within the span.</summary>
    internal void Paint(int layer, IRenderer r, in CameraView v, in BackdropSpan s)
    {
        Ready(v);
        PaintLayer(layer, r, v, s);
    }

    Vector2[] origins = [];

    void Ready(in CameraView v)
    {
        if (preparedFrame == Time.frameCount && preparedView == v) return;
        preparedFrame = Time.frameCount;
        preparedView = v;
        int count = rig!.moveBackGroundLayer.Count;
        if (origins.Length != count) origins = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            var p = rig.moveBackGroundLayer[i].transform.position;
            origins[i] = new Vector2(p.X, p.Y) + rig.ViewShift(i, v);
        }
        float x0 = ViewFrom(v), w = (ViewTo(v) - x0) / CoverColumns;
        for (int k = 0; k < CoverColumns; k++)
            groundFloor[k] = ground == null ? float.NegativeInfinity : ground.Below(x0 + k * w, x0 + (k + 1) * w, v.Bottom - 1f) - CoverMargin;
        for (int j = 0; j < RidgeSamples - 1; j++)
        {
            // the columns the stretch from sample j to j + 1 crosses (no sample sits on a column edge)
            int k0 = j * CoverColumns / (RidgeSamples - 1), k1 = Math.Min(((j + 1) * CoverColumns + RidgeSamples - 2) / (RidgeSamples - 1) - 1, CoverColumns - 1);
            float g = groundFloor[k0];
            for (int k = k0 + 1; k <= k1; k++) g = MathF.Min(g, groundFloor[k]);
            groundBetween[j] = g;
        }
        Prepare(v);
    }

    /// <summary>Once a frame, before any tile paints: what the layers share (where the opaque ones cover all below).</summary>
    protected abstract void Prepare(in CameraView v);

    protected abstract void PaintLayer(int layer, IRenderer r, in CameraView v, in BackdropSpan s);

    /// <summary>A layer's holder place as read this frame (see <see cref="Origin(int, in CameraView)"/>), for <see cref="Prepare"/>.</summary>
    protected Vector2 Origin(int layer) => origins[layer];

    /// <summary>Left end of what the layers paint across the view.</summary>
    public static float ViewFrom(in CameraView v) => v.Left - 1f;
    /// <summary>Right end of what the layers paint across the view.</summary>
    public static float ViewTo(in CameraView v) => v.Left - 1f + (v.HalfWidth * 2f + 2f);

    /// <summary>
    /// Sky gradient over the upper part of the view, where it shows above the track: from the top of
    /// the view down to a low line (<see cref="SkyLow"/>), the bottom colour below it. Nothing is drawn
    /// below <paramref name="floor"/>, nor in a column below where the layers in front (<paramref name="covered"/>)
    /// or the ground cover all, nor above where a layer in front covers all up past the view (<paramref name="ceiling"/>).
    /// </summary>
    protected void Sky(IRenderer r, in CameraView v, in BackdropSpan s, Color top, Color mid, Color bottom, float floor = float.NegativeInfinity, float[]? covered = null,
        float[]? ceiling = null)
    {
        // the sky and the opaque layers in front of it cover the span from the top of the view down, so
        // the frame needs no clear there (rows under the sky would otherwise be cleared, then covered)
        var ta = v.WorldToScreen(new Vector2(s.From, v.Top), r.Width, r.Height);
        var tb = v.WorldToScreen(new Vector2(s.To, v.Bottom - 1f), r.Width, r.Height);
        r.Covered(new RectF(ta.X, ta.Y, tb.X - ta.X, tb.Y - ta.Y));
        float low = MathF.Min(v.Center.Y - v.OrthoSize * SkyLow, v.Top - 1f);
        floor = MathF.Max(floor, s.Bottom);
        // across the span the sky runs down to the highest of the columns' stops, each column on down to its own
        float x0 = ViewFrom(v), w = (ViewTo(v) - x0) / CoverColumns;
        int k0 = Math.Clamp((int)MathF.Floor((s.From - x0) / w), 0, CoverColumns - 1);
        int k1 = Math.Clamp((int)MathF.Ceiling((s.To - x0) / w) - 1, k0, CoverColumns - 1);
        float high = floor, capLow = v.Top, pixel = 2f * v.OrthoSize / r.Height;
        for (int k = k0; k <= k1; k++)
        {
            high = MathF.Max(high, Cut(k, v.Top, floor, covered));
            capLow = MathF.Min(capLow, Cap(k, v.Top, ceiling));
        }
        SkyPiece(r, v, s, high, capLow, top, mid, bottom, low);
        // under the whole-width piece each column runs on down to its stop, over it on up to its cap;
        // the next columns ending as far run on in the same piece, and a piece reaches a pixel into the
        // next one, drawn after it, so no rounding of their shared side leaves a seam
        float upFrom = MathF.Max(high, capLow);
        for (int k = k0; k <= k1; k++)
        {
            float stop = Cut(k, v.Top, floor, covered), to = MathF.Min(high, Cap(k, v.Top, ceiling));
            int end = k;
            while (end < k1 && Cut(end + 1, v.Top, floor, covered) == stop && MathF.Min(high, Cap(end + 1, v.Top, ceiling)) == to) end++;
            if (stop < to) SkyPiece(r, v, s with { From = k == k0 ? s.From : x0 + k * w, To = end == k1 ? s.To : x0 + (end + 1) * w + pixel }, stop, to, top, mid, bottom, low);
            k = end;
        }
        if (ceiling == null) return;
        for (int k = k0; k <= k1; k++)
        {
            float cap = Cap(k, v.Top, ceiling), from = MathF.Max(upFrom, Cut(k, v.Top, floor, covered));
            int end = k;
            while (end < k1 && Cap(end + 1, v.Top, ceiling) == cap && MathF.Max(upFrom, Cut(end + 1, v.Top, floor, covered)) == from) end++;
            if (from < cap) SkyPiece(r, v, s with { From = k == k0 ? s.From : x0 + k * w, To = end == k1 ? s.To : x0 + (end + 1) * w + pixel }, from, cap, top, mid, bottom, low);
            k = end;
        }
    }

    // where the sky stops going up in column k: the top of the view, or lower where a layer in front covers all above
    static float Cap(int k, float top, float[]? ceiling) => ceiling == null ? top : MathF.Min(top, ceiling[k]);

    // The sky between heights from and to over the span: the bottom colour under the low line, then
    // two tall screen-space ramps (bottom to mid, mid to top): a rasteriser shades a tall quad once,
    // where thin full-width bands got most blocks shaded twice along their diagonals.
    static void SkyPiece(IRenderer r, in CameraView v, in BackdropSpan s, float from, float to, Color top, Color mid, Color bottom, float low)
    {
        if (to <= from) return;
        if (low > v.Bottom && low + 0.05f > from) Band(r, v, s, MathF.Min(low + 0.05f, to), MathF.Max(v.Bottom - 1f, from), bottom);
        float half = low + (v.Top - low) * 0.5f;
        float a = MathF.Max(low, from), b = MathF.Min(half, to);
        if (a < b) SkyRamp(r, v, s, a, b, SkyColor(top, mid, bottom, low, v.Top, a), b == half ? mid : SkyColor(top, mid, bottom, low, v.Top, b));
        a = MathF.Max(a, half);
        if (a < to) SkyRamp(r, v, s, a, to, SkyColor(top, mid, bottom, low, v.Top, a), to == v.Top ? top : SkyColor(top, mid, bottom, low, v.Top, to));
    }

    /// <summary>The sky's colour at height y of a ramp from <paramref name="low"/> (bottom colour) through mid-way (mid) to <paramref name="high"/> (top).</summary>
    static Color SkyColor(Color top, Color mid, Color bottom, float low, float high, float y)
    {
        float f = Math.Clamp((y - low) / (high - low), 0f, 1f);
        return f < 0.5f ? Color.Lerp(bottom, mid, f * 2f) : Color.Lerp(mid, top, (f - 0.5f) * 2f);
    }

    // One ramp across the span from y0 up to y1 (world), drawn in screen pixels as the renderer takes gradients.
    static void SkyRamp(IRenderer r, in CameraView v, in BackdropSpan s, float y0, float y1, Color c0, Color c1)
    {
        if (y1 <= y0) return;
        var a = v.WorldToScreen(new Vector2(s.From, y1), r.Width, r.Height);
        var b = v.WorldToScreen(new Vector2(s.To, y0), r.Width, r.Height);
        r.GradientRect(new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y), c1, c0);
    }

    /// <summary>Steps of a <see cref="Glow"/>: nested bands, each a fifth of the colour's opacity.</summary>
    const int GlowSteps = 5;

    /// <summary>
    /// A soft glow: nested bands fading out above and below a line (none of it below <paramref name="floor"/>,
    /// nor in a column below where <paramref name="covered"/> says the layers in front cover all),
    /// the band k steps in reaching k fifths of the way up and half that down.
    /// </summary>
    protected void Glow(IRenderer r, in CameraView v, in BackdropSpan s, float y, float reach, Color c, float floor = float.NegativeInfinity, float[]? covered = null)
    {
        // each stretch is blended once with the opacity of the bands stacked over it, where stacking
        // the bands blended the inner stretches up to five times
        int a = c.A / GlowSteps;
        for (int i = GlowSteps; i >= 1; i--)
        {
            float k = i / (float)GlowSteps, inner = (i - 1) / (float)GlowSteps;
            var layered = c.WithAlpha(Image.Stacked(a, GlowSteps - i + 1));
            if (i == 1) { Band(r, v, s, y + reach * k, MathF.Max(y - reach * k * 0.5f, floor), layered, covered); continue; }
            Band(r, v, s, y + reach * k, MathF.Max(y + reach * inner, floor), layered, covered);
            Band(r, v, s, y - reach * inner * 0.5f, MathF.Max(y - reach * k * 0.5f, floor), layered, covered);
        }
    }

    /// <summary>
    /// Fill from a ridge line down to the bottom of the view, or only down to <paramref name="floor"/>
    /// where an opaque layer drawn later covers everything below. The height function takes the
    /// layer coordinate. Samples sit on one grid across the view, so a ridge split between two
    /// tiles has the outline it would have whole. The strip also stops under the line of the ridge
    /// in front (<paramref name="front"/>, its <see cref="Line"/>), or with none in front, where the ground covers.
    /// </summary>
    protected void Ridge(IRenderer r, in CameraView v, in BackdropSpan s, float baseY, Func<float, float> height, Color c, float floor = float.NegativeInfinity, float[]? covered = null,
        float[]? front = null)
    {
        float x0 = ViewFrom(v), span = v.HalfWidth * 2f + 2f, bottom = MathF.Max(MathF.Max(v.Bottom - 1f, floor), s.Bottom);
        int n = 0;
        RidgePoint(ref n, s.From, baseY + Sampled(v, s.From, s.Origin.X, height), bottom);
        for (int i = 1; i < RidgeSamples - 1; i++)
        {
            float x = x0 + span * i / (RidgeSamples - 1);
            if (x > s.From && x < s.To) RidgePoint(ref n, x, baseY + height(x - s.Origin.X), bottom);
        }
        RidgePoint(ref n, s.To, baseY + Sampled(v, s.To, s.Origin.X, height), bottom);
        // the strip only down to the line's own lowest point, one plain rectangle below: thin tall
        // columns would have most of their area shaded twice along the diagonals
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < n; i++) lowest = MathF.Min(lowest, ridge[2 * i].Y);
        float stop = bottom;
        if (lowest - RidgeOverlap > bottom)
        {
            stop = lowest - RidgeOverlap;
            // the plain fill below stops, column by column, where the layers in front or the ground cover all
            Band(r, v, s, lowest, bottom, c, covered);
        }
        // A point of the strip stops higher, where what is in front covers all below it, only when
        // its neighbours' covers are that high too: then the strip's lower edge, straight between
        // points, never rises above the cover (two covers mixed would leave a gap between them).
        for (int i = 0; i < n; i++)
            pointCover[i] = front != null ? LineAt(v, front, ridge[2 * i].X) - CoverMargin
                : MathF.Min(GroundBetween(v, ridge[2 * Math.Max(i - 1, 0)].X, ridge[2 * i].X), GroundBetween(v, ridge[2 * i].X, ridge[2 * Math.Min(i + 1, n - 1)].X));
        for (int i = 0; i < n; i++)
        {
            bool higher = pointCover[i] > stop && (i == 0 || pointCover[i - 1] > stop) && (i == n - 1 || pointCover[i + 1] > stop);
            ridge[2 * i + 1].Y = MathF.Min(higher ? pointCover[i] : stop, ridge[2 * i].Y - 0.01f);
        }
        r.FillTriangleStrip(ridge.AsSpan(0, 2 * n), c);
    }

    /// <summary>A line given at the ridge samples (<see cref="Line"/>) at x, straight between them as it is drawn.</summary>
    static float LineAt(in CameraView v, float[] line, float x)
    {
        float x0 = ViewFrom(v), step = (v.HalfWidth * 2f + 2f) / (RidgeSamples - 1);
        float t = Math.Clamp((x - x0) / step, 0f, RidgeSamples - 1);
        int i = Math.Min((int)t, RidgeSamples - 2);
        float k = t - i;
        return line[i] * (1f - k) + line[i + 1] * k;
    }

    /// <summary>Where the ground covers all below over the stretch from a to b (within one stretch between samples, or none).</summary>
    float GroundBetween(in CameraView v, float a, float b)
    {
        if (b <= a) return float.PositiveInfinity;
        float x0 = ViewFrom(v), step = (v.HalfWidth * 2f + 2f) / (RidgeSamples - 1);
        int j = Math.Clamp((int)(((a + b) * 0.5f - x0) / step), 0, RidgeSamples - 2);
        return groundBetween[j];
    }

    /// <summary>
    /// A ridge with a lighter rim showing <paramref name="rise"/> above its line; the rim stops at
    /// <paramref name="rimFloor"/>, in each column where its own face covers all (<paramref name="rimCovered"/>)
    /// and under the face's line (<paramref name="faceLine"/>); the face at <paramref name="faceFloor"/>, where the
    /// layers in front do (<paramref name="faceCovered"/>) and under the line of the ridge in front (<paramref name="faceFront"/>, or the ground).
    /// </summary>
    protected void RimmedRidge(IRenderer r, in CameraView v, in BackdropSpan s, float rise, Func<float, float> height, Color rim, float rimFloor, Color face,
        float faceFloor, float[]? rimCovered, float[]? faceCovered, float[] faceLine, float[]? faceFront)
    {
        Ridge(r, v, s, s.Origin.Y + rise, height, rim, rimFloor, rimCovered, faceLine);
        Ridge(r, v, s, s.Origin.Y, height, face, faceFloor, faceCovered, faceFront);
    }

    /// <summary>A layer's line at each ridge sample across the view (its outline runs straight between them), worked out once a frame.</summary>
    protected static void Line(in CameraView v, float originX, float baseY, Func<float, float> height, float[] into)
    {
        float x0 = ViewFrom(v), span = v.HalfWidth * 2f + 2f;
        for (int i = 0; i < RidgeSamples; i++) into[i] = baseY + height(x0 + span * i / (RidgeSamples - 1) - originX);
    }

    void RidgePoint(ref int n, float x, float y, float bottom)
    {
        ridge[2 * n] = new Vector2(x, y);
        ridge[2 * n + 1] = new Vector2(x, MathF.Min(bottom, y - 0.01f));
        n++;
    }

    /// <summary>
    /// A line's height at x as drawn: straight between the samples on either side, so where a tile
    /// ends between two samples its outline runs on as the whole line's would.
    /// </summary>
    protected static float Sampled(in CameraView v, float x, float originX, Func<float, float> f)
    {
        float x0 = ViewFrom(v), step = (v.HalfWidth * 2f + 2f) / (RidgeSamples - 1);
        float t = Math.Clamp((x - x0) / step, 0f, RidgeSamples - 1);
        int i = Math.Min((int)t, RidgeSamples - 2);
        float k = t - i;
        if (k <= 0f) return f(x - originX);
        if (k >= 1f) return f(x0 + step * (i + 1) - originX);
        return f(x0 + step * i - originX) * (1f - k) + f(x0 + step * (i + 1) - originX) * k;
    }

    /// <summary>
    /// What a layer drawn later surely covers: the lowest point of its ridge line across the view
    /// (the line, at the ridge samples, is drawn straight between them), less a margin.
    /// </summary>
    protected static float Covered(float[] line)
    {
        float low = float.PositiveInfinity;
        for (int i = 0; i < RidgeSamples; i++) low = MathF.Min(low, line[i]);
        return low - CoverMargin;
    }

    /// <summary>
    /// Repeats of a feature spaced <paramref name="spacing"/> apart in the layer coordinate that show
    /// in the view; a tile draws those of them it <see cref="BackdropSpan.Owns"/>.
    /// </summary>
    protected static void Repeats(in CameraView v, in BackdropSpan s, float spacing, float margin, out int first, out int last)
    {
        first = (int)MathF.Floor((v.Left - margin - s.Origin.X) / spacing);
        last = (int)MathF.Ceiling((v.Right + margin - s.Origin.X) / spacing);
    }

    /// <summary>Flat-topped fill from a line at y down past the view's bottom (sea, mist banks), across the span.</summary>
    protected static void Band(IRenderer r, in CameraView v, in BackdropSpan s, float top, float bottom, Color c)
    {
        bottom = MathF.Max(bottom, s.Bottom);
        if (top < bottom) return;
        r.FillRect(new Vector2((s.From + s.To) * 0.5f, (top + bottom) * 0.5f), new Vector2(s.To - s.From, top - bottom), 0, c);
    }

    /// <summary>
    /// A flat-topped fill across the span from <paramref name="top"/> down to <paramref name="bottom"/>, in
    /// each column only down to where the layers in front (<paramref name="covered"/>) or the ground
    /// cover all below. One strip steps from column to column, so its pieces share their edges
    /// exactly: a translucent fill is blended once everywhere.
    /// </summary>
    protected void Band(IRenderer r, in CameraView v, in BackdropSpan s, float top, float bottom, Color c, float[]? covered)
    {
        bottom = MathF.Max(bottom, s.Bottom);
        if (top < bottom) return;
        float x0 = ViewFrom(v), w = (ViewTo(v) - x0) / CoverColumns;
        int k0 = Math.Clamp((int)MathF.Floor((s.From - x0) / w), 0, CoverColumns - 1);
        int k1 = Math.Clamp((int)MathF.Ceiling((s.To - x0) / w) - 1, k0, CoverColumns - 1);
        int n = 0;
        bool any = false;
        for (int k = k0; k <= k1; k++)
        {
            float b = Cut(k, top, bottom, covered);
            any |= b < top;
            // a column as deep as the one before runs on in the same quad
            if (k > k0 && b == Cut(k - 1, top, bottom, covered)) n -= 2;
            else
            {
                float from = k == k0 ? s.From : x0 + k * w;
                columnStrip[n++] = new Vector2(from, top); columnStrip[n++] = new Vector2(from, b);
            }
            float to = k == k1 ? s.To : x0 + (k + 1) * w;
            columnStrip[n++] = new Vector2(to, top); columnStrip[n++] = new Vector2(to, b);
        }
        if (any) r.FillTriangleStrip(columnStrip.AsSpan(0, n), c);
    }

    // where a fill stops in column k: its bottom, or higher where the layers in front or the ground cover all
    float Cut(int k, float top, float bottom, float[]? covered) =>
        MathF.Min(top, MathF.Max(bottom, MathF.Max(groundFloor[k], covered?[k] ?? float.NegativeInfinity)));

    /// <summary>
    /// Per column across the view, how low a layer drawn later surely covers: the lowest point of its
    /// line (at the ridge samples, drawn straight between them) over the column, less a margin. Of a
    /// layer hanging from above (<paramref name="fromAbove"/>): how high it covers, its highest point plus the margin.
    /// </summary>
    protected static void CoveredColumns(in CameraView v, float[] line, float[] into, bool fromAbove = false)
    {
        float x0 = ViewFrom(v), span = v.HalfWidth * 2f + 2f, w = span / CoverColumns;
        // the line at each column edge (shared by the columns either side), then each sample in its column
        float edge = line[0];
        for (int k = 0; k < CoverColumns; k++)
        {
            float next = LineAt(v, line, x0 + (k + 1) * w);
            into[k] = fromAbove ? MathF.Max(edge, next) : MathF.Min(edge, next);
            edge = next;
        }
        for (int i = 1; i < RidgeSamples - 1; i++)
        {
            float x = x0 + span * i / (RidgeSamples - 1);
            int k = Math.Min((int)((x - x0) / w), CoverColumns - 1);
            into[k] = fromAbove ? MathF.Max(into[k], line[i]) : MathF.Min(into[k], line[i]);
        }
        for (int k = 0; k < CoverColumns; k++) into[k] += fromAbove ? CoverMargin : -CoverMargin;
    }

    /// <summary>Time that keeps running while the level waits or pauses (twinkling stars, swaying vines).</summary>
    protected static float Clock => Time.realtimeSinceStartup;

    /// <summary>A stable pseudo-random value in [0, 1) for an integer (tile index) and a salt.</summary>
    protected static float Hash(int i, int salt)
    {
        uint h = (uint)i * 0x9E3779B1u ^ (uint)salt * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
