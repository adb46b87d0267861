using System.Collections;
namespace Kickstand.Engine;

/// <summary>
/// Base of everything attached to a GameObject. Lifecycle: Awake (first time the object is active),
/// OnEnable, Start (once, before its first update), FixedUpdate per physics step, Update per frame,
/// LateUpdate, OnDisable, OnDestroy. Contact and trigger callbacks are delivered after the world
/// step to every component of the object, enabled or not (a disabled component still hears its
/// contacts; guard with a flag where that matters).
/// </summary>
public abstract class Component
{
    public GameObject gameObject = null!;
    bool enabledFlag = true;
    internal bool awoken, started, onEnableCalled, destroyed, pendingStart, registered;
    internal ComponentHooks hooks;
    internal List<ScheduledCall>? scheduled;
    internal Dictionary<string, Action>? boundOperations;

    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;
    public bool CompareTag(string t) => gameObject.tag == t;
    public bool IsDestroyed => destroyed;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && gameObject.ActiveInHierarchy && !destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Engine systems hook in here when the component becomes live (awake and active).</summary>
    internal virtual void Attach(GameEngine engine) { }
    internal virtual void Detach(GameEngine engine) { }

    /// <summary>Called on the copy after Instantiate has copied fields (reset runtime handles here).</summary>
    protected internal virtual void OnCloned() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    // ---- scheduled calls by operation name (scaled time) ----

    /// <summary>Call the named parameterless operation of this component after delay seconds.</summary>
    public void Invoke(string methodName, float delay) => Scheduler.Current.Schedule(this, methodName, delay, -1f);

    /// <summary>First after time seconds, then every repeatRate seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        Scheduler.Current.Schedule(this, methodName, time, repeatRate);

    public void CancelInvoke(string methodName) => Scheduler.Current.Cancel(this, methodName);
    public void CancelInvoke() => Scheduler.Current.Cancel(this, null);
    public bool IsInvoking(string methodName) => Scheduler.Current.IsPending(this, methodName);
    public bool IsInvoking() => Scheduler.Current.IsPending(this, null);

    /// <summary>Start a multi-frame routine; yield WaitForSeconds, WaitForFixedUpdate, null (next frame) or another IEnumerator.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Scheduler.Current.StartRoutine(this, routine);
    public void StopCoroutine(Coroutine c) => Scheduler.Current.StopRoutine(c);
    public void StopAllCoroutines() => Scheduler.Current.StopRoutines(this);

    // ---- object helpers in the vocabulary game code expects ----

    public static void Destroy(GameObject? obj, float delay = 0f) { if (obj != null) World.Destroy(obj, delay); }
    public static void Destroy(Component? c) { if (c != null) World.DestroyComponent(c); }
    public static GameObject Instantiate(GameObject template) => World.Instantiate(template, null);
    public static GameObject Instantiate(GameObject template, Transform? parent) => World.Instantiate(template, parent);
    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, float rotation) =>
        World.Instantiate(template, position, rotation);
    public static void DontDestroyOnLoad(GameObject obj) => World.DontDestroyOnLoad(obj);

    public override string ToString() => $"{GetType().Name} on '{gameObject?.name}'";
}

/// <summary>Which lifecycle methods a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0, FixedUpdate = 1, Update = 2, LateUpdate = 4,
}
