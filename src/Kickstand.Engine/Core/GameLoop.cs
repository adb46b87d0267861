namespace Kickstand.Engine;

/// <summary>
/// The whole frame, in this order, once per logic tick of 1/60 s:
///  1. Read input (keys, pointer, touches, gamepad, emulated accelerometer, back key).
///  2. Carry out a requested scene load (objects kept alive move over).
///  3. Start every component that became active and has not started.
///  4. Physics: scaled time feeds an accumulator; per step h = 1/60 s: starts of what the previous
///     step spawned, components' FixedUpdate,
///     the 2D and 3D world steps, then the buffered contact and trigger callbacks of that step,
///     then routines waiting for the step. Time scale 0: no steps.
///  5. Interface events (clicks, pointer), then every component's Update.
///  6. Scheduled calls and routines that are due (scaled time).
///  7. Animators advance (scaled time).
///  8. LateUpdate, then each camera notes its view (a frame with a physics step moves the last
///     view to the one a draw blends from).
///  9. Draw (when the host asks for it): world through the camera, then the interface. A draw
///     between logic frames blends body poses and the camera's view between the last two steps by
///     the same share, so what follows the bike holds still against it at any refresh rate.
/// 10. Destroy what was marked; audio bookkeeping; the clock advances.
/// </summary>
public sealed class GameLoop
{
    /// <summary>Steps allowed in one frame, so a huge time scale cannot spiral.</summary>
    public const int MaxStepsPerFrame = 8;

    readonly GameEngine e;
    double accumulator;

    internal GameLoop(GameEngine engine) { e = engine; }

    public long Frame => Time.frames;

    /// <summary>Logic frames a windowed host runs per frame of real time (2: a replay watched at double speed).</summary>
    public int Speed = 1;

    /// <summary>Scaled time not yet taken by a physics step (the physics world blends drawn poses with it).</summary>
    internal double Accumulator => accumulator;

    /// <summary>Run one logic frame; draw it when asked.</summary>
    public void Tick(bool draw)
    {
        // 1
        e.Input.BeginFrame(Time.frames);
        // 2
        ApplySceneLoad();
        // 3
        RunStarts();
        // 4
        accumulator += Time.FrameLength * (double)Time.timeScale;
        int steps = 0;
        while (accumulator >= Time.PhysicsStep - 1e-7 && steps < MaxStepsPerFrame)
        {
            accumulator -= Time.PhysicsStep;
            steps++;
            PhysicsStep();
        }
        if (steps == MaxStepsPerFrame && accumulator > Time.PhysicsStep) accumulator = 0;
        // 5
        e.UI.ProcessInput(e.Input);
        RunStarts();
        var list = e.updateList;
        for (int i = 0, n = list.Count; i < n; i++)
        {
            var c = list[i];
            if (c != null && c.enabled && c.started && !c.destroyed && c.gameObject.ActiveInHierarchy) c.Update();
        }
        // 6
        e.Scheduler.RunDue();
        // 7
        e.Animators.Advance(Time.FrameLength * Time.timeScale);
        // 8
        list = e.lateList;
        for (int i = 0, n = list.Count; i < n; i++)
        {
            var c = list[i];
            if (c != null && c.enabled && c.started && !c.destroyed && c.gameObject.ActiveInHierarchy) c.LateUpdate();
        }
        e.Render.RecordViews(steps > 0);
        // 9
        if (draw) Draw(1f);
        // 10
        EndOfFrame();
    }

    void PhysicsStep()
    {
        // what a previous step's callbacks spawned starts before its first physics step
        RunStarts();
        Time.inFixedStep = true;
        var list = e.fixedList;
        for (int i = 0, n = list.Count; i < n; i++)
        {
            var c = list[i];
            if (c != null && c.enabled && c.started && !c.destroyed && c.gameObject.ActiveInHierarchy) c.FixedUpdate();
        }
        // one world steps the 2D bodies and the planar 3D props alike
        e.Physics2D.Step(Time.PhysicsStep);
        Time.inFixedStep = false;
        e.Physics2D.DeliverContacts();
        e.Physics3D.DeliverContacts();
        e.Scheduler.AfterPhysicsStep();
    }

    /// <summary>Draw the current state; alpha (the share of the next logic frame already passed) blends body poses and the view between the last two steps.</summary>
    public void Draw(float alpha)
    {
        Time.drawnFrames++;
        e.Physics2D.BeginInterpolation(alpha);
        // the share of a step the bodies were blended by (1 when they show the state as it is)
        e.Render.Draw(e.Renderer, e.UI, e.Physics2D.DrawAlpha);
        e.Physics2D.EndInterpolation();
    }

    void RunStarts()
    {
        var q = e.startQueue;
        for (int i = 0; i < q.Count; i++)
        {
            var c = q[i];
            if (c.destroyed || c.started) { c.pendingStart = false; q[i] = null!; continue; }
            if (!c.gameObject.ActiveInHierarchy) { c.pendingStart = false; q[i] = null!; continue; }
            if (!c.enabled) continue; // starts once it is enabled
            c.started = true;
            c.pendingStart = false;
            q[i] = null!;
            c.Start();
        }
        q.RemoveAll(static c => c == null);
    }

    void EndOfFrame()
    {
        var cq = e.componentDestroyQueue;
        for (int i = 0; i < cq.Count; i++) Lifecycle.DestroyComponentNow(cq[i]);
        cq.Clear();
        var td = e.timedDestroys;
        for (int i = td.Count - 1; i >= 0; i--)
        {
            if (td[i].obj.destroyed) { td.RemoveAt(i); continue; }
            if (td[i].at <= Time.scaledTime + 1e-9) { e.destroyQueue.Add(td[i].obj); td.RemoveAt(i); }
        }
        var dq = e.destroyQueue;
        for (int i = 0; i < dq.Count; i++) World.DestroyImmediate(dq[i]);
        dq.Clear();
        e.fixedList.Compact(); e.updateList.Compact(); e.lateList.Compact();
        e.Audio.EndFrame(Time.FrameLength);
        Time.scaledTime += Time.FrameLength * (double)Time.timeScale;
        Time.unscaledTime += Time.FrameLength;
        Time.frames++;
    }

    void ApplySceneLoad()
    {
        int? target = e.pendingLoad;
        var op = e.pendingAsync;
        if (target == null && op != null)
        {
            if (op.framesLeft > 0)
            {
                op.framesLeft--;
                op.progress = 0.9f * (1f - op.framesLeft / (float)op.totalFrames);
            }
            if (op.framesLeft == 0 && op.allowSceneActivation) target = op.buildIndex;
            else return;
        }
        if (target == null) return;
        e.pendingLoad = null;
        e.pendingAsync = null;
        LoadNow(target.Value);
        if (op != null) { op.progress = 1f; op.isDone = true; }
    }

    /// <summary>Unload the current scene and build the one at buildIndex, now.</summary>
    public void LoadNow(int buildIndex)
    {
        var (name, build) = e.sceneBuilders[buildIndex];
        if (e.activeScene != null) UnloadScene(e.activeScene);
        e.Physics2D.Reset();
        e.Physics3D.Reset();
        e.Animators.Clear();
        accumulator = 0;
        var s = new Scene(buildIndex, name);
        e.activeScene = s;
        e.buildingScene = s;
        try { build(s); }
        finally { e.buildingScene = null; }
        s.loaded = true;
        e.loadCount++;
        var roots = s.roots.ToArray();
        foreach (var r in roots) r.RefreshHierarchyActive();
        var kept = e.persistentScene.roots.ToArray();
        foreach (var r in kept) r.RefreshHierarchyActive();
    }

    internal void UnloadScene(Scene s)
    {
        var roots = s.roots.ToArray();
        s.loaded = false;
        foreach (var r in roots) World.DestroyImmediate(r);
        s.roots.Clear();
        e.destroyQueue.RemoveAll(static o => o.destroyed); // a kept-alive object marked before the load still goes
        e.timedDestroys.RemoveAll(static t => t.obj.destroyed);
        e.startQueue.RemoveAll(static c => c.destroyed);
        e.Scheduler.DropDestroyed();
        e.fixedList.Compact(); e.updateList.Compact(); e.lateList.Compact();
        if (e.activeScene == s) e.activeScene = null;
    }
}
