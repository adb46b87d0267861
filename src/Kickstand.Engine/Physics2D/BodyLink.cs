using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
namespace Kickstand.Engine;

/// <summary>
/// One Aether body and the transform it drives. A Rigidbody2D or a (planar) 3D Rigidbody owns one;
/// a collider with no body up its parent chain gets a static one of its own.
/// </summary>
internal sealed class BodyLink
{
    /// <summary>Core size given to shapes without area (edges on a moving body).</summary>
    const float ThinCore = 0.05f;

    public readonly ABody body;
    public readonly Transform transform;
    public readonly Rigidbody2D? rb;
    public readonly Rigidbody? rb3;
    public readonly List<Collider2D> colliders = new(2);
    public readonly List<Collider> colliders3 = new(0);
    /// <summary>Smallest distance from a solid shape's centre to its outline (how far it may move per step unswept).</summary>
    public float core = float.MaxValue;
    public int depth;
    // transform pose as last written or seen (teleport detection), and the transform's change stamp then
    public Vector2 lastPos;
    public float lastRot;
    public long seenStamp;
    // body pose before and after the last step, rotation in degrees (interpolation)
    public Vector2 prevPos, curPos;
    public float prevRot, curRot;
    // what BeginInterpolation replaced
    public Vector3 savedLocalPos;
    public float savedLocalRot;
    public bool interpolated, interpolateThisDraw;
    /// <summary>A static body: the world never moves it, so nothing is written back or blended for it.</summary>
    public bool isStatic;

    public BodyLink(ABody body, Transform transform, Rigidbody2D? rb, Rigidbody? rb3 = null)
    {
        this.body = body; this.transform = transform; this.rb = rb; this.rb3 = rb3;
        isStatic = body.BodyType == ABodyType.Static;
        RecordTransform();
        curPos = prevPos = lastPos;
        curRot = prevRot = lastRot;
    }

    public bool HasOwner => rb != null || rb3 != null;

    public bool Interpolates => rb != null ? rb.InterpolatesNow : rb3 != null && rb3.InterpolatesNow;

    public void RecordTransform()
    {
        var p = transform.position;
        lastPos = new Vector2(p.X, p.Y);
        lastRot = transform.rotation;
        seenStamp = transform.ChainStamp;
    }

    /// <summary>Game code moved the object since the last step: move the body there.</summary>
    public bool SyncFromTransform()
    {
        // nothing in the parent chain changed: the pose is the one last seen, no maths needed
        long stamp = transform.ChainStamp;
        if (stamp == seenStamp) return false;
        seenStamp = stamp;
        var p = transform.position;
        float r = transform.rotation;
        if (p.X == lastPos.X && p.Y == lastPos.Y && r == lastRot) return false;
        body.SetTransform(new AVec(p.X, p.Y), r * Ae.Deg2Rad);
        lastPos = new Vector2(p.X, p.Y);
        lastRot = r;
        curPos = prevPos = lastPos;
        curRot = prevRot = r;
        return true;
    }

    /// <summary>
    /// Write the body's pose to the transform when it changed, or when something up the parent
    /// chain moved and may have carried the transform away from the body.
    /// </summary>
    public void WriteBack()
    {
        var bp = body.Position;
        float rot = body.Rotation * Ae.Rad2Deg;
        if (bp.X == curPos.X && bp.Y == curPos.Y && rot == curRot && transform.ChainStamp == seenStamp) return;
        curPos = new Vector2(bp.X, bp.Y);
        curRot = rot;
        float z = transform.position.Z;
        transform.position = new Vector3(bp.X, bp.Y, z);
        transform.rotation = rot;
        RecordTransform();
    }

    public int ComputeDepth()
    {
        int d = 0;
        for (var t = transform.Parent; t != null; t = t.Parent) d++;
        depth = d;
        return d;
    }

    /// <summary>Recompute the core size from the solid fixtures on the body.</summary>
    public void RecomputeCore()
    {
        float c = float.MaxValue;
        for (var f = body.FixtureList.Count - 1; f >= 0; f--)
        {
            var fx = body.FixtureList[f];
            if (fx.IsSensor) continue;
            switch (fx.Shape)
            {
                case CircleShape circle: c = MathF.Min(c, circle.Radius); break;
                case PolygonShape poly:
                {
                    var centre = poly.MassData.Centroid;
                    var vs = poly.Vertices;
                    var ns = poly.Normals;
                    for (int i = 0; i < vs.Count; i++)
                    {
                        var d = vs[i] - centre;
                        c = MathF.Min(c, d.X * ns[i].X + d.Y * ns[i].Y);
                    }
                    break;
                }
                default: c = MathF.Min(c, ThinCore); break;
            }
        }
        core = MathF.Max(c, ThinCore);
    }

    /// <summary>Wake whatever rests on or against this body (it is about to move, vanish or change).</summary>
    public static void WakeTouching(ABody b)
    {
        for (var e = b.ContactList; e != null; e = e.Next)
        {
            var o = e.Other;
            if (o.BodyType != ABodyType.Static && o.Enabled) o.Awake = true;
        }
    }
}

/// <summary>Local frame of a body, for turning world points into body coordinates.</summary>
internal readonly struct BodyFrame
{
    readonly Vector2 pos;
    readonly float c, s;
    /// <summary>The frame the body has once it is at its transform's pose (a moved transform moves the body before the next step).</summary>
    public BodyFrame(Transform t) { var p = t.position; pos = new Vector2(p.X, p.Y); float r = t.rotation * Ae.Deg2Rad; c = MathF.Cos(r); s = MathF.Sin(r); }
    public AVec ToBody(Vector2 world) => Ae.ToBody(world, pos, c, s);
}
