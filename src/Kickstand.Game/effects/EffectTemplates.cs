/*
 * Assembles the scene's particle effects in code as objects that are only ever copied. Build makes
 * a holder, and one method per effect creates a root with particle layers below it, each made by
 * Burst and then tuned through the component it returns. Apart from the wood splinters, each root
 * carries a component that ends the life of its copies. Nothing plays here: the layers start when
 * a copy becomes active.
 */
using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Builds the effect templates of the gameplay scene under an inactive holder (copies spawned
/// from them come out active) and hands them to the level controller and the bike body.
/// </summary>
public static class EffectTemplates
{
    static readonly Color Flash = new(255, 250, 220), FireCore = new(255, 214, 90), FireEdge = new(235, 80, 20, 0);
    static readonly Color Spark = new(255, 240, 160), SmokeGrey = new(88, 86, 92, 130), SmokeEnd = new(170, 168, 172, 0);
    static readonly Color Debris = new(48, 44, 44), GlassBlue = new(200, 235, 255, 230), GlassEnd = new(230, 250, 255, 0);
    /// <summary>
    /// As a palette these take over from a layer's start and end colours: each particle picks one
    /// tone and fades to that same tone at alpha 0.
    /// </summary>
    static readonly Color[] FireTones = { new(255, 226, 110), new(255, 176, 48), new(246, 118, 30), new(222, 70, 26) };
    static readonly Color[] Confetti =
    {
        new(255, 82, 82), new(255, 196, 0), new(64, 196, 255), new(118, 221, 90), new(200, 110, 255), new(255, 255, 255),
    };

    public sealed class Set
    {
        public GameObject Holder = null!, Explosion = null!, BigExplosion = null!, Smoke = null!;
        public GameObject BurningBody = null!, GlassParticles = null!, PartyParticles = null!, WoodSplinters = null!;
    }

    /// <summary>Builds every template under parent and fills the controller's template fields.</summary>
    public static Set Build(Transform parent, GamePlay? gp = null)
    {
        var holder = new GameObject("EffectTemplates", parent);
        // Switched off before any child exists, because the lifetime components schedule removal
        // in OnEnable and would otherwise time out the templates themselves.
        holder.SetActive(false);
        var s = new Set { Holder = holder };
        // Smoke comes first because both explosions store a reference to it; with null there,
        // Smoke_Particle would silently spawn nothing.
        s.Smoke = SmokeCloud(holder.transform);
        s.Explosion = Explosion(holder.transform, "bikeExplosion", 1.3f, s.Smoke);
        s.BigExplosion = Explosion(holder.transform, "bikeExplosion_big", 2.2f, s.Smoke);
        s.BurningBody = BurningBody(holder.transform);
        s.GlassParticles = GlassParticles(holder.transform);
        s.PartyParticles = PartyParticles(holder.transform);
        s.WoodSplinters = WoodSplinters(holder.transform);
        if (gp != null)
        {
            gp.bikeExplosion = s.Explosion;
            gp.bikeExplosion_big = s.BigExplosion;
            gp.glassParticle = s.GlassParticles;
            gp.Complete_partyParticles = s.PartyParticles;
        }
        return s;
    }

    /// <summary>
    /// Scale enlarges the fire and raises particle counts and top speeds, while lifetimes and
    /// minimum speeds stay fixed. Counts are truncated: the debris gets 12 * 1.3 = 15.6, so 15
    /// pieces, and 26 at scale 2.2.
    /// </summary>
    static GameObject Explosion(Transform parent, string name, float scale, GameObject smoke)
    {
        var root = new GameObject(name, parent);
        root.AddComponent<Particle_Destroy>();
        var flash = Burst(root, "Flash", ParticleShape.Circle, 1, 0.12f, 0.12f, 0f, 0f, 1.3f * scale, 2.4f * scale, Flash.WithAlpha(150), Flash.WithAlpha(0));
        // Carried layers shift with the root, so flash, fireball and core stay on a sliding wreck
        // while sparks and debris fly free.
        flash.sortingOrder = 31; flash.carried = true;
        var fire = Burst(root, "Fireball", ParticleShape.Circle, (int)(30 * scale), 0.45f, 0.9f, 1.5f, 4.5f * scale, 1.3f * scale, 0.45f * scale, FireCore, FireEdge);
        // Drag is the share of speed kept per second, so 0.15 quickly ends the outward rush and
        // the upward gravity then lifts the flames.
        fire.palette = FireTones; fire.drag = 0.15f; fire.gravity = new Vector2(0, 2.5f); fire.area = new Vector2(1f, 0.8f) * scale; fire.sortingOrder = 32; fire.carried = true;
        var core = Burst(root, "Core", ParticleShape.Circle, (int)(10 * scale), 0.25f, 0.45f, 0.5f, 2f * scale, 0.9f * scale, 0.2f, Flash, FireCore.WithAlpha(0));
        core.sortingOrder = 34; core.seed = 2; core.carried = true;
        var sparks = Burst(root, "Sparks", ParticleShape.Flake, (int)(26 * scale), 0.4f, 0.9f, 7f, 15f * scale, 0.13f, 0.05f, Spark, Spark.WithAlpha(0));
        sparks.gravity = new Vector2(0, -14f); sparks.drag = 0.5f; sparks.seed = 3; sparks.killBelow = 0.6f; sparks.sortingOrder = 35;
        var debris = Burst(root, "Debris", ParticleShape.Flake, (int)(12 * scale), 1f, 1.6f, 6f, 12f * scale, 0.26f, 0.18f, Debris, Debris.WithAlpha(0));
        debris.gravity = new Vector2(0, -20f); debris.angle = 90; debris.spread = 110; debris.seed = 5; debris.killBelow = 0.6f;
        // The cloud is spawned as an object of its own with a 5 s life, so it outlasts the
        // explosion, which goes after 2.5 s.
        var lingering = new GameObject("Smoke", root.transform);
        lingering.AddComponent<Smoke_Particle>().smoke = smoke;
        return root;
    }

    static GameObject SmokeCloud(Transform parent)
    {
        var root = new GameObject("Smoke", parent);
        root.AddComponent<destroy>();
        var p = Burst(root, "Puffs", ParticleShape.Circle, 10, 2.5f, 4.2f, 0.4f, 1.6f, 0.7f, 2.2f, SmokeGrey, SmokeEnd);
        // Rate and longest life also set the array size: 10 + ceil(4 * 4.2) + 2 = 29 slots.
        p.rate = 4f; p.emitFor = 1.5f; p.gravity = new Vector2(0.3f, 1.2f); p.drag = 0.6f; p.area = new Vector2(1.2f, 0.6f);
        p.sortingOrder = 28; p.seed = 7;
        return root;
    }

    static GameObject BurningBody(Transform parent)
    {
        var root = new GameObject("bike_body_burn", parent);
        root.AddComponent<destroy>();
        var fire = Burst(root, "Fire", ParticleShape.Circle, 6, 0.4f, 0.8f, 1.5f, 3f, 0.55f, 0.1f, FireCore, FireEdge);
        // With emitFor left at 0 the flames keep coming until the destroy component ends the copy
        // after 5 s.
        fire.rate = 40f; fire.angle = 90; fire.spread = 40; fire.area = new Vector2(1.4f, 0.4f); fire.gravity = new Vector2(0, 1.5f);
        var smoke = Burst(root, "Smoke", ParticleShape.Circle, 0, 1.6f, 2.6f, 1f, 2f, 0.5f, 1.5f, SmokeGrey, SmokeEnd);
        smoke.rate = 8f; smoke.angle = 90; smoke.spread = 30; smoke.area = new Vector2(1f, 0.3f); smoke.sortingOrder = 28; smoke.seed = 9;
        return root;
    }

    static GameObject GlassParticles(Transform parent)
    {
        var root = new GameObject("glassParticle", parent);
        root.AddComponent<Particle_Destroy>();
        var shards = Burst(root, "Shards", ParticleShape.Flake, 28, 0.7f, 1.4f, 3f, 8f, 0.22f, 0.08f, GlassBlue, GlassEnd);
        // Spread is the full width of the cone: 160 around 90 gives 10 to 170 degrees on an
        // unrotated object, so shards start upward.
        shards.gravity = new Vector2(0, -18f); shards.angle = 90; shards.spread = 160; shards.area = new Vector2(1f, 0.3f); shards.killBelow = 3f;
        var glitter = Burst(root, "Glitter", ParticleShape.Circle, 16, 0.3f, 0.8f, 1f, 4f, 0.09f, 0.02f, Color.White, Color.White.WithAlpha(0));
        glitter.seed = 11; glitter.area = new Vector2(1.2f, 0.6f);
        return root;
    }

    // A smashed crate: boards and splinters; whoever spawns it removes it.
    static GameObject WoodSplinters(Transform parent)
    {
        var root = new GameObject("destroyBox", parent);
        // The end colours are transparent, so after 1.8 s at most nothing is visible even if the
        // object still exists.
        var boards = Burst(root, "Boards", ParticleShape.Flake, 8, 1.2f, 1.8f, 3f, 7f, 0.45f, 0.4f, Color.Hex(0xA36D3B), Color.Hex(0x7E5128, 0));
        boards.gravity = new Vector2(0, -20f); boards.angle = 90; boards.spread = 140; boards.seed = 17;
        var chips = Burst(root, "Splinters", ParticleShape.Flake, 22, 0.5f, 1.1f, 4f, 10f, 0.14f, 0.06f, Color.Hex(0xC08A52), Color.Hex(0xC08A52, 0));
        chips.gravity = new Vector2(0, -16f); chips.seed = 19; chips.area = new Vector2(1f, 1f);
        return root;
    }

    static GameObject PartyParticles(Transform parent)
    {
        var root = new GameObject("Complete_partyParticles", parent);
        var d = root.AddComponent<Destroyer>();
        // Six seconds cover the last confetti: emission stops at 1.2 s and a flake lives up to 3.5
        // s, 4.7 s together. Raise this along with either.
        d.isDestructable = true; d.DestroyAfter = 6f;
        for (int side = 0; side < 2; side++)
        {
            var c = Burst(root, side == 0 ? "ConfettiLeft" : "ConfettiRight", ParticleShape.Flake, 60, 2f, 3.5f, 9f, 16f, 0.22f, 0.18f, Color.White, Color.White);
            // The left fountain leans right and the right one leans left, so they cross over the
            // middle.
            c.palette = Confetti; c.angle = side == 0 ? 65 : 115; c.spread = 30; c.gravity = new Vector2(0, -9f); c.drag = 0.35f;
            c.rate = 25f; c.emitFor = 1.2f; c.seed = 13 + side;
            c.gameObject.transform.localPosition = new Vector3(side == 0 ? -3f : 3f, 0, 0);
        }
        return root;
    }

    /// <summary>
    /// Adds a child holding one particle layer and returns it for the remaining fields, which
    /// default to a 360 degree spread, no gravity, no slowing and sorting order 30. Burst and rate
    /// must be set before a copy starts, since the arrays are sized then.
    /// </summary>
    static ParticleBurst Burst(GameObject parent, string name, ParticleShape shape, int burst, float lifeMin, float lifeMax,
        float speedMin, float speedMax, float sizeStart, float sizeEnd, Color start, Color end)
    {
        var go = new GameObject(name, parent.transform);
        var p = go.AddComponent<ParticleBurst>();
        p.shape = shape; p.burst = burst; p.lifeMin = lifeMin; p.lifeMax = lifeMax;
        p.speedMin = speedMin; p.speedMax = speedMax; p.sizeStart = sizeStart; p.sizeEnd = sizeEnd;
        p.colorStart = start; p.colorEnd = end;
        return p;
    }
}
