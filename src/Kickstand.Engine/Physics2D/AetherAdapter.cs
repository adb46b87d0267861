using System.Numerics;
using System.Runtime.CompilerServices;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
namespace Kickstand.Engine;

/// <summary>The one place where game vectors and degrees meet Aether's vectors and radians.</summary>
internal static class Ae
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVec V(Vector2 v) => new(v.X, v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 N(AVec v) => new(v.X, v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>World point into the local frame of a body at (pos, angle in radians).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVec ToBody(Vector2 world, Vector2 bodyPos, float c, float s)
    {
        float dx = world.X - bodyPos.X, dy = world.Y - bodyPos.Y;
        return new AVec(c * dx + s * dy, -s * dx + c * dy);
    }
}
