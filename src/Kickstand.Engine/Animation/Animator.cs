using System.Numerics;
using System.Reflection;
namespace Kickstand.Engine;

/// <summary>
/// Plays keyed clips on its object and descendants: a small state graph whose transitions wait
/// for triggers, bools or a clip's end. Enabling it (re)starts its default state; it advances at
/// step 7 of the frame on scaled time (or unscaled, when asked). A clip that does not loop holds
/// its last pose and then stops writing, so code may move the object afterwards.
///
/// A kinematic Rigidbody2D the clip moves (on a keyed object or below one) is driven through the
/// physics world with MovePosition/MoveRotation, so what rests on it is carried along; dynamic and
/// static bodies are placed directly. Keyed positions of interface objects go to their anchoredPosition.
/// <code>
/// var anim = lift.AddComponent&lt;Animator&gt;();
/// anim.AddState("Rest", AnimationClip.Create("Rest", 0f).Position("", (0, 0f, 0f)));
/// anim.AddState("Up", AnimationClip.Create("Up", 3f).Position("", (0, 0f, 0f), (3, 0f, 4f)).Ease());
/// anim.AddTransition("Rest", "Up").WhenTrigger("Lift");
/// </code>
/// Names of parameters and states that the graph does not have are logged once and ignored, never thrown.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Cycles of a long-running loop dropped at a time (normalizedTime stays above this).</summary>
    const float LoopsKept = 512f;

    /// <summary>Playback rate of every state (1 = as keyed; 0 holds the pose; negative plays back to the start).</summary>
    public float speed = 1f;
    /// <summary>Advance on real frame time, so it still plays at time scale 0 (pause and tutorial screens).</summary>
    public bool useUnscaledTime;
    /// <summary>State entered when the animator is enabled; empty means the first state added.</summary>
    public string defaultState = "";

    // the graph; an instantiated copy gets its own lists of the same (shared) states and transitions
    [SerializeField] List<AnimatorState> states = new();
    [SerializeField] List<AnimatorTransition> transitions = new();
    [SerializeField] List<AnimatorParameter> parameters = new();

    // ---- run time (fresh in every copy) ----
    internal bool inAnimatorSystem;
    int current = -1, pendingPlay = -1;
    bool needDefault, needSample, holding;
    float clipTime, elapsed;
    Binding?[] bindings = Array.Empty<Binding?>();

    string[] pNames = Array.Empty<string>();
    AnimatorParameterType[] pTypes = Array.Empty<AnimatorParameterType>();
    bool[] pValues = Array.Empty<bool>();
    int pCount, pSignature = -1;
    HashSet<(string what, string name, string clip)>? warned;

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The state playing, if any.</summary>
    public AnimatorState? CurrentState => current >= 0 && current < states.Count ? states[current] : null;
    public string currentStateName => CurrentState?.name ?? "";
    public bool IsInState(string name) => CurrentState is { } s && s.name == name;
    /// <summary>Seconds into the current clip (wrapped for a loop).</summary>
    public float time => clipTime;
    /// <summary>Clip lengths played in the current state (not wrapped: 2.5 is halfway through a loop's third cycle).</summary>
    public float normalizedTime => CurrentState is { } s && s.clip.length > 0 ? elapsed / s.clip.length : 1f;
    /// <summary>The current clip has not reached its end (a loop never does).</summary>
    public bool isPlaying => CurrentState is { } s && (s.clip.loop || elapsed < s.clip.length);

    // ------------------------------------------------------------------ building

    /// <summary>Add a state; the first one added is the default unless <see cref="defaultState"/> names another.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float stateSpeed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"Animator on '{gameObject.name}': a state needs a name.");
        if (IndexOfState(name) >= 0) throw new ArgumentException($"Animator on '{gameObject.name}' already has a state '{name}'.");
        var s = new AnimatorState(name, clip, stateSpeed);
        states.Add(s);
        if (current < 0 && isActiveAndEnabled) needDefault = true;
        return s;
    }

    /// <summary>A state named as its clip.</summary>
    public AnimatorState AddClip(AnimationClip clip) => AddState(clip.name, clip);

    /// <summary>A move to state <paramref name="to"/> from <paramref name="from"/>, or from any state when from is null.</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        var t = new AnimatorTransition(from, to);
        transitions.Add(t);
        return t;
    }

    /// <summary>Declare a bool that no transition tests yet (game code sets it, data may test it later).</summary>
    public Animator AddBool(string name, bool value = false) => Declare(name, AnimatorParameterType.Bool, value);

    public Animator AddTrigger(string name) => Declare(name, AnimatorParameterType.Trigger, false);

    Animator Declare(string name, AnimatorParameterType type, bool value)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].name == name)
            {
                if (parameters[i].type != type)
                    throw new ArgumentException($"Animator on '{gameObject.name}': parameter '{name}' is already a {parameters[i].type}.");
                return this;
            }
        parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }

    public bool HasParameter(string name) { EnsureParams(); return Param(name) >= 0; }

    // ------------------------------------------------------------------ parameters

    public void SetTrigger(string name) => SetParam(name, AnimatorParameterType.Trigger, true);
    public void ResetTrigger(string name) => SetParam(name, AnimatorParameterType.Trigger, false);
    public void SetBool(string name, bool value) => SetParam(name, AnimatorParameterType.Bool, value);

    public bool GetBool(string name)
    {
        EnsureParams();
        int i = Param(name);
        if (i < 0 || pTypes[i] != AnimatorParameterType.Bool) { Warn(name, i < 0 ? "has no parameter" : "has a trigger, not a bool, named"); return false; }
        return pValues[i];
    }

    /// <summary>A trigger is set and waiting for a transition to take it.</summary>
    public bool IsTriggerSet(string name)
    {
        EnsureParams();
        int i = Param(name);
        return i >= 0 && pTypes[i] == AnimatorParameterType.Trigger && pValues[i];
    }

    void SetParam(string name, AnimatorParameterType type, bool value)
    {
        EnsureParams();
        int i = Param(name);
        if (i < 0) { Warn(name, "has no parameter"); return; }
        if (pTypes[i] != type) { Warn(name, type == AnimatorParameterType.Bool ? "has a trigger, not a bool, named" : "has a bool, not a trigger, named"); return; }
        pValues[i] = value;
    }

    int Param(string name)
    {
        for (int i = 0; i < pCount; i++) if (string.Equals(pNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>
    /// The parameter table: declared ones plus every name a condition tests. Rebuilt when the graph
    /// grew, keeping the values already set.
    /// </summary>
    void EnsureParams()
    {
        int sig = parameters.Count + transitions.Count * 1024;
        for (int i = 0; i < transitions.Count; i++) sig += transitions[i].conditions.Count * 31;
        if (sig == pSignature) return;
        pSignature = sig;
        var oldNames = pNames; var oldValues = pValues; int oldCount = pCount;
        var names = new List<string>();
        var types = new List<AnimatorParameterType>();
        var values = new List<bool>();
        void Add(string n, AnimatorParameterType t, bool v)
        {
            if (names.Contains(n)) return;
            names.Add(n); types.Add(t);
            int old = Array.IndexOf(oldNames, n, 0, oldCount);
            values.Add(old >= 0 ? oldValues[old] : v);
        }
        for (int i = 0; i < parameters.Count; i++) Add(parameters[i].name, parameters[i].type, parameters[i].defaultBool);
        for (int i = 0; i < transitions.Count; i++)
            foreach (var c in transitions[i].conditions) Add(c.parameter, c.type, false);
        pNames = names.ToArray(); pTypes = types.ToArray(); pValues = values.ToArray(); pCount = pNames.Length;
    }

    /// <summary>Log a name the graph or the scene lacks, once per animator; the message is only built the first time.</summary>
    void Warn(string name, string what, string clip = "")
    {
        warned ??= new HashSet<(string, string, string)>();
        if (!warned.Add((what, name, clip))) return;
        string inClip = clip.Length > 0 ? $" (clip '{clip}')" : "";
        GameEngine.CurrentOrNull?.Log($"Animator on '{gameObject.name}'{inClip} {what} '{name}'; ignored.");
    }

    // ------------------------------------------------------------------ playing

    /// <summary>Start the named state from its beginning (now, or at the next enable while disabled).</summary>
    public void Play(string stateName)
    {
        int i = IndexOfState(stateName);
        if (i < 0) { Warn(stateName, "has no state"); return; }
        if (!isActiveAndEnabled) { pendingPlay = i; return; }
        Enter(i);
        Sample(false);
    }

    int IndexOfState(string name)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].name == name) return i;
        return -1;
    }

    int DefaultIndex()
    {
        if (states.Count == 0) return -1;
        if (defaultState.Length == 0) return 0;
        int i = IndexOfState(defaultState);
        if (i < 0) { Warn(defaultState, "has no default state"); return 0; }
        return i;
    }

    protected internal override void OnEnable()
    {
        GameEngine.Current.Animators.Add(this);
        current = -1;
        int start = pendingPlay >= 0 && pendingPlay < states.Count ? pendingPlay : DefaultIndex();
        pendingPlay = -1;
        if (start < 0) { needDefault = true; return; } // states come later (built after the component)
        EnterAndSnap(start);
    }

    protected internal override void OnDisable()
    {
        GameEngine.CurrentOrNull?.Animators.Remove(this);
        if (CurrentState is { } s) s.onExit?.Invoke(this);
        needDefault = false;
    }

    protected internal override void OnDestroy() => GameEngine.CurrentOrNull?.Animators.Remove(this);

    void EnterAndSnap(int i)
    {
        needDefault = false;
        Enter(i);
        // the first pose after enabling is placed, not travelled to
        Sample(true);
    }

    void Enter(int i)
    {
        if (CurrentState is { } old && i != current) old.onExit?.Invoke(this);
        current = i;
        needDefault = false;
        clipTime = elapsed = 0f;
        holding = false;
        needSample = true;
        Bind(i);
        EnsureParams();
        states[i].onEnter?.Invoke(this);
        FireEvents(i, -1f, 0f);
    }

    internal void Advance(float dt)
    {
        if (needDefault)
        {
            int d = DefaultIndex();
            if (d < 0) return;
            EnterAndSnap(d);
            if (!isActiveAndEnabled) return;
        }
        if (current < 0 || current >= states.Count) return;
        EnsureParams();
        int next = PickTransition();
        if (next >= 0) Enter(next);
        if (!isActiveAndEnabled || current < 0) return;

        var s = states[current];
        var clip = s.clip;
        float step = dt * speed * s.speed;
        if (step == 0f && !needSample) return;
        if (holding && step >= 0f && !needSample) return;

        float t0 = clipTime;
        int at = current;
        elapsed = MathF.Max(0f, elapsed + step);
        if (clip.loop)
        {
            // drop whole cycles now and then, so a loop played for hours keeps its precision
            if (elapsed > clip.length * LoopsKept * 2f) elapsed -= clip.length * LoopsKept;
            clipTime = elapsed % clip.length;
        }
        else clipTime = MathF.Min(elapsed, clip.length);
        Sample(false);
        if (step > 0f) FireEventsBetween(at, t0, clipTime, clip);
        // a clip that does not loop holds its last pose once it has been placed there
        if (!clip.loop && elapsed >= clip.length && current == at) holding = true;
    }

    int PickTransition()
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            bool any = t.from == null;
            if (!any && t.from != states[current].name) continue;
            int to = IndexOfState(t.to);
            if (to < 0) { Warn(t.to, "has a transition to the missing state"); continue; }
            if (any && to == current && !t.HasTrigger) continue; // a bool would restart it every frame
            if (t.exitTime >= 0f && normalizedTime < t.exitTime) continue;
            if (!ConditionsHold(t)) continue;
            // the triggers it tested are used up
            for (int k = 0; k < t.conditions.Count; k++)
                if (t.conditions[k].type == AnimatorParameterType.Trigger) pValues[Param(t.conditions[k].parameter)] = false;
            return to;
        }
        return -1;
    }

    bool ConditionsHold(AnimatorTransition t)
    {
        if (t.conditions.Count == 0) return t.exitTime >= 0f; // unconditional needs an exit time
        for (int k = 0; k < t.conditions.Count; k++)
        {
            var c = t.conditions[k];
            int p = Param(c.parameter);
            if (p < 0 || pTypes[p] != c.type || pValues[p] != c.value) return false;
        }
        return true;
    }

    // ------------------------------------------------------------------ binding and sampling

    /// <summary>What a state's clip drives: one target per track, the bodies they carry, the event receivers.</summary>
    sealed class Binding
    {
        public int version = -1;
        public Transform?[] targets = Array.Empty<Transform?>();
        public RectTransform?[] rects = Array.Empty<RectTransform?>();
        public readonly List<Rigidbody2D> bodies = new();
        public Vector3[] prePos = Array.Empty<Vector3>(), newPos = Array.Empty<Vector3>();
        public float[] preRot = Array.Empty<float>(), newRot = Array.Empty<float>();
        public Action[]?[] receivers = Array.Empty<Action[]?>();
    }

    static readonly List<Rigidbody2D> scratchBodies = new();

    void Bind(int index)
    {
        if (bindings.Length < states.Count) Array.Resize(ref bindings, states.Count);
        var b = bindings[index] ??= new Binding();
        var clip = states[index].clip;
        var tracks = clip.TrackList;
        if (b.targets.Length != tracks.Count) { b.targets = new Transform?[tracks.Count]; b.rects = new RectTransform?[tracks.Count]; }
        if (b.version != clip.version) { b.receivers = new Action[]?[clip.EventList.Count]; b.version = clip.version; }
        b.bodies.Clear();
        for (int i = 0; i < tracks.Count; i++)
        {
            var tr = tracks[i];
            var t = tr.path.Length == 0 ? transform : transform.Find(tr.path);
            if (t == null || t.gameObject.IsDestroyed)
            {
                Warn(tr.path, "finds no object at the path", clip.name);
                b.targets[i] = null; b.rects[i] = null;
                continue;
            }
            b.targets[i] = t;
            b.rects[i] = t.gameObject.GetComponent<RectTransform>();
            if (tr.property == AnimatedProperty.Active) continue;
            scratchBodies.Clear();
            t.gameObject.GetComponentsInChildren(scratchBodies, includeInactive: true);
            for (int k = 0; k < scratchBodies.Count; k++)
                if (!b.bodies.Contains(scratchBodies[k])) b.bodies.Add(scratchBodies[k]);
        }
        scratchBodies.Clear();
        // parents before children, so restoring a parent's pose does not undo a child's
        var bl = b.bodies;
        for (int i = 1; i < bl.Count; i++)
        {
            var x = bl[i]; int dx = Depth(x.transform), j = i - 1;
            while (j >= 0 && Depth(bl[j].transform) > dx) { bl[j + 1] = bl[j]; j--; }
            bl[j + 1] = x;
        }
        if (b.prePos.Length < bl.Count)
        {
            b.prePos = new Vector3[bl.Count]; b.newPos = new Vector3[bl.Count];
            b.preRot = new float[bl.Count]; b.newRot = new float[bl.Count];
        }
    }

    static int Depth(Transform t) { int d = 0; for (var p = t.Parent; p != null; p = p.Parent) d++; return d; }

    static bool Carried(Rigidbody2D rb) =>
        rb.link != null && rb.bodyType == RigidbodyType2D.Kinematic && rb.simulated && rb.isActiveAndEnabled && !rb.IsDestroyed;

    /// <summary>Write the pose at clipTime; snap places bodies instead of moving them through the world.</summary>
    void Sample(bool snap)
    {
        needSample = false;
        if (current < 0 || current >= bindings.Length || bindings[current] is not { } b) return;
        var bodies = b.bodies;
        bool carry = !snap && bodies.Count > 0;
        if (carry)
            for (int i = 0; i < bodies.Count; i++)
            {
                var t = bodies[i].transform;
                b.prePos[i] = t.position; b.preRot[i] = t.rotation;
            }

        var tracks = states[current].clip.TrackList;
        float at = clipTime;
        for (int i = 0; i < tracks.Count && i < b.targets.Length; i++)
        {
            var t = b.targets[i];
            if (t == null || t.gameObject.IsDestroyed) continue;
            var tr = tracks[i];
            var v = tr.Sample(at);
            switch (tr.property)
            {
                case AnimatedProperty.Position:
                    if (b.rects[i] is { } rt) rt.anchoredPosition = new Vector2(v.X, v.Y);
                    else t.localPosition = tr.keepZ ? new Vector3(v.X, v.Y, t.localPosition.Z) : v;
                    break;
                case AnimatedProperty.Rotation:
                    t.localRotation = v.X;
                    break;
                case AnimatedProperty.Scale:
                    t.localScale = tr.keepZ ? new Vector3(v.X, v.Y, t.localScale.Z) : v;
                    break;
                case AnimatedProperty.Active:
                    bool on = v.X >= 0.5f;
                    if (t.gameObject.ActiveSelf != on) t.gameObject.SetActive(on);
                    break;
            }
        }

        if (!carry) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var t = bodies[i].transform;
            b.newPos[i] = t.position; b.newRot[i] = t.rotation;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!Carried(rb)) continue;
            var pre = b.prePos[i]; float preRot = b.preRot[i];
            var to = b.newPos[i]; float toRot = b.newRot[i];
            bool moves = to.X != pre.X || to.Y != pre.Y, turns = toRot != preRot;
            if (!moves && !turns) continue;
            // the keyed pose is reached by the body over the next step; until then it stays where it is
            var link = rb.link!;
            bool synced = link.lastPos.X == pre.X && link.lastPos.Y == pre.Y && link.lastRot == preRot;
            var t = rb.transform;
            t.position = new Vector3(pre.X, pre.Y, to.Z);
            t.rotation = preRot;
            if (synced) link.RecordTransform();
            if (moves) rb.MovePosition(new Vector2(to.X, to.Y));
            if (turns) rb.MoveRotation(toRot);
        }
    }

    // ------------------------------------------------------------------ events

    void FireEventsBetween(int state, float t0, float t1, AnimationClip clip)
    {
        if (clip.EventList.Count == 0) return;
        if (t1 >= t0) FireEvents(state, t0, t1);
        else
        {
            // wrapped round a loop
            FireEvents(state, t0, clip.length);
            if (current == state && isActiveAndEnabled) FireEvents(state, -1f, t1);
        }
    }

    /// <summary>Events with t0 &lt; time &lt;= t1.</summary>
    void FireEvents(int state, float t0, float t1)
    {
        var clip = states[state].clip;
        var evs = clip.EventList;
        if (evs.Count == 0 || bindings[state] is not { } b) return;
        for (int i = 0; i < evs.Count; i++)
        {
            var e = evs[i];
            if (e.time <= t0 || e.time > t1) continue;
            if (b.receivers.Length != evs.Count) return;
            var calls = b.receivers[i] ??= Receivers(e.operation, clip);
            for (int k = 0; k < calls.Length; k++) calls[k]();
            // a receiver may have switched state or disabled the animator
            if (current != state || !isActiveAndEnabled) return;
        }
    }

    Action[] Receivers(string op, AnimationClip clip)
    {
        var list = new List<Action>();
        var comps = gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var m = comps[i].GetType().GetMethod(op, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (m != null) list.Add(m.CreateDelegate<Action>(comps[i]));
        }
        if (list.Count == 0) Warn(op, "has no component with the event operation", clip.name);
        return list.ToArray();
    }
}
