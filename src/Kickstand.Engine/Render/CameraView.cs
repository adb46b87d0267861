using System.Numerics;
namespace Kickstand.Engine;

/// <summary>An orthographic view: centre in world units (y up) and half the visible height.</summary>
public readonly record struct CameraView(Vector2 Center, float OrthoSize, float Aspect)
{
    public float HalfWidth => OrthoSize * Aspect;
    public float Left => Center.X - HalfWidth;
    public float Right => Center.X + HalfWidth;
    public float Bottom => Center.Y - OrthoSize;
    public float Top => Center.Y + OrthoSize;

    /// <summary>World point to screen pixels (y down) for a target of the given size.</summary>
    public Vector2 WorldToScreen(Vector2 w, float screenW, float screenH)
    {
        float k = screenH / (2f * OrthoSize);
        return new(screenW * 0.5f + (w.X - Center.X) * k, screenH * 0.5f - (w.Y - Center.Y) * k);
    }

    public Vector2 ScreenToWorld(Vector2 s, float screenW, float screenH)
    {
        float k = screenH / (2f * OrthoSize);
        return new(Center.X + (s.X - screenW * 0.5f) / k, Center.Y - (s.Y - screenH * 0.5f) / k);
    }
}
