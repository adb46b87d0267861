/*
 * Pins down the order and timing of the engine's object lifecycle: callbacks, activation,
 * destruction, copying, lookup, reparenting and scene loads. Each test passes a builder that fills
 * the scene to TestScenes.Host, then steps frames and compares what small probe components
 * recorded. The scene is already loaded when Host returns, so objects captured by the builder can
 * be used at once. A load runs the builder again, which overwrites captured variables unless the
 * builder guards them. At time scale 1 a frame advances game time by 1/60 s and brings one physics
 * step.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Writes each callback it receives to a shared list, prefixed with its id, so one list shows
    /// the order both within a component and between components.
    /// </summary>
    sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so it outlives a host and mixes entries of all recorders. A test that reads it
        /// must clear it before building its scene.
        /// </summary>
        public static readonly List<string> Log = new();
        public string id = "";
        void Add(string what) => Log.Add($"{id}.{what}");
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void Update() => Add("Update");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    /// <summary>
    /// Setup goes object by object, with Awake and OnEnable of a before those of b. The frame goes
    /// phase by phase instead: both Starts, then both FixedUpdates, and so on. Awake logging "a."
    /// and not "." proves that it waits until the builder has set id.
    /// </summary>
    [Fact]
    public void FirstFramesRunInTheLoopOrder()
    {
        Recorder.Log.Clear();
        using var host = TestScenes.Host(_ =>
        {
            var a = new GameObject("a").AddComponent<Recorder>(); a.id = "a";
            var b = new GameObject("b").AddComponent<Recorder>(); b.id = "b";
        });
        // fields set by the builder are in place before Awake runs
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, Recorder.Log);
        Recorder.Log.Clear();
        host.RunFrames(1);
        Assert.Equal(new[] { "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Recorder.Log);
    }

    [Fact]
    public void DeactivationDisablingAndDestructionFireTheirCallbacks()
    {
        Recorder.Log.Clear();
        Recorder? r = null;
        GameObject? parent = null;
        using var host = TestScenes.Host(_ =>
        {
            parent = new GameObject("parent");
            r = new GameObject("child", parent.transform).AddComponent<Recorder>();
            r.id = "c";
        });
        host.RunFrames(1);
        Recorder.Log.Clear();

        // Only the parent is switched off. The child gets OnDisable because its active state in
        // the hierarchy changes, while its own ActiveSelf flag stays true.
        parent!.SetActive(false);
        host.RunFrames(1);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Log);
        Assert.False(r!.gameObject.ActiveInHierarchy);
        Assert.True(r.gameObject.ActiveSelf);

        Recorder.Log.Clear();
        // Both callbacks fire from the setters, before the frame runs. The frame then adds
        // nothing, since the component is disabled by the time it starts.
        parent.SetActive(true);
        r.enabled = false;
        host.RunFrames(1);
        Assert.Equal(new[] { "c.OnEnable", "c.OnDisable" }, Recorder.Log);

        Recorder.Log.Clear();
        r.enabled = true;
        // The destroyed parent still gets a whole frame, so the child steps and updates once more
        // before OnDisable and then OnDestroy close the list.
        World.Destroy(parent);
        Assert.False(parent.IsDestroyed); // deferred to the end of the frame
        host.RunFrames(1);
        Assert.Equal(new[] { "c.OnEnable", "c.FixedUpdate", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy" }, Recorder.Log);
        Assert.True(parent.IsDestroyed);
    }

    [Fact]
    public void StartWaitsForEnableAndAwakeWaitsForActivation()
    {
        Recorder.Log.Clear();
        GameObject? hidden = null;
        using var host = TestScenes.Host(_ =>
        {
            // The object is inactive before the component is added, so no callback is due, however
            // many frames pass.
            hidden = new GameObject("hidden").Inactive();
            hidden.AddComponent<Recorder>().id = "h";
        });
        host.RunFrames(2);
        Assert.Empty(Recorder.Log);
        // Outside the builder, activation runs Awake and OnEnable within the SetActive call
        // itself. Start is left for the next frame.
        hidden!.SetActive(true);
        Assert.Equal(new[] { "h.Awake", "h.OnEnable" }, Recorder.Log);
        host.RunFrames(1);
        Assert.Contains("h.Start", Recorder.Log);
    }

    /// <summary>
    /// 0.5 s is 30 frames at scale 1. The test looks at frames 29 and 31, one either side, so
    /// rounding in the summed time cannot tip the result.
    /// </summary>
    [Fact]
    public void DelayedDestroyCountsScaledTime()
    {
        GameObject? g = null;
        using var host = TestScenes.Host(_ => g = new GameObject("g"));
        World.Destroy(g!, 0.5f);
        host.RunFrames(29);
        Assert.False(g!.IsDestroyed);
        host.RunFrames(2);
        Assert.True(g.IsDestroyed);
    }

    /// <summary>
    /// Holds one field for each copying rule: a reference outside the copied tree, one inside it,
    /// an array, a plain value and a private field.
    /// </summary>
    sealed class Holder : Component
    {
        public GameObject? partner;
        public Transform? inner;
        public int[] numbers = { 1, 2 };
        public float speed;
        int secret = 7;
        public int Secret => secret;
        public void SetSecret(int v) => secret = v;
    }

    [Fact]
    public void InstantiateCopiesFieldsAndPointsInnerReferencesAtTheCopy()
    {
        GameObject? template = null, outside = null;
        using var host = TestScenes.Host(_ =>
        {
            outside = new GameObject("outside");
            template = new GameObject("Drum").Inactive();
            var child = new GameObject("Lid", template.transform).At(0, 1);
            var h = template.AddComponent<Holder>();
            h.partner = outside; h.inner = child.transform; h.speed = 3; h.SetSecret(99);
        });
        // The outside reference is shared with the template, and the inner one is redirected to
        // the copy's own Lid. The array is duplicated, so changing one holder's numbers leaves the
        // other's alone. The private secret is not carried over: the template has 99, the copy its
        // initial 7. The copy also takes over the template's inactive state.
        var copy = World.Instantiate(template!, new System.Numerics.Vector3(5, 0, 0), 0);
        var hc = copy.GetComponent<Holder>()!;
        Assert.Equal(3, hc.speed);
        Assert.Same(outside, hc.partner);
        Assert.Same(copy.transform.Find("Lid"), hc.inner);
        Assert.NotSame(template!.GetComponent<Holder>()!.numbers, hc.numbers);
        Assert.Equal(7, hc.Secret); // private state starts fresh
        Assert.False(copy.ActiveSelf);
        Assert.Equal(5, copy.transform.position.X);
    }

    /// <summary>
    /// MillModel sits at (10 + 1, 0 + 2) = (11, 2). Its 90 degree turn takes the Armature's offset
    /// (1, 0) to (0, 1), giving (11, 3) in the world. Detaching must rewrite the local pose to keep
    /// that place, and must also add the object to the scene's roots.
    /// </summary>
    [Fact]
    public void FindByNameAndPathAndDetachKeepsWorldPlace()
    {
        using var host = TestScenes.Host(_ =>
        {
            var mill = new GameObject("Mill").At(10, 0);
            var model = new GameObject("MillModel", mill.transform).At(1, 2);
            model.transform.localRotation = 90;
            new GameObject("Armature", model.transform).At(1, 0);
        });
        var scene = SceneManager.GetActiveScene();
        var arm = scene.FindPath("Mill/MillModel/Armature")!;
        Assert.Same(arm, GameObject.Find("Armature"));
        var before = arm.transform.position;
        Assert.Equal(11, before.X, 3);
        Assert.Equal(3, before.Y, 3);
        arm.transform.SetParent(null);
        Assert.Equal(before.X, arm.transform.position.X, 4);
        Assert.Equal(before.Y, arm.transform.position.Y, 4);
        Assert.Equal(90, arm.transform.rotation, 3);
        Assert.Contains(arm, scene.RootObjects);
    }

    [Fact]
    public void KeptAliveObjectsSurviveASceneLoad()
    {
        GameObject? keep = null, drop = null;
        using var host = TestScenes.Host(_ =>
        {
            // The builder runs again on the second load. Without this guard keep would point at a
            // new object, and the survival checks would look at the wrong one.
            if (keep == null) { keep = new GameObject("AdManager"); World.DontDestroyOnLoad(keep); }
            drop = new GameObject("level");
        });
        // Saved before the load, because the builder assigns a new object to drop.
        var firstDrop = drop;
        SceneManager.LoadScene(0);
        host.RunFrames(1);
        Assert.True(firstDrop!.IsDestroyed);
        Assert.False(keep!.IsDestroyed);
        Assert.Same(keep, GameObject.Find("AdManager"));
        Assert.Equal(2, SceneManager.LoadCount);
    }

    [Fact]
    public void AsyncLoadReportsProgressThenSwitches()
    {
        using var host = TestScenes.Host(_ => new GameObject("x"));
        // The scene loaded by Host counts as the first load, so the finished async load makes
        // LoadCount 2.
        var op = SceneManager.LoadSceneAsync(0);
        var seen = new List<float>();
        // The condition also samples progress on each check. At least one sample must fall
        // strictly between 0.2 and 0.9, so a jump straight from start to finish fails. The limit
        // of 100 keeps a stuck load from hanging the test.
        host.RunUntil(() => { seen.Add(op.progress); return op.isDone; }, 100);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Contains(seen, p => p > 0.2f && p < 0.9f);
        Assert.Equal(2, SceneManager.LoadCount);
    }

    /// <summary>
    /// Creates one recorder in the middle of a frame, from either Update or FixedUpdate. The
    /// spawned check limits it to a single spawn.
    /// </summary>
    sealed class Spawner : Component
    {
        public GameObject? spawned;
        public bool inFixed;
        protected override void Update() { if (!inFixed && spawned == null) Spawn(); }
        protected override void FixedUpdate() { if (inFixed && spawned == null) Spawn(); }
        void Spawn()
        {
            spawned = new GameObject("spawned");
            // The id is set before the component is added, because here Awake runs before the
            // caller could set it afterwards, and its entry would lack the "s." prefix the test
            // filters on.
            spawned.Add(new Recorder { id = "s" });
        }
    }

    /// <summary>
    /// At scale 2 a frame holds two physics steps, so an object made in the first must get Start
    /// before the second. At scale 1 the object is made in Update and meets its first physics step
    /// in the next frame. Both cases give the same first four entries.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)] // spawned in a frame update
    [InlineData(true, 2f)]  // spawned in the first of two physics steps
    public void MidFrameSpawnStartsOnceBeforeItsFirstStepOrUpdate(bool inFixed, float scale)
    {
        Recorder.Log.Clear();
        using var host = TestScenes.Host(_ => new GameObject("spawner").AddComponent<Spawner>().inFixed = inFixed);
        Time.timeScale = scale;
        host.RunFrames(3);
        var s = Recorder.Log.Where(l => l.StartsWith("s.")).ToList();
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.FixedUpdate" }, s.Take(4));
        Assert.Single(s, "s.Start");
        // IndexOf gives -1 for a missing entry, so this also fails if Update never ran.
        Assert.True(s.IndexOf("s.Start") < s.IndexOf("s.Update"));
    }

    /// <summary>
    /// Steps are 10 frames times the scale. At 0.5 each frame adds half a step, so time builds up
    /// and a step falls on every second frame: 0, 1, 0, 1. At 2 each frame brings two steps on
    /// average, and at 0 none come.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 5)]
    [InlineData(0f, 0)]
    [InlineData(2f, 20)]
    public void PhysicsStepsComeFromScaledTime(float scale, int steps)
    {
        Recorder.Log.Clear();
        using var host = TestScenes.Host(_ => new GameObject("r").AddComponent<Recorder>().id = "r");
        // One frame goes first so that Start is over. The log is then cleared and both clocks are
        // read, which makes the checks cover exactly the ten frames below.
        host.RunFrames(1);
        Recorder.Log.Clear();
        Time.timeScale = scale;
        float t0 = Time.time, real0 = Time.realtimeSinceStartup;
        var perFrame = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            int before = Recorder.Log.Count(l => l == "r.FixedUpdate");
            host.RunFrames(1);
            perFrame.Add(Recorder.Log.Count(l => l == "r.FixedUpdate") - before);
        }
        Assert.Equal(steps, perFrame.Sum());
        if (scale == 0.5f) Assert.Equal(new[] { 0, 1, 0, 1, 0, 1, 0, 1, 0, 1 }, perFrame);
        Assert.Equal(10 * scale / 60f, Time.time - t0, 4);
        Assert.Equal(10 / 60f, Time.realtimeSinceStartup - real0, 4);
        Assert.Equal(10, Recorder.Log.Count(l => l == "r.Update")); // frames run at any scale
    }

    /// <summary>
    /// Records the state that Awake can see: whether OnCloned has already run, and the world pose
    /// at that moment.
    /// </summary>
    sealed class PoseProbe : Component
    {
        public static readonly List<string> Seen = new();
        /// <summary>
        /// Becomes true only through OnCloned, so a true value in the text proves that OnCloned
        /// came before Awake.
        /// </summary>
        [NonSerialized] bool cloned;
        protected override void OnCloned() => cloned = true;
        protected override void Awake() =>
            Seen.Add($"{gameObject.name} cloned={cloned} x={transform.position.X} rot={transform.rotation}");
    }

    [Fact]
    public void ACopyIsPlacedAndFinishedBeforeItsAwake()
    {
        PoseProbe.Seen.Clear();
        GameObject? template = null, holder = null;
        using var host = TestScenes.Host(_ =>
        {
            holder = new GameObject("holder").At(100, 0);
            template = new GameObject("fx").Inactive();
            template.AddComponent<PoseProbe>();
        });
        var placed = World.Instantiate(template!, new Vector3(5, 0, 0), 30);
        placed.SetActive(true);
        // An active template makes its copies wake inside Instantiate, so a pose set after Awake
        // would show up in the text. The clear drops the entries from activating the first copy
        // and the template.
        template!.SetActive(true);
        PoseProbe.Seen.Clear();
        World.Instantiate(template, new Vector3(7, 0, 0), 45);
        // Given a parent instead of a pose, the copy keeps the template's local zero, which puts
        // it at the holder's x of 100.
        World.Instantiate(template, holder!.transform);
        Assert.Equal(new[] { "fx cloned=True x=7 rot=45", "fx cloned=True x=100 rot=0" }, PoseProbe.Seen);
    }

    /// <summary>
    /// A path without a leading slash may begin at any depth, while a leading slash ties it to a
    /// root. Each step must be a direct child, so "Mill/Armature" finds nothing with MillModel in
    /// between. Armature is child 1 because Blade was made first.
    /// </summary>
    [Fact]
    public void FindByPathAnywhereOrFromARootOnlyAmongActiveObjects()
    {
        GameObject? model = null;
        using var host = TestScenes.Host(_ =>
        {
            var level = new GameObject("Level3");
            var mill = new GameObject("Mill", level.transform);
            model = new GameObject("MillModel", mill.transform);
            new GameObject("Blade", model.transform);
            new GameObject("Armature", model.transform);
        });
        var arm = GameObject.Find("Mill/MillModel/Armature");
        Assert.NotNull(arm);
        Assert.Same(arm, model!.transform.GetChild(1).gameObject);
        Assert.Equal(2, model.transform.childCount);
        Assert.Same(arm, GameObject.Find("/Level3/Mill/MillModel/Armature"));
        Assert.Null(GameObject.Find("/Mill/MillModel/Armature")); // not a root
        Assert.Null(GameObject.Find("Mill/Armature"));
        model.SetActive(false);
        Assert.Null(GameObject.Find("Mill/MillModel/Armature"));
        Assert.Same(arm, SceneManager.GetActiveScene().FindPath("Level3/Mill/MillModel/Armature")); // the scene sees inactive ones
    }

    /// <summary>
    /// The child's offset (1, 0) is scaled by 2 to (2, 0), then turned 90 degrees to (0, 2), so it
    /// lies at (3, 4 + 2) = (3, 6). Its rotation is 90 + 10 = 100. After the detach these world
    /// values have to become the local ones, including the scale of 2.
    /// </summary>
    [Fact]
    public void DetachKeepsWorldPositionRotationAndScale()
    {
        GameObject? child = null;
        using var host = TestScenes.Host(_ =>
        {
            var parent = new GameObject("p").At(3, 4, 1);
            parent.transform.localRotation = 90;
            parent.transform.localScale = new Vector3(2, 2, 1);
            child = new GameObject("c", parent.transform).At(1, 0);
            child.transform.localRotation = 10;
        });
        var (pos, rot, scale) = (child!.transform.position, child.transform.rotation, child.transform.lossyScale);
        Assert.Equal(3, pos.X, 4); Assert.Equal(6, pos.Y, 4);
        child.transform.SetParent(null);
        Assert.Null(child.transform.Parent);
        Assert.Equal(pos.X, child.transform.position.X, 4);
        Assert.Equal(pos.Y, child.transform.position.Y, 4);
        Assert.Equal(pos.Z, child.transform.position.Z, 4);
        Assert.Equal(rot, child.transform.rotation, 4);
        Assert.Equal(scale, child.transform.localScale);
    }

    sealed class Loader : Component
    {
        public static int LateUpdates;
        public bool load;
        /// <summary>
        /// The flag is cleared before the reload is asked for, so one request gives one load.
        /// </summary>
        protected override void Update() { if (load) { load = false; SceneManager.ReloadCurrent(); } }
        protected override void LateUpdate() => LateUpdates++;
    }

    [Fact]
    public void ALoadAskedForInAnUpdateHappensAtTheStartOfTheNextFrame()
    {
        Loader? l = null;
        using var host = TestScenes.Host(_ => l = new GameObject("loader").AddComponent<Loader>());
        host.RunFrames(1);
        Loader.LateUpdates = 0;
        // Keeps the old loader, since the reload makes the builder overwrite l.
        var first = l!;
        first.load = true;
        host.RunFrames(1);
        Assert.False(first.IsDestroyed); // the frame that asked finishes on the old scene
        Assert.Equal(1, Loader.LateUpdates);
        Assert.Equal(1, SceneManager.LoadCount);
        host.RunFrames(1);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, l);
        Assert.Equal((2, 0), (SceneManager.LoadCount, SceneManager.CurrentIndex));
    }

    /// <summary>
    /// The destroy mark is set before the load and acted on after it. Being kept alive spares the
    /// object from the scene change, but does not cancel the mark.
    /// </summary>
    [Fact]
    public void KeptAliveObjectsAreFoundByTagAndStillGoWhenMarkedBeforeALoad()
    {
        GameObject? keep = null;
        using var host = TestScenes.Host(_ =>
        {
            if (keep == null) { keep = new GameObject("soundManager").Tagged("Music"); World.DontDestroyOnLoad(keep); }
        });
        Assert.Same(keep, GameObject.FindWithTag("Music"));
        World.Destroy(keep!);
        host.Load(0);
        host.RunFrames(1);
        Assert.True(keep!.IsDestroyed);
    }

    /// <summary>
    /// Switches its object off and on inside Awake, while it is still being set up. Were it
    /// registered for updates twice, three frames would count 6 and not 3.
    /// </summary>
    sealed class Toggler : Component
    {
        public int updates;
        protected override void Awake() { gameObject.SetActive(false); gameObject.SetActive(true); }
        protected override void Update() => updates++;
    }

    [Fact]
    public void AnAwakeThatTogglesItsObjectStillUpdatesOncePerFrame()
    {
        Toggler? t = null;
        using var host = TestScenes.Host(_ => t = new GameObject("t").AddComponent<Toggler>());
        host.RunFrames(3);
        Assert.Equal(3, t!.updates);
    }
}
