/*
 * Times the engine without drawing in two scenes, one after the other. The first holds 1000
 * components that each do a little transform work per frame; the second holds 100 components
 * sharing a large queue of delayed calls. Each host is disposed before the next registers its own
 * scene at index 0.
 */
using Kickstand.Engine;
namespace Kickstand.Bench;

/// <summary>Engine-level costs: a frame of many live objects, and a crowded scheduler.</summary>
public static class EngineBenchmarks
{
    sealed class Spinner : Component
    {
        public float speed = 90;
        protected override void Update() => transform.localRotation += speed * Time.deltaTime;
        protected override void LateUpdate() => transform.localPosition += new System.Numerics.Vector3(0.001f, 0, 0);
    }

    sealed class Waiter : Component
    {
        public int calls;
        /// <summary>
        /// Scheduled by the string "Fire", so a rename must change those strings too.
        /// </summary>
        public void Fire() => calls++;
    }

    public static void Run(bool quick)
    {
        int frames = quick ? 2000 : 20000;
        using (var host = new HeadlessHost(_ => SceneManager.Register(0, "bench", _ =>
        {
            for (int i = 0; i < 1000; i++) new GameObject("o" + i).AddComponent<Spinner>().speed = i % 7;
        }), storeFactory: _ => new MemoryPreferenceStore()))
        {
            host.Load(0);
            host.Draw = false;
            Harness.Run("engine_frame_1000_objects", 200, frames, () => host.RunFrames(1));
        }

        using (var host = new HeadlessHost(_ => SceneManager.Register(0, "bench", _ =>
        {
            var w = new GameObject("waiters");
            for (int i = 0; i < 100; i++) new GameObject("w" + i, w.transform).AddComponent<Waiter>();
        }), storeFactory: _ => new MemoryPreferenceStore()))
        {
            host.Load(0);
            host.Draw = false;
            var waiters = new List<Waiter>();
            // "waiters" is the only root this scene creates, so index 0 reaches all 100
            // components.
            SceneManager.GetActiveScene().RootObjects[0].GetComponentsInChildren(waiters);
            // 10,000 pending calls spread over ~100 s; the frame cost is the scheduler's.
            for (int i = 0; i < 10000; i++) waiters[i % waiters.Count].InvokeRepeating("Fire", 1f + i * 0.01f, 100f);
            // First calls fall from 1 s (i = 0) to 100.99 s (i = 9999), and each repeats, so
            // firing does not drain the queue.
            Harness.Run("scheduler_frame_10000_pending", 60, frames, () => host.RunFrames(1),
                $"pending={host.Engine.Scheduler.PendingCount}");
            // No frame runs here, so only queueing and cancelling are timed.
            Harness.Run("scheduler_schedule_and_cancel", 100, quick ? 5000 : 50000, () =>
            {
                waiters[0].Invoke("Fire", 5f);
                waiters[0].CancelInvoke("Fire");
            });
        }
    }
}
