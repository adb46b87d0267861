using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A breakable plank's break animation: starts disabled; once a wheel enables it the two halves
/// (children 0 and 1, pivoted at the plank's outer ends) swing down and drop away, then the plank
/// is switched off.
/// </summary>
public sealed class Plank_Break : Component
{
    // Seconds the halves take to swing down and fall out of sight.
    const float Duration = 1.2f;
    // How far the halves swing, in degrees.
    const float Swing = 75f;
    // Drop speed growth, units per second squared.
    const float Fall = 18f;

    float t;

    public Plank_Break() { enabled = false; }

    protected override void OnEnable()
    {
        t = 0;
        var g = GamePlay.ins;
        var s = GameRandom.Next(2) == 0 ? g?.wood1sound : g?.wood2sound;
        s?.Play();
    }

    protected override void Update()
    {
        t += Time.deltaTime;
        var tr = transform;
        for (int i = 0; i < 2 && i < tr.childCount; i++)
        {
            var half = tr.GetChild(i);
            float dir = i == 0 ? -1f : 1f;
            half.localRotation = dir * Swing * MathF.Min(1f, t * 2.5f);
            var p = half.localPosition;
            p.Y = -0.5f * Fall * t * t;
            half.localPosition = p;
        }
        if (t >= Duration) gameObject.SetActive(false);
    }
}
