/*
 * Checks the props that blow up or break: TNT pushes, the drum stack, TNT crates, plank bundles,
 * blade-cut boxes, break zones and the pooled effects they spawn. Each test builds a small scene
 * through PropRig inside the Host callback, then sets it off by a flag, a direct call or a moving
 * body, and runs a set number of frames before reading the result. Sounds and effect templates
 * come from the inactive controller that Controller publishes. The drum stack and the blade use
 * the 3D physics types, the other physics scenes the 2D ones.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
using static Kickstand.Tests.Props.PropRig;
using Physics3 = Kickstand.Engine.Physics;
namespace Kickstand.Tests.Props;

public class ExplosiveTests
{
    const float H = Time.PhysicsStep;

    /// <summary>
    /// The off-centre crate rows follow force * (1 - distance / radius): 50 * (1 - 2.5 / 5) = 25
    /// and 50 * (1 - 5.5 / 5) = -5. In the last crate row the collider's near edge is at 5.5 - 1 =
    /// 4.5, inside the radius of 5, so the body is still found although its centre is outside.
    /// </summary>
    public static TheoryData<string, float, float, float> Pushes => new()
    {
        // body name, offset right of the charge, collider radius, expected force along x per blast (force 50, radius 5, uplift 5)
        { "crate", 2.5f, 0.3f, 25f },  // half way out: half the push, and no uplift with these values
        { "crate", 0f, 0.3f, 0f },     // on the centre: no direction, no push
        { "crate", 5.5f, 1f, -5f },    // centre beyond the radius, collider still inside: pulled in
        { "hero", 2.5f, 0.3f, 0f },    // never pushed
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void TheTntPushFallsOffWithDistanceAndSparesTheHero(string name, float offset, float r, float fx)
    {
        GamePlay gp = null!;
        ExplosionForce tnt = null!;
        Rigidbody2D body = null!;
        using var host = Host(() =>
        {
            gp = Controller();
            tnt = new GameObject("Level9_TNT1").At(10f, 5f).AddComponent<ExplosionForce>();
            var go = new GameObject(name).At(10f + offset, 5f);
            body = go.AddComponent<Rigidbody2D>();
            // Without gravity the blasts are the one source of velocity, so the vertical check can
            // expect zero.
            body.gravityScale = 0f;
            body.mass = 500f; // heavy: it barely moves while the blasts go on
            go.AddComponent<CircleCollider2D>().radius = r;
        });
        host.RunFrames(2);
        gp.isBombDetect = true;
        host.RunFrames(10);
        gp.isBombDetect = false;
        // These frames run with the flag down. A push that carried on would add to the ten counted
        // below and fail the comparison.
        host.RunFrames(3);
        // one blast per frame while the flag was up, each pushing over one step
        var dv = body.velocity;
        // Each blast changes the velocity by force * step / mass. Ten blasts of 25 on a mass of
        // 500 give 10 * 25 / 500 = 0.5 times H. The body starts at rest, so its velocity is the
        // whole change.
        Assert.Equal(10 * fx * H / 500f, dv.X, 5);
        Assert.Equal(0f, dv.Y, 4);
    }

    [Fact]
    public void TheDrumStackFreesFiveDrumsThrowsWhatIsInReachAndRemovesAllSix()
    {
        Explosion stack = null!;
        var drumBodies = new List<Rigidbody>();
        Rigidbody far = null!;
        GameObject charge = null!;
        using var host = Host(() =>
        {
            var gp = Controller();
            var root = new GameObject("DrumStack").At(0f, 0f);
            stack = root.AddComponent<Explosion>();
            stack.explosion = gp.bikeExplosion_big;
            var baseRb = Crate(new GameObject("Base", root.transform).At(0f, 0.5f));
            var bomb = new GameObject("Bomb", root.transform).At(0f, 0f);
            charge = new GameObject("Charge", bomb.transform);
            stack.Bomb = bomb;
            var drums = new GameObject[6];
            for (int i = 0; i < 6; i++)
            {
                drums[i] = new GameObject("Drum" + i, root.transform).At(-2.5f + i, 1.5f);
                // The body sits on a child of the drum, so the constraints are checked on the
                // barrels while the later removal is checked on the drum objects.
                drumBodies.Add(Crate(new GameObject("Barrel", drums[i].transform)));
            }
            stack.drums = drums;
            far = Crate(new GameObject("FarCrate").At(300f, 0.5f));
            // Crate freezes what it makes, and a fully frozen body could not pick up the velocity
            // that shows the blast's reach.
            far.constraints = RigidbodyConstraints.None;
            _ = baseRb;
        });
        host.RunFrames(2);
        // Taken before the blast so that the check below counts the one effect it adds, whatever
        // was there already.
        int effects = SpawnedCount("bikeExplosion_big");
        // Called directly, and the checks up to the far crate run before another frame, so freeing
        // the drums, hiding the charge and throwing the crate must all happen within this call.
        stack.Dentoed();
        Assert.All(drumBodies.Take(5), d => Assert.Equal(RigidbodyConstraints.None, d.constraints));
        Assert.Equal(RigidbodyConstraints.FreezeAll, drumBodies[5].constraints);
        Assert.False(charge.activeSelf);
        Assert.Equal(effects + 1, SpawnedCount("bikeExplosion_big"));
        Assert.True(far.velocity.X > 0f, "300 units away is inside the 500-unit reach");
        // The two waits bracket the removal: the drums are still there after 120 frames and gone
        // by 160.
        host.RunFrames(60 * 2);
        Assert.All(stack.drums, d => Assert.True(d.activeSelf));
        host.RunFrames(40);
        Assert.All(stack.drums, d => Assert.False(d.activeSelf));
    }

    /// <summary>
    /// Makes a 3D box body that starts fully frozen, so a change to its constraints shows that the
    /// blast freed it.
    /// </summary>
    static Rigidbody Crate(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeAll;
        go.AddComponent<BoxCollider>().size = new Vector3(0.9f, 0.9f, 0.9f);
        return rb;
    }

    [Theory]
    [InlineData("rr_Wheel", true)]
    [InlineData("fr_Wheel", false)] // only the rear wheel sets a crate off
    public void ATntCrateGoesOffUnderTheRearWheelOnly(string wheel, bool goesOff)
    {
        GamePlay gp = null!;
        Wood_explosion crate = null!;
        using var host = Host(() =>
        {
            gp = Controller();
            var rb = Body("TntCrate", 3f, 0f, 1f, 1f);
            rb.bodyType = RigidbodyType2D.Kinematic;
            crate = rb.gameObject.AddComponent<Wood_explosion>();
            crate.TNT = new GameObject("TNT", rb.transform);
            crate.yForce = 400f;
            // The wheel's front edge starts at 0.4 and the crate's left face is at 3 - 0.5 = 2.5,
            // so at speed 6 it has 2.1 units to cover, about 0.35 seconds.
            Wheel(wheel, 0f, 0f);
        });
        host.RunFrames(45);
        Assert.Equal(goesOff, gp.Bomb_Explosion_Newsound!.isPlaying);
        Assert.Equal(goesOff ? 1 : 0, SpawnedCount("bikeExplosion"));
        // Hiding the TNT and switching off the collider are checked later than the sound and the
        // effect, and destruction later still, so the crate may take these steps in stages.
        host.RunFrames(30);
        Assert.Equal(!goesOff, crate.TNT!.activeSelf);
        Assert.Equal(!goesOff, crate.GetComponent<BoxCollider2D>()!.enabled);
        if (goesOff) Assert.True(crate.GetComponent<Rigidbody2D>()!.velocity.Y > 0f, "launched upward");
        host.RunFrames(60 * 2);
        Assert.Equal(goesOff, crate.IsDestroyed);
    }

    [Theory]
    [InlineData(new[] { "rr_Wheel" }, true)]
    [InlineData(new[] { "fr_Wheel" }, true)]
    [InlineData(new[] { "Untagged", "rr_Wheel" }, false)] // the first entry switches the bundle off, whatever it was
    public void APlankBundleDropsItsPlanksOnlyWhenAWheelEntersFirst(string[] entrants, bool breaks)
    {
        GamePlay gp = null!;
        var planks = new List<Rigidbody2D>();
        using var host = Host(() =>
        {
            gp = Controller();
            var bundle = new GameObject("Planks").At(4f, 0f);
            var box = bundle.AddComponent<BoxCollider2D>();
            box.size = new Vector2(2f, 2f); box.isTrigger = true;
            bundle.AddComponent<Breakable_wood>();
            for (int i = 0; i < 3; i++)
            {
                var p = new GameObject("plank" + i, bundle.transform).At(-0.6f + 0.6f * i, 1.5f).AddComponent<Rigidbody2D>();
                p.bodyType = RigidbodyType2D.Kinematic;
                planks.Add(p);
            }
            // Starting 2.5 units apart at equal speed makes the wheels enter in array order. The
            // bundle's left edge is at 3, so the first touches it after 2.6 units and the second
            // after 5.1.
            for (int i = 0; i < entrants.Length; i++) Wheel(entrants[i], -i * 2.5f, 0f);
        });
        bool heard = false;
        // The sound is polled on each frame because it could start and finish within the 120
        // frames, and a single check at the end would miss it.
        for (int i = 0; i < 120; i++) { host.RunFrames(1); heard |= gp.wood1sound!.isPlaying; }
        Assert.All(planks, p => Assert.Equal(breaks ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic, p.bodyType));
        Assert.Equal(breaks, heard);
    }

    [Fact]
    public void ABladeSmashesACrateAndAWoodBreakZoneStartsABreakAnimation()
    {
        GamePlay gp = null!;
        GameObject crate = null!, piecesTemplate = null!;
        Animator breakAnim = null!;
        using var host = Host(() =>
        {
            gp = Controller();
            var blade = new GameObject("Blade").Tagged("Blade").At(0f, 0f);
            blade.AddComponent<BoxCollider>().size = new Vector3(3f, 0.5f, 1f);
            blade.AddComponent<Rigidbody>().isKinematic = true;
            crate = new GameObject("WoodBox").At(0f, 2f);
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<BoxCollider>();
            var holder = new GameObject("Templates");
            // An inactive holder keeps the template out of play, and as a child it is not a root
            // object, so SpawnedCount finds spawned copies alone.
            holder.SetActive(false);
            piecesTemplate = new GameObject("destroyBox", holder.transform);
            crate.AddComponent<WoodBox>().destroyBox = piecesTemplate;

            var part = Body("WoodPart", 0f, 10f, 1f, 1f, tag: "wood_breakable");
            part.velocity = new Vector2(5f, 0f);
            breakAnim = part.gameObject.AddComponent<Animator>();
            breakAnim.AddState("Break", AnimationClip.Create("Break", 1f).Rotation("", (0f, 0f), (1f, 90f)));
            // The animator starts disabled, so finding it enabled at the end shows that the zone
            // started it. The part's right edge moves from 0.5 to the zone's left edge at 2.5,
            // which takes 0.4 seconds at speed 5.
            breakAnim.enabled = false;
            var zone = Zone("Untagged", 3f, 10f);
            zone.AddComponent<Wood_Destroy>();
        });
        Assert.True(host.RunUntil(() => !crate.activeSelf, 120), "the crate fell onto the blade and broke");
        Assert.Same(crate.GetComponent<WoodBox>(), WoodBox.instance);
        Assert.True(gp.wood2sound!.isPlaying);
        Assert.Equal(1, SpawnedCount("destroyBox"));
        host.RunFrames(60 * 2 + 2);
        Assert.Equal(0, SpawnedCount("destroyBox"));
        Assert.True(breakAnim.enabled);
    }

    [Fact]
    public void AnEffectThatRanItsTimeIsReusedForTheNextSpawn()
    {
        GamePlay gp = null!;
        using var host = Host(() => gp = Controller());
        host.RunFrames(1);
        var first = EffectPool.Spawn(gp.bikeExplosion!, new Vector3(1, 2, 0), 0f);
        host.RunFrames(60 * 3);
        Assert.False(first.activeSelf);
        // A finished effect must be both inactive and back on the free list, otherwise the next
        // spawn would make a new object instead of reusing this one.
        Assert.Equal(1, EffectPool.FreeCount(gp.bikeExplosion!));
        var again = EffectPool.Spawn(gp.bikeExplosion!, new Vector3(5, 6, 0), 0f);
        Assert.Same(first, again);
        Assert.Equal(new Vector3(5, 6, 0), again.transform.position);
        // A reused object must be rewound as well as switched on. Live particles after one frame
        // show that the burst did not stay in its finished state.
        host.RunFrames(1);
        Assert.True(again.GetComponentInChildren<ParticleBurst>()!.Alive > 0, "plays again from the start");
    }
}
