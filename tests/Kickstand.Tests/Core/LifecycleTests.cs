/*
 * Drives small scenes through a test host and checks the engine's component callbacks, object
 * destruction, cloning, lookup and scene loading. Each test passes a builder to TestScenes.Host,
 * steps time with RunFrames or RunUntil, then asserts on what happened. The callback tests share
 * the static Recorder.Log, so each clears it before building a scene and again before each step
 * whose exact entries it compares. Objects made in the builder are captured in outer locals,
 * because the builder itself only receives the scene setup.
 */
using Kickstand.Engine;
namespace Kickstand.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Writes one "id.callback" entry per engine callback, so a single list shows the order both
    /// within a component and between components.
    /// </summary>
    sealed class Recorder : Component
    {
        /// <summary>
        /// Static so that several recorders interleave in one list; it outlives a test, hence the
        /// Clear at the start of each test that reads it.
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

    [Fact]
    public void FirstFramesRunInTheLoopOrder()
    {
        Recorder.Log.Clear();
        using var host = TestScenes.Host(_ =>
        {
            // The id is set only after AddComponent returns. Had Awake run inside that call, the
            // entry would read ".Awake" instead of "a.Awake".
            var a = new GameObject("a").AddComponent<Recorder>(); a.id = "a";
            var b = new GameObject("b").AddComponent<Recorder>(); b.id = "b";
        });
        // fields set by the builder are in place before Awake runs
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, Recorder.Log);
        // Start has not been logged yet: it belongs to the first frame, and each phase visits both
        // objects before the next phase begins.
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
        // Gets Awake, OnEnable and Start out of the way, so the later lists hold only what each
        // change causes.
        host.RunFrames(1);
        Recorder.Log.Clear();

        // Only the parent is switched off. The child keeps its own ActiveSelf flag but is no
        // longer active in the hierarchy, which is enough to fire OnDisable and stop its updates.
        parent!.SetActive(false);
        host.RunFrames(1);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Log);
        Assert.False(r!.gameObject.ActiveInHierarchy);
        Assert.True(r.gameObject.ActiveSelf);

        Recorder.Log.Clear();
        parent.SetActive(true);
        // Disabled again before a frame runs, so the pair of callbacks appears with no update
        // entries between or after them.
        r.enabled = false;
        host.RunFrames(1);
        Assert.Equal(new[] { "c.OnEnable", "c.OnDisable" }, Recorder.Log);

        Recorder.Log.Clear();
        r.enabled = true;
        // The doomed object still gets one whole frame of updates, then OnDisable before
        // OnDestroy. Start is absent because it already ran in the first frame and re-enabling
        // does not repeat it.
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
            // Must be inactive before the component is added, so that neither Awake nor any later
            // callback fires during the two frames below.
            hidden = new GameObject("hidden").Inactive();
            hidden.AddComponent<Recorder>().id = "h";
        });
        host.RunFrames(2);
        Assert.Empty(Recorder.Log);
        hidden!.SetActive(true);
        // Checked without running a frame: activation calls Awake and OnEnable at once, while
        // Start waits for the next frame.
        Assert.Equal(new[] { "h.Awake", "h.OnEnable" }, Recorder.Log);
        host.RunFrames(1);
        Assert.Contains("h.Start", Recorder.Log);
    }

    [Fact]
    public void DelayedDestroyCountsScaledTime()
    {
        GameObject? g = null;
        using var host = TestScenes.Host(_ => g = new GameObject("g"));
        World.Destroy(g!, 0.5f);
        // The two checks bracket 0.5 s: 29 frames must fall short and 31 must reach it, which
        // holds for a step between about 1/62 and 1/58 s. At 1/60 s they are 0.483 s and 0.517 s.
        host.RunFrames(29);
        Assert.False(g!.IsDestroyed);
        host.RunFrames(2);
        Assert.True(g.IsDestroyed);
    }

    /// <summary>
    /// Has one field for each way a value can be cloned: a reference outside the template, one
    /// inside it, an array, a plain value and private state.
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
            // Every value differs from its initializer, so a field that was not copied shows up;
            // 99 against the initial 7 does the same for the private one.
            h.partner = outside; h.inner = child.transform; h.speed = 3; h.SetSecret(99);
        });
        var copy = World.Instantiate(template!, new System.Numerics.Vector3(5, 0, 0), 0);
        var hc = copy.GetComponent<Holder>()!;
        Assert.Equal(3, hc.speed);
        Assert.Same(outside, hc.partner);
        // A reference into the template's own hierarchy is redirected to the matching child of the
        // copy, whereas partner, which lies outside, stays the same object.
        Assert.Same(copy.transform.Find("Lid"), hc.inner);
        // The array must be a separate instance, or changing an element in the copy would change
        // the template too.
        Assert.NotSame(template!.GetComponent<Holder>()!.numbers, hc.numbers);
        Assert.Equal(7, hc.Secret); // private state starts fresh
        Assert.False(copy.ActiveSelf);
        Assert.Equal(5, copy.transform.position.X);
    }

    [Fact]
    public void FindByNameAndPathAndDetachKeepsWorldPlace()
    {
        using var host = TestScenes.Host(_ =>
        {
            var mill = new GameObject("Mill").At(10, 0);
            var model = new GameObject("MillModel", mill.transform).At(1, 2);
            // Turns the child's local offset: (1, 0) becomes (0, 1), and added to the model's
            // world place (11, 2) it gives the (11, 3) expected below.
            model.transform.localRotation = 90;
            new GameObject("Armature", model.transform).At(1, 0);
        });
        var scene = SceneManager.GetActiveScene();
        var arm = scene.FindPath("Mill/MillModel/Armature")!;
        Assert.Same(arm, GameObject.Find("Armature"));
        var before = arm.transform.position;
        Assert.Equal(11, before.X, 3);
        Assert.Equal(3, before.Y, 3);
        // With no parent the local values become world values, so they must be rewritten to keep
        // the position and the 90 degree rotation.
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
            // The builder runs again on the reload. Without the null check a second AdManager
            // would be made and keep would point at it.
            if (keep == null) { keep = new GameObject("AdManager"); World.DontDestroyOnLoad(keep); }
            drop = new GameObject("level");
        });
        // Taken before the reload, since the builder then overwrites drop with the new level
        // object.
        var firstDrop = drop;
        SceneManager.LoadScene(0);
        host.RunFrames(1);
        Assert.True(firstDrop!.IsDestroyed);
        Assert.False(keep!.IsDestroyed);
        Assert.Same(keep, GameObject.Find("AdManager"));
        // The host's own first load plus this one. The async test expects 2 as well, so the count
        // has to start afresh with each host.
        Assert.Equal(2, SceneManager.LoadCount);
    }

    [Fact]
    public void AsyncLoadReportsProgressThenSwitches()
    {
        using var host = TestScenes.Host(_ => new GameObject("x"));
        var op = SceneManager.LoadSceneAsync(0);
        var seen = new List<float>();
        // The condition doubles as a sampler, recording progress each time it is evaluated; 100
        // bounds the wait should the load never finish.
        host.RunUntil(() => { seen.Add(op.progress); return op.isDone; }, 100);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Contains(seen, p => p > 0.2f && p < 0.9f);
        Assert.Equal(2, SceneManager.LoadCount);
    }
}
