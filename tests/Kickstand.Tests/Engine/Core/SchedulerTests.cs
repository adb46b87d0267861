/*
 * Checks delayed calls, repeating calls and coroutines started on a component: when they run, what
 * cancels them, and what happens on odd input. Make builds a scene with one Caller and runs a
 * frame, so the tests start from a settled component. Caller notes each call with its frame
 * number, and the tests turn seconds into frames at 60 per second. Delays follow Time.timeScale,
 * while a plain yield null follows frames.
 */
using Kickstand.Engine;
namespace Kickstand.Tests;

public class SchedulerTests
{
    sealed class Caller : Component
    {
        public readonly List<(string what, long frame)> log = new();
        public void Ping() => log.Add(("Ping", Time.frameCount));
        public void Pong() => log.Add(("Pong", Time.frameCount));
        /// <summary>
        /// Marks each stage, so a test can tell the code that runs at once from the code after the
        /// timed wait and after the physics step.
        /// </summary>
        public System.Collections.IEnumerator Routine(float wait)
        {
            log.Add(("begin", Time.frameCount));
            yield return new WaitForSeconds(wait);
            log.Add(("waited", Time.frameCount));
            yield return WaitForFixedUpdate.Instance;
            log.Add(("fixed", Time.frameCount));
        }
    }

    class BaseCaller : Component
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Private to the base class. A reflection lookup on the derived type does not return
        /// inherited private methods, so scheduling by name has to search the base type too.
        /// </summary>
        void Hidden() => log.Add("Hidden");
    }

    sealed class DerivedCaller : BaseCaller
    {
        public int Counted() { log.Add("Counted"); return 1; }
        public System.Collections.IEnumerator Later()
        {
            log.Add("Later.begin");
            yield return null;
            log.Add("Later.end");
        }
    }

    static (HeadlessHost host, Caller c) Make()
    {
        Caller? c = null;
        var host = TestScenes.Host(_ => c = new GameObject("caller").AddComponent<Caller>());
        host.RunFrames(1);
        return (host, c!);
    }

    /// <summary>
    /// 0.25 s is 15 frames. Nothing may run in the first 14, and the logged frame must be start +
    /// 15 exactly. The 60 extra frames show that the call does not repeat.
    /// </summary>
    [Fact]
    public void DelayedCallRunsOnceAfterItsDelay()
    {
        var (host, c) = Make();
        using var _ = host;
        long start = Time.frameCount;
        c.Invoke("Ping", 0.25f);
        Assert.True(c.IsInvoking("Ping"));
        host.RunFrames(14);
        Assert.Empty(c.log);
        host.RunFrames(2);
        Assert.Single(c.log);
        Assert.Equal(start + 15, c.log[0].frame);
        Assert.False(c.IsInvoking("Ping"));
        host.RunFrames(60);
        Assert.Single(c.log);
    }

    [Fact]
    public void ACallScheduledOverAndOverAllocatesNothingOnceWarmAndASpentRecordKeepsNoOldName()
    {
        var (host, c) = Make();
        using var _ = host;
        // Room for the entries is reserved up front, because a growing list would allocate inside
        // the measured loop.
        c.log.Capacity = 256;
        // warm: the first schedule binds the operation and the first frames settle
        c.Invoke("Ping", 0f);
        host.RunFrames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A delay of 0 runs in the next frame, so each turn schedules and finishes one call. With
        // the warm-up call that makes 1 + 50 = 51 entries.
        for (int i = 0; i < 50; i++) { c.Invoke("Ping", 0f); host.RunFrames(1); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(51, c.log.Count);

        // a cancelled Ping's record goes back for reuse; cancelling Ping again must not reach the Pong that reuses it
        c.Invoke("Ping", 1f);
        c.CancelInvoke("Ping");
        // 70 frames pass the cancelled call's due time of 60, so its record is free before Pong is
        // scheduled.
        host.RunFrames(70);
        c.Invoke("Pong", 0.1f);
        c.CancelInvoke("Ping");
        host.RunFrames(10);
        Assert.Equal("Pong", c.log[^1].what);
    }

    /// <summary>
    /// The calls fall on about frames 30, 90 and 150 of the 180 run; the next would be at 210.
    /// </summary>
    [Fact]
    public void RepeatingCallFirstAfterMThenEveryN()
    {
        var (host, c) = Make();
        using var _ = host;
        c.InvokeRepeating("Ping", 0.5f, 1f);
        host.RunFrames(60 * 3);
        // 0.5, 1.5, 2.5 seconds
        Assert.Equal(3, c.log.Count);
        Assert.Equal(60, c.log[1].frame - c.log[0].frame);
        Assert.Equal(60, c.log[2].frame - c.log[1].frame);
    }

    /// <summary>
    /// Cancelling matches on both component and name, and takes single and repeating calls alike.
    /// Pong on the same component and Ping on the other one must still run.
    /// </summary>
    [Fact]
    public void CancelRemovesEveryPendingCallOfThatNameOnly()
    {
        var (host, c) = Make();
        using var _ = host;
        c.Invoke("Ping", 0.1f);
        c.Invoke("Ping", 0.2f);
        c.InvokeRepeating("Ping", 0.1f, 0.1f);
        c.Invoke("Pong", 0.1f);
        var other = new GameObject("other").AddComponent<Caller>();
        other.Invoke("Ping", 0.1f);
        c.CancelInvoke("Ping");
        Assert.False(c.IsInvoking("Ping"));
        Assert.True(c.IsInvoking("Pong"));
        Assert.True(other.IsInvoking("Ping")); // only that component's calls go
        host.RunFrames(30);
        Assert.Equal(new[] { "Pong" }, c.log.Select(l => l.what));
        Assert.Single(other.log);
    }

    [Theory]
    [InlineData(0f, 600, 0)]
    [InlineData(0.5f, 179, 1)]   // first at 0.5 scaled s = 60 frames, then every 1 s = 120 frames
    [InlineData(0.5f, 181, 2)]
    [InlineData(1f, 181, 3)]
    public void RepeatingCallsCountScaledTime(float scale, int frames, int expectedCalls)
    {
        var (host, c) = Make();
        using var _ = host;
        Time.timeScale = scale;
        c.InvokeRepeating("Ping", 0.5f, 1f);
        host.RunFrames(frames);
        Assert.Equal(expectedCalls, c.log.Count);
    }

    /// <summary>
    /// Adding 1e-30 to the due time would leave it unchanged, so catching up with the clock would
    /// never end. The interval is raised to MinRepeat, which bounds the calls per frame by the
    /// frame length divided by it, plus a margin of 2.
    /// </summary>
    [Fact]
    public void ATinyRepeatIntervalCannotHoldUpTheFrame()
    {
        var (host, c) = Make();
        using var _ = host;
        c.InvokeRepeating("Ping", 0f, 1e-30f);
        host.RunFrames(1);
        Assert.InRange(c.log.Count, 1, (int)(Time.FrameLength / Scheduler.MinRepeat) + 2);
    }

    /// <summary>
    /// Comparisons with NaN are false, so an unhandled NaN due time would never be reached. The
    /// call is expected to run anyway, ahead of Pong's 0.1 s, and without blocking it.
    /// </summary>
    [Fact]
    public void CallsStillRunOnADisabledComponentAndANaNDelayStallsNothing()
    {
        var (host, c) = Make();
        using var _ = host;
        c.Invoke("Ping", float.NaN);
        c.Invoke("Pong", 0.1f);
        c.enabled = false;
        host.RunFrames(10);
        Assert.Equal(new[] { "Ping", "Pong" }, c.log.Select(l => l.what));
    }

    [Fact]
    public void BaseClassAndValueReturningOperationsCanBeScheduled()
    {
        DerivedCaller? d = null;
        using var host = TestScenes.Host(_ => d = new GameObject("d").AddComponent<DerivedCaller>());
        // All three are due at once and run in the order they were scheduled. The routine returned
        // by Later starts in the same frame and resumes in the next.
        d!.Invoke("Hidden", 0f);
        d.Invoke("Counted", 0f);
        d.Invoke("Later", 0f); // a returned routine runs
        host.RunFrames(1);
        Assert.Equal(new[] { "Hidden", "Counted", "Later.begin" }, d.log);
        host.RunFrames(1);
        Assert.Equal("Later.end", d.log[^1]);
    }

    [Fact]
    public void YieldNullWaitsOneFrameEvenAtTimeScaleZero()
    {
        var (host, c) = Make();
        using var _ = host;
        Time.timeScale = 0;
        var seen = new List<long>();
        System.Collections.IEnumerator Frames()
        {
            for (int i = 0; i < 3; i++) { seen.Add(Time.frameCount); yield return null; }
        }
        long f0 = Time.frameCount;
        // StartCoroutine runs the body up to its first yield straight away, so the first entry is
        // f0, before a frame has run.
        c.StartCoroutine(Frames());
        host.RunFrames(5);
        Assert.Equal(new[] { f0, f0 + 1, f0 + 2 }, seen);
    }

    /// <summary>
    /// At scale 0.5 a delay of 0.5 s takes 0.5 / 0.5 = 1 s, or 60 frames, which lies between the
    /// rows with 59 and 62. At scale 1 it takes 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000, 0)]     // frozen
    [InlineData(0.5f, 59, 0)]     // half speed: 0.5 s takes a whole second
    [InlineData(0.5f, 62, 1)]
    [InlineData(1f, 32, 1)]
    public void DelaysCountScaledTime(float scale, int frames, int expectedCalls)
    {
        var (host, c) = Make();
        using var _ = host;
        Time.timeScale = scale;
        c.Invoke("Ping", 0.5f);
        host.RunFrames(frames);
        Assert.Equal(expectedCalls, c.log.Count);
    }

    /// <summary>
    /// Deactivating the object does not stop its pending calls, but destroying it with its scene
    /// does. The load happens at the start of the next frame, well before the 6 frames that both
    /// 0.1 s waits need.
    /// </summary>
    [Fact]
    public void PendingCallRunsOnDeactivatedObjectButDiesWithItsScene()
    {
        var (host, c) = Make();
        using var _ = host;
        c.Invoke("Ping", 0.1f);
        c.gameObject.SetActive(false);
        host.RunFrames(10);
        Assert.Single(c.log);

        c.Invoke("Ping", 0.1f);
        c.StartCoroutine(c.Routine(0.1f));
        SceneManager.LoadScene(0);
        host.RunFrames(30);
        Assert.Equal(2, c.log.Count); // the Ping before, and the routine's begin only
        Assert.Equal("begin", c.log[1].what);
        Assert.True(c.IsDestroyed);
    }

    /// <summary>
    /// The error comes from Invoke itself, not later when the call is due. The checks are
    /// case-sensitive, so the message needs both the type name "Caller" and the object name
    /// "caller".
    /// </summary>
    [Fact]
    public void UnknownOperationNameIsAnErrorNamingComponentAndName()
    {
        var (host, c) = Make();
        using var _ = host;
        var ex = Assert.Throws<ArgumentException>(() => c.Invoke("NoSuchThing", 1f));
        Assert.Contains("Caller", ex.Message);
        Assert.Contains("caller", ex.Message);
        Assert.Contains("NoSuchThing", ex.Message);
    }

    [Fact]
    public void RoutineWaitsSecondsThenNextPhysicsStep()
    {
        var (host, c) = Make();
        using var _ = host;
        long f0 = Time.frameCount;
        c.StartCoroutine(c.Routine(0.5f));
        Assert.Equal("begin", c.log[0].what);
        // 0.5 s is 30 frames: after 29 only "begin" is there, and "waited" carries frame f0 + 30.
        host.RunFrames(29);
        Assert.Single(c.log);
        host.RunFrames(2);
        Assert.Equal("waited", c.log[1].what);
        Assert.Equal(f0 + 30, c.log[1].frame);
        host.RunFrames(1);
        Assert.Equal("fixed", c.log[2].what);

        // at time scale 0 there is no physics step, so the routine waits
        c.log.Clear();
        c.StartCoroutine(c.Routine(0f));
        // One frame at normal speed lets the zero wait pass and leaves the routine waiting for a
        // physics step, which cannot come until the scale is back at 1.
        host.RunFrames(1);
        Time.timeScale = 0;
        host.RunFrames(20);
        Assert.DoesNotContain(c.log, l => l.what == "fixed");
        Time.timeScale = 1;
        host.RunFrames(2);
        Assert.Contains(c.log, l => l.what == "fixed");
    }
}
