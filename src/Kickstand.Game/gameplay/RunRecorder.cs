using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// On the level controller: counts the ride steps (physics steps from the start tap on), and for a
/// run ridden from the start in one go keeps what the controls did and where the bike was after
/// each step, the steps at which checkpoints and the finish were passed. At the completion the run
/// is kept as the level's best run if it beats the one kept (<see cref="RunFile"/>). The ghost, the
/// splits and a watched replay all count their steps here.
/// </summary>
public sealed class RunRecorder : Component
{
    /// <summary>Steps kept after the finish, so the ghost rides through the arch.</summary>
    const int StepsAfterFinish = 60;
    /// <summary>Ride steps reserved up front beyond the level's time limit (none are added per frame below that).</summary>
    const int SpareSteps = 600;

    public GamePlay? gp;
    /// <summary>Ride steps so far.</summary>
    public int Steps { get; private set; }
    /// <summary>Step at which the bike entered the finish, or -1.</summary>
    public int FinishStep { get; private set; } = -1;
    /// <summary>Steps at which checkpoints were passed, in order.</summary>
    public readonly List<int> Checkpoints = new(16);
    /// <summary>This attempt rides from the start line, as a kept run did (the ghost and the splits show only then).</summary>
    public bool FromStart => gp != null && gp.freshStart && !RunWatch.Active;
    /// <summary>A checkpoint or the finish was passed this frame (the splits read it).</summary>
    public bool PassedThisFrame { get; private set; }

    bool recording, started;
    bool tilt;
    readonly bool[] held = new bool[4];
    float tiltReading;
    List<RunChange> changes = new();
    float[] poses = Array.Empty<float>();
    int poseCount;
    Vector3 lastPoint;
    Transform? chassis, front, rear, torso;

    protected override void Start()
    {
        gp ??= GamePlay.ins;
        lastPoint = Checkpoint.lastPoint;
        int limit = gp != null && MainMenu.currentlevel >= 1 && MainMenu.currentlevel <= gp.GP_Timer1Star.Length
            ? (int)(gp.GP_Timer1Star[MainMenu.currentlevel - 1] * 60f) : 0;
        // reserved now, so the ride itself allocates nothing
        if (!RunWatch.Active)
        {
            poses = new float[(limit + SpareSteps) * RunFile.PoseFloats];
            // a tilt ride can change its reading every step
            changes = new List<RunChange>(limit + SpareSteps);
        }
        var bike = gp != null ? GamePlay.Child(gp.Bikes, MainMenu.currentBike) : null;
        var bc = bike?.GetComponent<Bike_Controller>();
        chassis = bc?.bike_body?.transform;
        front = bc?.front_wheel?.transform;
        rear = bc?.rearWheel?.transform;
        torso = bc?.biker_body?.transform;
    }

    protected override void FixedUpdate()
    {
        if (gp == null || !gp.timerstart) return;
        // a continue resumes part-way: its ride is not a whole run
        if (!started) recording = !RunWatch.Active && gp.freshStart && poses.Length > 0;
        started = true;
        Steps++;
    }

    protected override void LateUpdate()
    {
        PassedThisFrame = false;
        if (gp == null || !started) return;
        if (Checkpoint.lastPoint != lastPoint)
        {
            lastPoint = Checkpoint.lastPoint;
            if (FinishStep < 0) { Checkpoints.Add(Steps); PassedThisFrame = true; }
        }
        // the line crossed, or the finishing vehicle arrived with the bike on board
        if (FinishStep < 0 && GamePlay.PastTheFinish())
        {
            FinishStep = Math.Max(0, Steps - 1);
            PassedThisFrame = true;
        }
        if (!recording) return;
        if (FinishStep >= 0 && Steps > FinishStep + StepsAfterFinish) return;
        // the flags set this frame drive the next step; the tilt reading of this frame drove this one
        Note(0, gp.isForward, Steps);
        Note(1, gp.isBrake, Steps);
        Note(2, gp.isLeft, Steps);
        Note(3, gp.isRight, Steps);
        var bc = Bike_Controller.instance;
        tilt = bc != null && bc.isControlTilt;
        float x = Input.acceleration.X;
        if (tilt && x != tiltReading && Steps > 0) { tiltReading = x; changes.Add(new RunChange(Steps - 1, RunChange.Tilt, x)); }
        while (poseCount < Steps) KeepPose();
    }

    void Note(int control, bool now, int step)
    {
        if (held[control] == now) return;
        held[control] = now;
        changes.Add(new RunChange(step, control, now ? 1f : 0f));
    }

    void KeepPose()
    {
        int at = poseCount * RunFile.PoseFloats;
        if (at + RunFile.PoseFloats > poses.Length)
        {
            // past the time limit (a time bonus): grow rarely, by a minute at a time
            Array.Resize(ref poses, poses.Length + 3600 * RunFile.PoseFloats);
        }
        Put(poses, at, chassis);
        Put(poses, at + 3, front);
        Put(poses, at + 6, rear);
        Put(poses, at + 9, torso);
        poseCount++;
    }

    static void Put(float[] p, int at, Transform? t)
    {
        if (t == null) return;
        var pos = t.position;
        p[at] = pos.X; p[at + 1] = pos.Y; p[at + 2] = t.rotation;
    }

    /// <summary>The completion: keep this run if it was whole and beats the kept one.</summary>
    public void Keep(float finaltime)
    {
        if (!recording || FinishStep < 0 || poseCount <= FinishStep) return;
        int level = MainMenu.currentlevel;
        var kept = RunFile.LoadUsable(level, withPoses: false);
        if (kept != null && kept.Time <= finaltime) return;
        var run = new RunFile
        {
            Level = level,
            Bike = MainMenu.currentBike,
            Tilt = tilt,
            LevelHash = RunFile.LevelHashOf(level),
            PhysicsHash = RunFile.PhysicsHashOf(MainMenu.currentBike),
            Time = finaltime,
            FinishStep = FinishStep,
            Checkpoints = new List<int>(Checkpoints),
            Changes = changes.FindAll(c => c.Step <= FinishStep + StepsAfterFinish),
            Poses = poses.AsSpan(0, poseCount * RunFile.PoseFloats).ToArray(),
        };
        try { run.Save(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameEngine.Current.Log($"Could not keep the best run of level {level}: {e.Message}");
        }
    }
}
