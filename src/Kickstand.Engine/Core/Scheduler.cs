using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
namespace Kickstand.Engine;

internal sealed class ScheduledCall
{
    public Component owner = null!;
    public string name = "";
    public Action action = null!;
    public double due;
    public float repeat;
    public long seq;
    public bool cancelled;
}

/// <summary>
/// Calls scheduled by a component's own operation name, and multi-frame routines. Everything counts
/// scaled time, so it stands still at time scale 0. Calls survive their object being deactivated
/// and die with the component (its scene unloading or its destruction).
/// </summary>
public sealed class Scheduler
{
    /// <summary>Shortest repeat interval in seconds; a smaller one would never let a frame finish.</summary>
    public const float MinRepeat = 0.001f;

    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    public static Scheduler Current => GameEngine.Current.Scheduler;

    // Binary min-heap on (due, seq).
    ScheduledCall[] heap = new ScheduledCall[64];
    int heapCount;
    long seq;
    readonly List<Coroutine> routines = new();
    readonly List<Coroutine> fixedWaiters = new();
    // spent call records, reused so a call scheduled in play allocates nothing once warm
    readonly Stack<ScheduledCall> spare = new();

    public int PendingCount => heapCount;

    internal void Schedule(Component c, string name, float delay, float repeat)
    {
        if (c.destroyed) return;
        var mi = methods.GetOrAdd((c.GetType(), name), static k => FindOperation(k.Item1, k.Item2));
        if (mi == null)
            throw new ArgumentException($"{c.GetType().Name} on '{c.gameObject.name}' has no operation '{name}' to schedule.");
        // a NaN delay would never come due and would stall every call queued behind it
        if (!(delay > 0f)) delay = 0f;
        if (repeat > 0f && repeat < MinRepeat) repeat = MinRepeat;
        var call = spare.Count > 0 ? spare.Pop() : new ScheduledCall();
        call.owner = c; call.name = name; call.action = BoundOperation(c, name, mi);
        call.due = Time.scaledTime + delay; call.repeat = repeat; call.seq = seq++; call.cancelled = false;
        (c.scheduled ??= new List<ScheduledCall>()).Add(call);
        Push(call);
    }

    // Parameterless instance operation of that name, private ones of base classes included.
    static MethodInfo? FindOperation(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, Type.EmptyTypes);
            if (m != null && !m.IsAbstract && !m.ContainsGenericParameters) return m;
        }
        return null;
    }

    // One delegate per component and operation, made the first time it is scheduled.
    Action BoundOperation(Component c, string name, MethodInfo mi)
    {
        var bound = c.boundOperations ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (!bound.TryGetValue(name, out var action)) bound[name] = action = Bind(mi, c);
        return action;
    }

    void Recycle(ScheduledCall call)
    {
        call.owner = null!; call.action = null!; call.name = "";
        spare.Push(call);
    }

    // An operation that returns a value is called for its effect; a returned routine is run.
    Action Bind(MethodInfo mi, Component c)
    {
        if (mi.ReturnType == typeof(void)) return mi.CreateDelegate<Action>(c);
        return () =>
        {
            var r = mi.Invoke(c, BindingFlags.DoNotWrapExceptions, null, null, null);
            if (r is IEnumerator routine && !c.destroyed) StartRoutine(c, routine);
        };
    }

    internal void Cancel(Component c, string? name)
    {
        var list = c.scheduled;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (name == null || list[i].name == name)
            {
                list[i].cancelled = true;
                list.RemoveAt(i);
            }
        }
    }

    internal bool IsPending(Component c, string? name)
    {
        var list = c.scheduled;
        if (list == null) return false;
        if (name == null) return list.Count > 0;
        for (int i = 0; i < list.Count; i++) if (list[i].name == name) return true;
        return false;
    }

    /// <summary>Run every call that is due at the current scaled time, earliest first.</summary>
    internal void RunDue()
    {
        double now = Time.scaledTime + 1e-9;
        while (heapCount > 0 && heap[0].due <= now)
        {
            var call = Pop();
            if (call.cancelled) { Recycle(call); continue; }
            if (call.repeat > 0f)
            {
                call.due += call.repeat;
                call.seq = seq++;
                Push(call);
                call.action();
            }
            else
            {
                call.owner.scheduled?.Remove(call);
                var action = call.action;
                Recycle(call);
                action();
            }
        }
        RunRoutines(now);
    }

    // ---- routines ----

    internal Coroutine StartRoutine(Component c, IEnumerator e)
    {
        var co = new Coroutine(c, e);
        routines.Add(co);
        Advance(co);
        return co;
    }

    internal void StopRoutine(Coroutine? co) { if (co != null) co.done = true; }

    internal void StopRoutines(Component c)
    {
        for (int i = 0; i < routines.Count; i++) if (routines[i].owner == c) routines[i].done = true;
    }

    void RunRoutines(double now)
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = routines[i];
            if (co.done || co.waitFixed) continue;
            if (co.nextFrame) { if (Time.frames >= co.resumeFrame) Advance(co); continue; }
            double t = co.realtime ? Time.unscaledTime : Time.scaledTime;
            if (co.resumeAt <= t + 1e-9) Advance(co);
        }
        routines.RemoveAll(static r => r.done);
    }

    /// <summary>Resume routines that waited for the physics step that just ran.</summary>
    internal void AfterPhysicsStep()
    {
        // routines started by these wait for a step of their own
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = routines[i];
            if (!co.done && co.waitFixed) { co.waitFixed = false; Advance(co); }
        }
    }

    void Advance(Coroutine co)
    {
        while (co.stack.Count > 0)
        {
            if (co.owner.destroyed) { co.done = true; return; }
            var top = co.stack.Peek();
            co.nextFrame = false;
            if (!top.MoveNext()) { co.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    // the next frame comes at any time scale, 0 included
                    co.nextFrame = true; co.resumeFrame = Time.frames + 1; return;
                case WaitForSeconds w:
                    co.realtime = false; co.resumeAt = Time.scaledTime + w.seconds; return;
                case WaitForSecondsRealtime wr:
                    co.realtime = true; co.resumeAt = Time.unscaledTime + wr.seconds; return;
                case WaitForFixedUpdate:
                    co.waitFixed = true; return;
                case IEnumerator nested:
                    co.stack.Push(nested); continue;
                case Coroutine other:
                    co.stack.Push(WaitFor(other)); continue;
                default:
                    co.nextFrame = true; co.resumeFrame = Time.frames + 1; return;
            }
        }
        co.done = true;
    }

    static IEnumerator WaitFor(Coroutine other) { while (!other.done) yield return null; }

    /// <summary>Drop everything owned by components that are gone (scene unload).</summary>
    internal void DropDestroyed()
    {
        int w = 0;
        for (int r = 0; r < heapCount; r++)
        {
            var call = heap[r];
            if (!call.cancelled && !call.owner.destroyed) { heap[w++] = call; continue; }
            // a gone owner's list must not reach a record that is reused
            if (!call.cancelled) call.owner.scheduled?.Clear();
            Recycle(call);
        }
        Array.Clear(heap, w, heapCount - w);
        heapCount = w;
        for (int i = heapCount / 2 - 1; i >= 0; i--) SiftDown(i);
        routines.RemoveAll(static r => r.done || r.owner.destroyed);
    }

    internal void Clear()
    {
        Array.Clear(heap, 0, heapCount); heapCount = 0; routines.Clear();
    }

    // ---- heap ----
    static bool Less(ScheduledCall a, ScheduledCall b) => a.due < b.due || (a.due == b.due && a.seq < b.seq);

    void Push(ScheduledCall c)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        int i = heapCount++;
        heap[i] = c;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Less(heap[i], heap[p])) break;
            (heap[i], heap[p]) = (heap[p], heap[i]);
            i = p;
        }
    }

    ScheduledCall Pop()
    {
        var top = heap[0];
        heap[0] = heap[--heapCount];
        heap[heapCount] = null!;
        if (heapCount > 0) SiftDown(0);
        return top;
    }

    void SiftDown(int i)
    {
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < heapCount && Less(heap[l], heap[m])) m = l;
            if (r < heapCount && Less(heap[r], heap[m])) m = r;
            if (m == i) return;
            (heap[i], heap[m]) = (heap[m], heap[i]);
            i = m;
        }
    }
}
