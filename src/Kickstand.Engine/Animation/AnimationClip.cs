using System.Numerics;
namespace Kickstand.Engine;

/// <summary>What a track drives on its target object.</summary>
public enum AnimatedProperty { Position, Rotation, Scale, Active }

/// <summary>How a track moves between two keys.</summary>
public enum KeyInterpolation { Linear, Step, EaseInOut }

/// <summary>A named operation called on the animator's object when clip time passes <see cref="time"/>.</summary>
public readonly record struct AnimationEvent(float time, string operation);

/// <summary>
/// One property of one object keyed over clip time. Values are kept as Vector3: position and scale
/// use all three (x, y only when the keys were 2D, then the local z is left alone), rotation uses
/// X (degrees), active uses X (1 on, 0 off).
/// </summary>
public sealed class AnimationTrack
{
    /// <summary>Path from the animator's object: "" is the object itself, "Door/Left" a descendant.</summary>
    public readonly string path;
    public readonly AnimatedProperty property;
    /// <summary>Keys were given without z: leave the target's local z as it is.</summary>
    public readonly bool keepZ;
    public KeyInterpolation interpolation;
    internal readonly float[] times;
    internal readonly Vector3[] values;

    internal AnimationTrack(string path, AnimatedProperty property, float[] times, Vector3[] values, bool keepZ)
    {
        this.path = path;
        this.property = property;
        this.times = times;
        this.values = values;
        this.keepZ = keepZ;
        interpolation = property == AnimatedProperty.Active ? KeyInterpolation.Step : KeyInterpolation.Linear;
    }

    public int KeyCount => times.Length;
    public float KeyTime(int i) => times[i];

    /// <summary>Value at clip time t, held at the first and last keys. Keys sharing a time make a jump.</summary>
    public Vector3 Sample(float t)
    {
        var ts = times;
        int n = ts.Length;
        if (n == 1 || t < ts[0]) return values[0];
        if (t >= ts[n - 1]) return values[n - 1];
        int lo = 0, hi = n - 1; // ts[lo] <= t < ts[hi]
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (ts[mid] <= t) lo = mid; else hi = mid;
        }
        if (interpolation == KeyInterpolation.Step || property == AnimatedProperty.Active) return values[lo];
        float f = (t - ts[lo]) / (ts[hi] - ts[lo]);
        if (interpolation == KeyInterpolation.EaseInOut) f = f * f * (3f - 2f * f);
        return Vector3.Lerp(values[lo], values[hi], f);
    }
}

/// <summary>
/// Keyed motion of an object and its descendants. A clip that does not loop holds its last pose
/// once it has ended. Built in code:
/// <code>AnimationClip.Create("Up", 2f).Position("Pillar", (0, 0f, -3f), (2, 0f, 0f)).Ease().Active("Flag", (0, false), (0.5f, true))</code>
/// </summary>
public sealed class AnimationClip
{
    public readonly string name;
    public readonly float length;
    public readonly bool loop;
    readonly List<AnimationTrack> tracks = new();
    readonly List<AnimationEvent> events = new();
    /// <summary>Bumped by every change, so animators rebuild what they cached for this clip.</summary>
    internal int version;

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length >= 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a length of zero or more seconds, not {length}.");
        this.name = name;
        this.length = length;
        // A clip of no length has nothing to repeat.
        this.loop = loop && length > 0f;
    }

    public static AnimationClip Create(string name, float length, bool loop = false) => new(name, length, loop);

    public IReadOnlyList<AnimationTrack> Tracks => tracks;
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;
    internal List<AnimationTrack> TrackList => tracks;
    internal List<AnimationEvent> EventList => events;

    // ---- builder ----

    /// <summary>Local position x, y; the local z stays as it is.</summary>
    public AnimationClip Position(string path, params (float t, Vector2 p)[] keys)
    {
        var (t, v) = Keys(keys.Length);
        for (int i = 0; i < keys.Length; i++) (t[i], v[i]) = (keys[i].t, new Vector3(keys[i].p, 0f));
        return AddTrack(path, AnimatedProperty.Position, t, v, keepZ: true);
    }

    /// <summary>Local position x, y; the local z stays as it is.</summary>
    public AnimationClip Position(string path, params (float t, float x, float y)[] keys)
    {
        var (t, v) = Keys(keys.Length);
        for (int i = 0; i < keys.Length; i++) (t[i], v[i]) = (keys[i].t, new Vector3(keys[i].x, keys[i].y, 0f));
        return AddTrack(path, AnimatedProperty.Position, t, v, keepZ: true);
    }

    public AnimationClip Position(string path, params (float t, Vector3 p)[] keys)
    {
        var (t, v) = Keys(keys.Length);
        for (int i = 0; i < keys.Length; i++) (t[i], v[i]) = (keys[i].t, keys[i].p);
        return AddTrack(path, AnimatedProperty.Position, t, v, keepZ: false);
    }

    /// <summary>Local rotation about z in degrees; interpolated as numbers, so 0 to 360 is a full turn.</summary>
    public AnimationClip Rotation(string path, params (float t, float degrees)[] keys)
    {
        var (t, v) = Keys(keys.Length);
        for (int i = 0; i < keys.Length; i++) (t[i], v[i]) = (keys[i].t, new Vector3(keys[i].degrees, 0f, 0f));
        return AddTrack(path, AnimatedProperty.Rotation, t, v, keepZ: false);
    }

    /// <summary>Local scale x, y; the z scale stays as it is.</summary>
    public AnimationClip Scale(string path, params (float t, Vector2 s)[] keys)
    {
        var (t, v) = Keys(keys.Length);
        for (int i = 0; i < keys.Length; i++) (t[i], v[i]) = (keys[i].t, new Vector3(keys[i].s, 1f));
        return AddTrack(path, AnimatedProperty.Scale, t, v, keepZ: true);
    }

    /// <summary>Uniform local scale of x and y; the z scale stays as it is.</summary>
    public AnimationClip Scale(string path, params (float t, float s)[] keys)
    {
        var (t, v) = Keys(keys.Length);
        for (int i = 0; i < keys.Length; i++) (t[i], v[i]) = (keys[i].t, new Vector3(keys[i].s, keys[i].s, 1f));
        return AddTrack(path, AnimatedProperty.Scale, t, v, keepZ: true);
    }

    /// <summary>The target's active flag; always stepped.</summary>
    public AnimationClip Active(string path, params (float t, bool on)[] keys)
    {
        var (t, v) = Keys(keys.Length);
        for (int i = 0; i < keys.Length; i++) (t[i], v[i]) = (keys[i].t, new Vector3(keys[i].on ? 1f : 0f, 0f, 0f));
        return AddTrack(path, AnimatedProperty.Active, t, v, keepZ: false);
    }

    /// <summary>Ease in and out between the keys of the track added last.</summary>
    public AnimationClip Ease() => Interpolate(KeyInterpolation.EaseInOut);

    /// <summary>Jump from key to key on the track added last.</summary>
    public AnimationClip Stepped() => Interpolate(KeyInterpolation.Step);

    public AnimationClip Interpolate(KeyInterpolation mode)
    {
        if (tracks.Count == 0) throw new InvalidOperationException($"Clip '{name}' has no track to set the interpolation of.");
        tracks[^1].interpolation = mode;
        version++;
        return this;
    }

    /// <summary>Call the parameterless operation on the components of the animator's object at time t.</summary>
    public AnimationClip Event(float t, string operation)
    {
        if (string.IsNullOrEmpty(operation)) throw new ArgumentException($"Clip '{name}': an event needs an operation name.");
        if (!(t >= 0f && t <= length))
            throw new ArgumentOutOfRangeException(nameof(t), $"Clip '{name}': event '{operation}' at {t} s lies outside the clip (0 to {length} s).");
        int at = events.Count;
        while (at > 0 && events[at - 1].time > t) at--;
        events.Insert(at, new AnimationEvent(t, operation));
        version++;
        return this;
    }

    static (float[] t, Vector3[] v) Keys(int n) => (new float[n], new Vector3[n]);

    AnimationClip AddTrack(string? path, AnimatedProperty property, float[] times, Vector3[] values, bool keepZ)
    {
        path ??= "";
        string where = $"Clip '{name}', {property} track of '{path}'";
        if (times.Length == 0) throw new ArgumentException($"{where} has no keys.");
        for (int i = 0; i < times.Length; i++)
        {
            if (!(times[i] >= 0f) || float.IsInfinity(times[i]))
                throw new ArgumentException($"{where}: key {i} has the time {times[i]}.");
            if (i > 0 && times[i] < times[i - 1])
                throw new ArgumentException($"{where}: key {i} at {times[i]} s comes before key {i - 1} at {times[i - 1]} s.");
        }
        tracks.Add(new AnimationTrack(path, property, times, values, keepZ));
        version++;
        return this;
    }
}
