/*
 * Builds 200 props that share one looping clip and times single frames with drawing off. The scene
 * callback runs on Load(0), so the animator count is read only after it.
 */
using Kickstand.Engine;
namespace Kickstand.Bench;

/// <summary>Animator cost: many looping clips, some of them carrying kinematic bodies.</summary>
public static class AnimationBenchmarks
{
    public static void Run(bool quick)
    {
        int frames = quick ? 1200 : 12000;
        using var host = new HeadlessHost(_ => SceneManager.Register(0, "anim", _ =>
        {
            var clip = AnimationClip.Create("Swing", 2f, loop: true)
                .Position("", (0f, 0f, 0f), (1f, 2f, 1f), (2f, 0f, 0f)).Ease()
                .Rotation("Arm", (0f, 0f), (2f, 360f))
                .Active("Arm/Light", (0f, true), (1f, false));
            for (int i = 0; i < 200; i++)
            {
                var g = new GameObject("prop" + i).At(i * 3f, 0f);
                // The clip finds its targets by path, so these child names must match "Arm" and
                // "Arm/Light".
                var arm = new GameObject("Arm", g.transform);
                new GameObject("Light", arm.transform);
                // Indices 0, 4, ... 196 get a body, 50 of the 200, mixing clips that move a body
                // with clips that move a bare transform.
                if (i % 4 == 0)
                {
                    g.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
                    g.AddComponent<BoxCollider2D>().size = new System.Numerics.Vector2(2f, 0.5f);
                }
                var a = g.AddComponent<Animator>();
                a.AddState("Swing", clip);
                a.AddState("Rest", AnimationClip.Create("Rest", 0f).Position("", (0f, 0f, 0f)));
                // Nothing here sets "stop", so this transition does not fire during the run.
                a.AddTransition("Swing", "Rest").WhenBool("stop", true);
            }
        }), storeFactory: _ => new MemoryPreferenceStore());
        host.Load(0);
        host.Draw = false;
        Harness.Run("animator_frame_200_animators", 120, frames, () => host.RunFrames(1),
            $"animators={host.Engine.Animators.Count}");
    }
}
