namespace Kickstand.Engine;

/// <summary>Yield from a routine to wait this many scaled seconds.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Yield from a routine to resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yield from a routine to wait this many unscaled seconds.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; }
}

/// <summary>Handle of a running routine.</summary>
public sealed class Coroutine
{
    internal readonly Component owner;
    internal readonly Stack<System.Collections.IEnumerator> stack = new();
    internal double resumeAt;
    internal bool realtime;
    internal bool waitFixed;
    // yield null: resume at frame resumeFrame rather than at a time
    internal bool nextFrame;
    internal long resumeFrame;
    internal bool done;
    internal Coroutine(Component owner, System.Collections.IEnumerator e) { this.owner = owner; stack.Push(e); }
    public bool IsDone => done;
}
