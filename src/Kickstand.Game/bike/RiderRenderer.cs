using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Draws the rider: torso and helmet on the torso body's pose (so the hip posture shows), the leg
/// reaching the foot peg and the arm reaching the bars while the riding pose holds, and the limb
/// bodies where they swing or lie once the rider has let go of the bike or their joints are off.
/// </summary>
public sealed class RiderRenderer : Renderer2D
{
    /// <summary>Thigh and shin, upper arm and forearm lengths.</summary>
    const float Thigh = 0.5f, Shin = 0.5f, UpperArm = 0.55f, Forearm = 0.55f;
    static readonly Color Boot = Color.Hex(0x1E1F24), Glove = Color.Hex(0x26272D), Skin = Color.Hex(0xE9B98F);

    public BikeTune? tune;
    public Transform? chassis, torso, leg, arm;
    /// <summary>The head collider's object: the helmet is drawn on it, so it sits where the head is at every lean.</summary>
    public Transform? head;
    public HingeJoint2D? hips, legJoint, armJoint;
    /// <summary>Hands on the grips, feet on the pegs while active; the rider's crash switches it off.</summary>
    public GameObject? pose;

    public RiderRenderer() { sortingOrder = BikeDrawOrder.Rider; smoothEdges = true; }

    public override void Draw(IRenderer r, in CameraView view)
    {
        var s = tune;
        if (s == null || torso == null || !torso.gameObject.ActiveInHierarchy) return;
        var hip = torso.position2;
        float k = s.Size, reach = 3f * k;
        if (hip.X + reach < view.Left || hip.X - reach > view.Right || hip.Y + reach < view.Bottom || hip.Y - reach > view.Top) return;
        bool seated = chassis != null && chassis.gameObject.ActiveInHierarchy && hips != null && hips.enabled
            && (pose == null || pose.ActiveInHierarchy);
        Span<Vector2> p = stackalloc Vector2[6];

        // leg, behind the torso
        if (seated && leg != null && legJoint != null && legJoint.enabled)
        {
            var foot = chassis!.TransformPoint(BikeBuilder.FootPeg * k);
            var knee = Joint(hip, foot, Thigh * k, Shin * k, chassis.right, bendForward: true);
            Limb(r, hip, knee, foot, 0.2f * k, 0.15f * k, s.Suit.Scale(0.82f), s.SuitAccent);
            r.FillCircle(knee, 0.09f * k, s.SuitAccent);
            r.FillRect(foot + chassis.right * (0.08f * k), new Vector2(0.28f, 0.13f) * k, chassis.rotation, Boot);
        }
        else if (leg != null && leg.gameObject.ActiveInHierarchy)
        {
            var kn = leg.TransformPoint(new Vector2(0.5f, 0.04f) * k);
            var f = leg.TransformPoint(new Vector2(0.2f, -0.56f) * k);
            Limb(r, leg.position2, kn, f, 0.2f * k, 0.15f * k, s.Suit.Scale(0.82f), s.SuitAccent);
            r.FillCircle(f, 0.09f * k, Boot);
        }

        // torso
        var up = torso.up;
        var fwd = torso.right;
        Vector2 T(float x, float y) => hip + fwd * (x * k) + up * (y * k);
        p[0] = T(-0.2f, -0.05f); p[1] = T(0.22f, -0.02f); p[2] = T(0.2f, 0.9f); p[3] = T(0.02f, 1.0f); p[4] = T(-0.16f, 0.92f);
        r.FillPolygon(p[..5], s.Suit);
        r.Line(T(0.16f, 0.05f), T(0.13f, 0.85f), 0.07f * k, s.SuitAccent);
        r.FillCircle(T(-0.02f, 0.0f), 0.2f * k, s.Suit);

        // helmet with visor and chin guard
        var head = this.head != null ? this.head.position2 : torso.TransformPoint(new Vector2(0.05f, 1.17f) * k);
        r.FillCircle(T(0.05f, 0.98f), 0.09f * k, Skin);
        r.FillCircle(head, 0.24f * k, s.Helmet);
        Vector2 H(float x, float y) => head + fwd * (x * k) + up * (y * k);
        p[0] = H(0.05f, 0.06f); p[1] = H(0.25f, 0.04f);
        p[2] = H(0.24f, -0.08f); p[3] = H(0.06f, -0.07f);
        r.FillPolygon(p[..4], s.Visor);
        r.Line(H(-0.18f, 0.12f), H(0.12f, 0.2f), 0.05f * k, s.SuitAccent);
        if (s.Style is BikeStyle.Trail or BikeStyle.Scrambler or BikeStyle.Enduro)
            r.Line(H(0.08f, 0.2f), H(0.36f, 0.12f), 0.07f * k, s.Helmet.Scale(0.85f));

        // arm, in front of the torso
        var shoulder = torso.TransformPoint(BikeBuilder.Shoulder * k);
        if (seated && arm != null && armJoint != null && armJoint.enabled)
        {
            var grip = chassis!.TransformPoint(BikeBuilder.Grip * k);
            var elbow = Joint(shoulder, grip, UpperArm * k, Forearm * k, chassis.right, bendForward: false);
            Limb(r, shoulder, elbow, grip, 0.14f * k, 0.11f * k, s.Suit, s.SuitAccent);
            r.FillCircle(grip, 0.08f * k, Glove);
        }
        else if (arm != null && arm.gameObject.ActiveInHierarchy)
        {
            var sh = arm.position2;
            var e = arm.TransformPoint(new Vector2(0.4f, -0.24f) * k);
            var hnd = arm.TransformPoint(new Vector2(0.76f, -0.38f) * k);
            Limb(r, sh, e, hnd, 0.14f * k, 0.11f * k, s.Suit, s.SuitAccent);
            r.FillCircle(hnd, 0.08f * k, Glove);
        }
    }

    static void Limb(IRenderer r, Vector2 a, Vector2 mid, Vector2 b, float w1, float w2, Color c, Color stripe)
    {
        r.Line(a, mid, w1, c);
        r.Line(mid, b, w2, c);
        r.FillCircle(mid, w1 * 0.5f, c);
        r.Line(Vector2.Lerp(a, mid, 0.3f), Vector2.Lerp(a, mid, 0.8f), w1 * 0.3f, stripe);
    }

    /// <summary>Two-bone reach from a to b; the middle joint bends toward or away from the bike's nose.</summary>
    static Vector2 Joint(Vector2 a, Vector2 b, float l1, float l2, Vector2 nose, bool bendForward)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return a + nose * l1;
        var dir = d / len;
        if (len >= l1 + l2) return a + dir * (len * l1 / (l1 + l2)); // stretched: straight line to the target
        float cosA = Math.Clamp((l1 * l1 + len * len - l2 * l2) / (2f * l1 * len), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        var left = new Vector2(-dir.Y, dir.X);
        var bent1 = dir * cosA + left * sinA;
        var bent2 = dir * cosA - left * sinA;
        bool firstIsForward = Vector2.Dot(bent1, nose) >= Vector2.Dot(bent2, nose);
        var pick = firstIsForward == bendForward ? bent1 : bent2;
        return a + pick * l1;
    }
}
