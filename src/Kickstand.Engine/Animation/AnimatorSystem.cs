namespace Kickstand.Engine;

/// <summary>Advances every enabled animator once per frame, after the scheduled calls.</summary>
public sealed class AnimatorSystem
{
    readonly List<Animator?> live = new();
    bool iterating;
    int holes;

    /// <summary>Animators currently playing.</summary>
    public int Count => live.Count - holes;

    internal void Add(Animator a)
    {
        if (a.inAnimatorSystem) return;
        a.inAnimatorSystem = true;
        live.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (!a.inAnimatorSystem) return;
        a.inAnimatorSystem = false;
        int i = live.IndexOf(a);
        if (i < 0) return;
        if (iterating) { live[i] = null; holes++; }
        else live.RemoveAt(i);
    }

    /// <param name="dt">scaled frame time; animators on unscaled time take the real frame length</param>
    internal void Advance(float dt)
    {
        iterating = true;
        try
        {
            // animators enabled during the loop join it and advance this frame too
            for (int i = 0; i < live.Count; i++)
            {
                var a = live[i];
                if (a == null || !a.isActiveAndEnabled) continue;
                a.Advance(a.useUnscaledTime ? Time.FrameLength : dt);
            }
        }
        finally
        {
            iterating = false;
            if (holes > 0) { live.RemoveAll(static a => a == null); holes = 0; }
        }
    }

    /// <summary>Scene change: drop what did not survive it (animators kept alive stay).</summary>
    internal void Clear()
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var a = live[i];
            if (a != null && !a.IsDestroyed && a.isActiveAndEnabled) continue;
            if (a != null) a.inAnimatorSystem = false;
            live.RemoveAt(i);
        }
        holes = 0;
    }
}
