using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Crash;

/// <summary>Effect lifetimes on scaled time and the effect templates.</summary>
public sealed class EffectTests : IDisposable
{
    public EffectTests() => CrashRig.ResetStatics();
    public void Dispose() => CrashRig.ResetStatics();

    const int Sec = 60;

    // Top-level objects only: spawned copies are roots, templates live under their holder.
    static GameObject? Find(string name)
    {
        foreach (var g in SceneManager.GetActiveScene().RootObjects) if (g.name == name && !g.IsDestroyed) return g;
        return null;
    }

    [Fact]
    public void LifetimesFollowScaledTime()
    {
        using var host = TestScenes.Host(_ =>
        {
            new GameObject("pd").AddComponent<Particle_Destroy>();
            new GameObject("d5").AddComponent<destroy>();
            var keep = new GameObject("keep").AddComponent<Destroyer>();
            keep.isDestructable = false; keep.DestroyAfter = 0.1f;
            var go = new GameObject("go").AddComponent<Destroyer>();
            go.isDestructable = true; go.DestroyAfter = 1f;
            new GameObject("panel").AddComponent<Destruct>();
        });
        Time.timeScale = 0f;
        host.RunFrames(5 * Sec);
        Assert.NotNull(Find("pd"));
        Assert.NotNull(Find("go"));

        Time.timeScale = 1f;
        host.RunFrames(Sec + 2);
        Assert.Null(Find("go"));
        Assert.NotNull(Find("pd"));
        host.RunFrames((int)(1.5f * Sec) + 2);
        Assert.Null(Find("pd"));
        Assert.NotNull(Find("d5"));

        // about 2.57 s of game time have passed; at half speed the rest takes twice as long
        Time.timeScale = 0.5f;
        host.RunFrames(4 * Sec);
        Assert.NotNull(Find("d5"));
        host.RunFrames((int)(1.2f * Sec));
        Assert.Null(Find("d5"));

        Assert.NotNull(Find("keep"));
        Find("panel")!.GetComponent<Destruct>()!.DestroyCurrentPanel();
        host.RunFrames(1);
        Assert.Null(Find("panel"));
    }

    [Fact]
    public void AnExplosionLeavesLingeringSmokeAndGoesAway()
    {
        EffectTemplates.Set fx = null!;
        using var host = TestScenes.Host(_ => fx = EffectTemplates.Build(new GameObject("Root").transform));
        var blast = Component.Instantiate(fx.Explosion, new Vector3(3, 4, 0), 0f);
        host.RunFrames(2);
        Assert.True(blast.ActiveInHierarchy);
        var sparks = blast.transform.Find("Sparks")!.gameObject.GetComponent<ParticleBurst>()!;
        Assert.True(sparks.Alive > 0);
        var smoke = Find("Smoke");
        Assert.NotNull(smoke);
        Assert.Equal(3f, smoke!.transform.position.X);
        host.RunFrames((int)(2.6f * Sec));
        Assert.True(blast.IsDestroyed);
        Assert.False(smoke.IsDestroyed);
        host.RunFrames((int)(2.6f * Sec));
        // the cloud came from the effect pool: it goes back there, out of sight
        Assert.False(smoke.activeSelf);
        Assert.Equal(1, EffectPool.FreeCount(fx.Smoke));
    }

    [Fact]
    public void WarmedCopiesWaitOutOfSightAndEachIsSpawnedOnceAtATime()
    {
        EffectTemplates.Set fx = null!;
        using var host = TestScenes.Host(_ => fx = EffectTemplates.Build(new GameObject("Root").transform));
        EffectPool.Warm(fx.GlassParticles, 3);
        Assert.Equal(3, EffectPool.FreeCount(fx.GlassParticles));
        // a parked copy's own timer does not run out and hand it back a second time
        host.RunFrames(3 * Sec);
        Assert.Equal(3, EffectPool.FreeCount(fx.GlassParticles));
        var a = EffectPool.Spawn(fx.GlassParticles, new Vector3(1, 2, 0), 0f);
        var b = EffectPool.Spawn(fx.GlassParticles, new Vector3(5, 2, 0), 0f);
        Assert.NotSame(a, b);
        Assert.True(a.activeSelf && b.activeSelf);
        Assert.Equal(1, EffectPool.FreeCount(fx.GlassParticles));
        EffectPool.Warm(fx.GlassParticles, 3);
        Assert.Equal(3, EffectPool.FreeCount(fx.GlassParticles));
        // the spawned ones go back when their time is up
        host.RunFrames(3 * Sec);
        Assert.False(a.activeSelf);
        Assert.Equal(5, EffectPool.FreeCount(fx.GlassParticles));
    }

    [Fact]
    public void ParticlesRunOutAndAFrozenGameFreezesThem()
    {
        ParticleBurst p = null!;
        using var host = TestScenes.Host(_ =>
        {
            p = new GameObject("p").AddComponent<ParticleBurst>();
            p.burst = 30; p.lifeMin = 0.5f; p.lifeMax = 0.5f;
        });
        host.RunFrames(1);
        Assert.Equal(30, p.Alive);
        Time.timeScale = 0;
        host.RunFrames(Sec);
        Assert.Equal(30, p.Alive);
        Time.timeScale = 1;
        host.RunFrames(Sec);
        Assert.Equal(0, p.Alive);
    }

    [Fact]
    public void AWarmedExplosionSetsNothingOffUntilSpawnedAndThenPlaysOnce()
    {
        EffectTemplates.Set fx = null!;
        using var host = TestScenes.Host(_ => fx = EffectTemplates.Build(new GameObject("Root").transform));
        EffectPool.Warm(fx.Explosion, 2);
        host.RunFrames(1);
        // a parked copy never woke: it left no smoke cloud of its own
        Assert.True(Find("Smoke") is not { activeSelf: true });

        var spawned = EffectPool.Spawn(fx.Explosion, new Vector3(3, 4, 0), 0f);
        host.RunFrames(1);
        var fire = spawned.transform.Find("Fireball")!.gameObject.GetComponent<ParticleBurst>()!;
        // its particle arrays were sized when warmed; the first activation plays the burst once
        Assert.Equal(fire.burst, fire.Alive);
        Assert.True(Find("Smoke") is { activeSelf: true });
    }
}
