using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Props;

/// <summary>
/// Small scenes for the set-piece props: a level controller that never starts (it only holds
/// sounds, effect templates and the prop fields), a bike controller stand-in and helpers for
/// zones and bodies. Run-wide values are reset first.
/// </summary>
public static class PropRig
{
    public static HeadlessHost Host(Action build, int level = 1)
    {
        Tests.Gameplay.GameplayRig.ResetRunValues();
        Services.ResetToRecording();
        MainMenu.currentlevel = level;
        Time.timeScale = 1f;
        return TestScenes.Host(_ => { Physics2D.gravity = new Vector2(0f, -20f); build(); });
    }

    /// <summary>The level controller: inactive (its start would stop time), published as GamePlay.ins.</summary>
    public static GamePlay Controller()
    {
        var root = new GameObject("GamePlay");
        root.SetActive(false);
        var gp = root.AddComponent<GamePlay>();
        var sounds = new GameObject("Sounds").transform;
        gp.wood1sound = SoundOn(sounds, "wood1sound", SoundId.Wood1);
        gp.wood2sound = SoundOn(sounds, "wood2sound", SoundId.Wood2);
        gp.explosionSound = SoundOn(sounds, "explosionSound", SoundId.Explosion);
        gp.Bomb_Explosion_Newsound = SoundOn(sounds, "Bomb_Explosion_Newsound", SoundId.BigExplosion);
        gp.Glass_Break_Sound_2 = SoundOn(sounds, "Glass_Break_Sound_2", SoundId.Glass2);
        gp.RocksFalling_Sound = SoundOn(sounds, "RocksFalling_Sound", SoundId.Rocks);
        EffectTemplates.Build(sounds, gp);
        GamePlay.ins = gp;
        return gp;
    }

    /// <summary>A bike controller that does nothing by itself (its object is inactive), published as the instance.</summary>
    public static Bike_Controller Bike()
    {
        var go = new GameObject("Bike");
        go.SetActive(false);
        var bc = go.AddComponent<Bike_Controller>();
        var rig = go.AddComponent<BikeRig>();
        rig.controller = bc;
        BikeRig.Player = rig;
        return bc;
    }

    public static AudioSource SoundOn(Transform parent, string name, SoundId id)
    {
        var s = new GameObject(name, parent).AddComponent<AudioSource>();
        s.clip = SoundBank.Get(id);
        return s;
    }

    /// <summary>A static trigger box.</summary>
    public static GameObject Zone(string tag, float x, float y, float w = 1f, float h = 6f)
    {
        var z = new GameObject("Zone_" + tag).Tagged(tag).At(x, y);
        var box = z.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        box.isTrigger = true;
        return z;
    }

    /// <summary>A body with a box, no gravity unless asked.</summary>
    public static Rigidbody2D Body(string name, float x, float y, float w, float h, float mass = 1f, float gravity = 0f, string tag = "Untagged")
    {
        var go = new GameObject(name).Tagged(tag).At(x, y);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.gravityScale = gravity;
        go.AddComponent<BoxCollider2D>().size = new Vector2(w, h);
        return rb;
    }

    /// <summary>A wheel-like ball with the given tag, rolling right at speed.</summary>
    public static Rigidbody2D Wheel(string tag, float x, float y, float speed = 6f)
    {
        var go = new GameObject(tag).Tagged(tag).At(x, y);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        go.AddComponent<CircleCollider2D>().radius = 0.4f;
        go.AddComponent<Tests.Crash.Mover>().velocity = new Vector2(speed, 0f);
        return rb;
    }

    /// <summary>A top-level spawned copy of that name (templates live under their holder).</summary>
    public static int SpawnedCount(string name) =>
        SceneManager.GetActiveScene().RootObjects.Count(g => g.name == name && !g.IsDestroyed && g.activeSelf);
}
