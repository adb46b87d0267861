using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A backdrop of picture tiles in layers: each layer follows the player at its own parallax rate
/// and drifts at its own speed, and its three columns (or 3 x 3 block) leap-frog around the player,
/// so the picture never ends. <see cref="Build"/> makes the tiles once; play only moves them.
/// </summary>
public sealed class BackGround : Component
{
    public GameObject? player;
    /// <summary>false: a row of 3 tiles per layer; true: a 3 x 3 block.</summary>
    public bool nineImage;
    public List<BackGroundLayer> paramBackGround = new();
    public readonly List<GameObject> parallaxBackgroundLayer = new();
    public readonly List<GameObject> moveBackGroundLayer = new();
    public readonly List<GameObject> allCreateSprite = new();
    public readonly List<Vector2> bounds = new();
    public readonly List<Vector2> starPositionBackGroundLayer = new();
    public bool haveBackGround;
    public int countBounds;

    static readonly string[] RowNames = ["Bottom Horizontal Parent", "Middle Horizontal Parent", "Top Horizontal Parent"];

    /// <summary>Makes the holders and tiles of every layer; does nothing once built.</summary>
    public void Build()
    {
        if (haveBackGround) return;
        for (int i = 0; i < paramBackGround.Count; i++)
        {
            var layer = paramBackGround[i];
            var holder = new GameObject("Parallax BackGround Layer_" + i, transform);
            parallaxBackgroundLayer.Add(holder);
            var move = new GameObject("Move BackGround Layer_" + i, holder.transform);
            moveBackGroundLayer.Add(move);
            int rows = nineImage ? 3 : 1, k = nineImage ? 1 : 0;
            for (int r = 0; r < rows; r++)
            {
                var parent = nineImage ? new GameObject(RowNames[r], move.transform).transform : move.transform;
                for (int c = 0; c < 3; c++)
                {
                    var tile = new GameObject("BackGroundCount", parent);
                    var size = layer.mySprite?.Size ?? Vector2.Zero;
                    if (layer.mySprite != null)
                    {
                        var look = layer.mySprite.Attach(tile);
                        look.sortingLayer = layer.layerName;
                        look.sortingOrder = layer.orderInLayer;
                    }
                    bounds.Add(size);
                    allCreateSprite.Add(tile);
                    countBounds++;
                    tile.transform.position = new Vector3(size.X * (c - 1), size.Y * (r - k), 0f);
                }
            }
        }
        haveBackGround = true;
    }

    /// <summary>Takes every holder and tile away so <see cref="Build"/> can run again.</summary>
    public void Delete()
    {
        foreach (var h in parallaxBackgroundLayer) World.DestroyImmediate(h);
        parallaxBackgroundLayer.Clear();
        moveBackGroundLayer.Clear();
        allCreateSprite.Clear();
        bounds.Clear();
        countBounds = 0;
        haveBackGround = false;
    }

    protected override void Start()
    {
        if (!haveBackGround) return;
        foreach (var h in parallaxBackgroundLayer)
        {
            var p = h.transform.position;
            starPositionBackGroundLayer.Add(new Vector2(p.X, p.Y));
        }
    }

    protected override void LateUpdate()
    {
        if (!haveBackGround || player == null) return;
        var pp = player.transform.position;
        float dt = Time.deltaTime;
        // world maps worked out once down the chain (one turn per level, not one per tile and level)
        var parent = Frame.Of(transform);
        for (int i = 0; i < parallaxBackgroundLayer.Count && i < paramBackGround.Count && i < starPositionBackGroundLayer.Count; i++)
        {
            var l = paramBackGround[i];
            var s = starPositionBackGroundLayer[i];
            var holder = parallaxBackgroundLayer[i].transform;
            holder.localPosition = parent.ToLocal(new Vector3(s.X + pp.X * l.parallaxSpeedX, s.Y + pp.Y * l.parallaxSpeedY, 0f));
            var m = moveBackGroundLayer[i].transform;
            var inHolder = parent.Then(holder);
            var mp = inHolder.ToWorld(m.localPosition);
            m.localPosition = inHolder.ToLocal(new Vector3(mp.X + l.backGroundSpeedX * dt, mp.Y + l.backGroundSpeedY * dt, 0f));
        }
        Transform? last = null;
        Frame f = default;
        for (int j = 0; j < allCreateSprite.Count; j++)
        {
            var t = allCreateSprite[j].transform;
            if (t.Parent != last) { last = t.Parent; f = last == null ? Frame.Identity : Frame.Of(last); }
            var p = f.ToWorld(t.localPosition);
            var b = bounds[j];
            float x = p.X, y = p.Y;
            if (x < pp.X - 1.5f * b.X) x += 3f * b.X;
            else if (x > pp.X + 1.5f * b.X) x -= 3f * b.X;
            if (nineImage)
            {
                if (y < pp.Y - 1.5f * b.Y) y += 3f * b.Y;
                else if (y > pp.Y + 1.5f * b.Y) y -= 3f * b.Y;
            }
            if (x != p.X || y != p.Y) t.localPosition = f.ToLocal(new Vector3(x, y, 0f));
        }
    }

    /// <summary>
    /// How far layer <paramref name="layer"/> stands from where the drawn view wants it: the holders
    /// follow the camera as the frame left it, a draw between frames shows the view blended
    /// (zero when the view is drawn as it stands).
    /// </summary>
    public Vector2 ViewShift(int layer, in CameraView v)
    {
        if (player == null || layer >= paramBackGround.Count) return Vector2.Zero;
        var pp = player.transform.position;
        var l = paramBackGround[layer];
        return new Vector2((v.Center.X - pp.X) * l.parallaxSpeedX, (v.Center.Y - pp.Y) * l.parallaxSpeedY);
    }

    /// <summary>A transform's world map: world = O + X * local.x + Y * local.y, z added.</summary>
    readonly struct Frame(Vector2 o, Vector2 x, Vector2 y, float z)
    {
        public static Frame Identity => new(Vector2.Zero, Vector2.UnitX, Vector2.UnitY, 0f);

        public static Frame Of(Transform t)
        {
            var f = Identity;
            for (var a = t; a != null; a = a.Parent) f = Local(a).Compose(f);
            return f;
        }

        /// <summary>This map followed, inside it, by the child's own place, turn and scale.</summary>
        public Frame Then(Transform child) => Compose(Local(child));

        static Frame Local(Transform t)
        {
            float r = t.localRotation * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
            var k = t.localScale;
            var p = t.localPosition;
            return new Frame(new Vector2(p.X, p.Y), new Vector2(c * k.X, s * k.X), new Vector2(-s * k.Y, c * k.Y), p.Z);
        }

        /// <summary>This map applied after <paramref name="inner"/>.</summary>
        Frame Compose(Frame inner) => new(Apply(inner.O), Turn(inner.X), Turn(inner.Y), z + inner.Z);

        Vector2 O => o;
        Vector2 X => x;
        Vector2 Y => y;
        float Z => z;

        Vector2 Apply(Vector2 p) => o + x * p.X + y * p.Y;
        Vector2 Turn(Vector2 v) => x * v.X + y * v.Y;

        public Vector3 ToWorld(Vector3 local) { var w = Apply(new Vector2(local.X, local.Y)); return new Vector3(w.X, w.Y, local.Z + z); }

        public Vector3 ToLocal(Vector3 world)
        {
            float det = x.X * y.Y - y.X * x.Y;
            var d = new Vector2(world.X, world.Y) - o;
            if (det == 0f) return new Vector3(0f, 0f, world.Z - z);
            return new Vector3((d.X * y.Y - y.X * d.Y) / det, (x.X * d.Y - d.X * x.Y) / det, world.Z - z);
        }
    }
}
