/*
 * Turns activity changes into component callbacks, with flags on each component keeping Awake,
 * OnEnable and OnDisable from repeating out of turn. GameObject calls in when a component is
 * attached or effective activity flips; activation runs Awake, registers with the engine, runs
 * OnEnable and queues Start, in that order. Deactivation runs OnDisable and unregisters, while
 * destruction also cancels the component's scheduled calls and routines.
 */
using System.Collections.Concurrent;
using System.Reflection;
namespace Kickstand.Engine;

/// <summary>Drives Awake/OnEnable/Start/OnDisable as objects and components change state.</summary>
internal static class Lifecycle
{
    static readonly ConcurrentDictionary<Type, ComponentHooks> hookCache = new();

    internal static ComponentHooks HooksOf(Type t) => hookCache.GetOrAdd(t, static type =>
    {
        var h = ComponentHooks.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) h |= ComponentHooks.FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) h |= ComponentHooks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) h |= ComponentHooks.LateUpdate;
        return h;
    });

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too; only Component's own
        // version does not.
        return m != null && m.DeclaringType != typeof(Component);
    }

    internal static void OnAdded(Component c)
    {
        c.hooks = HooksOf(c.GetType());
        if (c.gameObject.ActiveInHierarchy) OnBecameActive(c);
    }

    internal static void OnBecameActive(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.Awake();
            // Awake may have destroyed the component or deactivated its object. Since awoken stays
            // true, a later activation resumes below without a second Awake.
            if (c.destroyed || !c.gameObject.ActiveInHierarchy) return;
        }
        GameEngine.Current.Register(c);
        if (c.enabled && !c.onEnableCalled)
        {
            // Set before the call so that re-entry from OnEnable cannot fire it twice.
            c.onEnableCalled = true;
            c.OnEnable();
        }
        if (!c.started && !c.pendingStart)
        {
            c.pendingStart = true;
            GameEngine.Current.QueueStart(c);
        }
    }

    internal static void OnBecameInactive(Component c)
    {
        if (!c.awoken) return;
        if (c.onEnableCalled)
        {
            c.onEnableCalled = false;
            c.OnDisable();
        }
        GameEngine.Current.Unregister(c);
    }

    internal static void OnEnabledChanged(Component c)
    {
        // Before Awake nothing is lost by returning, as OnBecameActive reads enabled itself.
        if (!c.awoken || c.destroyed || !c.gameObject.ActiveInHierarchy) return;
        if (c.enabled && !c.onEnableCalled) { c.onEnableCalled = true; c.OnEnable(); }
        else if (!c.enabled && c.onEnableCalled) { c.onEnableCalled = false; c.OnDisable(); }
    }

    internal static void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.awoken && c.onEnableCalled) { c.onEnableCalled = false; c.OnDisable(); }
        c.destroyed = true;
        // A component that never awoke gets no OnDestroy.
        if (c.awoken) c.OnDestroy();
        GameEngine.Current.Unregister(c);
        Scheduler.Current.Cancel(c, null);
        Scheduler.Current.StopRoutines(c);
        c.gameObject.components.Remove(c);
    }
}
