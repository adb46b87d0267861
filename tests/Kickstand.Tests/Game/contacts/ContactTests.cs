/*
 * Drops or slides single wheels, a small rider and a sliding bike body onto tagged surfaces and
 * zones, then reads the flags, joints and objects that their contact scripts change. Most tests
 * build their scene through Host, which adds a switched-off bike controller to hold the flags, and
 * put it together from Wheel, Pane, Wall, RiderOver and Limb. The zone and finish tests use the
 * crash rig's scene instead. Much of the state read here is static, so it is reset around each
 * test.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Crash;

/// <summary>The wheel, rider, ground and wall contact rules on small bodies, without a level controller.</summary>
public sealed class ContactTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this reset and the one in
    /// Dispose bracket every case. Static flags such as GamePlay.isDestroy and
    /// Bike_Body_script.isBoost would otherwise carry over to the next one.
    /// </summary>
    public ContactTests() => CrashRig.ResetStatics();
    public void Dispose() => CrashRig.ResetStatics();

    /// <summary>
    /// Frames in one second at 60 frames a second; the RunUntil limits and RunFrames counts are
    /// given in frames.
    /// </summary>
    const int Sec = 60;

    static HeadlessHost Host(Action<Scene> build) => TestScenes.Host(s =>
    {
        Physics2D.gravity = new Vector2(0, -10);
        // The controller is added before the test's own objects, so build can already rely on it
        // being in the scene.
        var bc = new GameObject("Bike").AddComponent<Bike_Controller>();
        bc.enabled = false; // flags only: no drive step rewriting them
        build(s);
    });

    /// <summary>
    /// Valid only once Host has built the scene, because the instance is the controller created
    /// there. That is why tests set the drive level after calling Host.
    /// </summary>
    static Bike_Controller Bike => Bike_Controller.instance!;

    /// <summary>
    /// The tag says which wheel this is, and the caller adds the matching contact script. A wheel
    /// placed at height 0.5 has its lowest point 0.1 above a pane's top, a fall of about 0.14
    /// seconds or 9 frames under gravity 10, which fits the 20-frame limits used below. A push of
    /// zero adds no Mover, so the wheel just falls.
    /// </summary>
    static GameObject Wheel(string tag, float x, float y, Vector2 push = default)
    {
        var g = new GameObject(tag).At(x, y);
        g.tag = tag;
        var rb = g.AddComponent<Rigidbody2D>();
        rb.mass = 1f;
        g.AddComponent<CircleCollider2D>().radius = 0.4f;
        if (push != default) { var m = g.AddComponent<Mover>(); m.velocity = push; m.keepY = true; }
        return g;
    }

    /// <summary>A static pane with three inactive shard children (each a static body with a collider).</summary>
    static GameObject Pane(string name, string tag, float x, float width = 2f)
    {
        // The centre at -0.25 and the height of 0.5 put the top surface at y 0, the level that
        // wheel and rider heights are chosen against.
        var pane = new GameObject(name).At(x, -0.25f);
        pane.tag = tag;
        pane.AddComponent<BoxCollider2D>().size = new Vector2(width, 0.5f);
        for (int i = 0; i < 3; i++)
        {
            var shard = new GameObject(name + "_shard" + i, pane.transform).At((i - 1) * width / 3f, 0);
            shard.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
            shard.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-0.3f, -0.2f), new Vector2(0.3f, -0.2f), new Vector2(0, 0.2f) };
            // Shards start switched off, so that a test can tell a broken pane by its shards being
            // released and active.
            shard.SetActive(false);
        }
        return pane;
    }

    /// <summary>
    /// Spans heights -1 to 3, so a wheel rolling at 0.45 meets its side and not an end. Its near
    /// face is 0.25 before x.
    /// </summary>
    static GameObject Wall(float x) 
    {
        var w = new GameObject("Wall").At(x, 1);
        w.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 4f);
        return w;
    }

    /// <summary>
    /// Breaking switches the pane off and takes its shards out from under it, so a pane that is
    /// active and still has three children has not been broken.
    /// </summary>
    static bool Whole(GameObject pane) => pane.ActiveSelf && pane.transform.childCount == 3;

    [Fact]
    public void ASecondPaneOfTheSameKindWithinAQuarterSecondTakesBothBreaks()
    {
        GameObject a = null!, b = null!;
        BodyPartstrigger_script rear = null!;
        using var host = Host(_ =>
        {
            // Pane A covers x -2 to 0 and pane B 0.02 to 2.02. The wheel starts at -1.2 and covers
            // 0.2 a frame at speed 12, so it reaches B after about 6 frames, while the break
            // started by A is still pending.
            a = Pane("PaneA", "Ground_Glass", -1f);
            b = Pane("PaneB", "Ground_Glass", 1.02f);
            var w = Wheel("rr_Wheel", -1.2f, 0.45f, new Vector2(12f, 0));
            rear = w.AddComponent<BodyPartstrigger_script>();
        });
        // The rear wheel's script keeps the touched pane in one field. Once B has replaced A
        // there, the pending break acts on B, and nothing is left that points at A.
        Assert.True(host.RunUntil(() => rear.obj_temp_1 == b, 15));
        Assert.True(rear.IsInvoking("Glass_Break"));
        Assert.True(Whole(a) && Whole(b));
        host.RunFrames(20);

        Assert.True(Whole(a), "the first pane stays whole");
        Assert.False(b.ActiveSelf);
        Assert.Equal(0, b.transform.childCount);
        // Looked up by name in the scene, because the released shard is no longer a child of its
        // pane. It now falls as a dynamic body with its collider off.
        var shard = SceneManager.GetActiveScene().Find("PaneB_shard1")!;
        Assert.Null(shard.transform.Parent);
        Assert.True(shard.ActiveSelf);
        Assert.Equal(RigidbodyType2D.Dynamic, shard.GetComponent<Rigidbody2D>()!.bodyType);
        Assert.False(shard.GetComponent<PolygonCollider2D>()!.enabled);
        Assert.True(Bike.isGrounded == false, "glass does not ground the rear wheel");
    }

    /// <summary>
    /// Tag, the delayed method that the rear wheel's script schedules, and the sound source that
    /// must play. The special glass has its own method but shares the third sound.
    /// </summary>
    public static TheoryData<string, string, string> GlassKinds => new()
    {
        { "Ground_Glass", "Glass_Break", "Glass_Break_Sound_1" },
        { "Ground_Glass2", "Glass_Break_2", "Glass_Break_Sound_2" },
        { "Ground_Glass3", "Glass_Break_3", "Glass_Break_Sound_3" },
        { "Ground_Glass_Special", "Glass_Break_Special", "Glass_Break_Sound_3" },
    };

    [Theory, MemberData(nameof(GlassKinds))]
    public void EveryGlassKindBreaksUnderTheRearWheelWithItsSound(string tag, string op, string sound)
    {
        GameObject pane = null!;
        BodyPartstrigger_script rear = null!;
        GamePlay gp = null!;
        using var host = Host(_ =>
        {
            gp = new GameObject("GamePlay").AddComponent<GamePlay>();
            gp.enabled = false;
            // Has to be set before the Src calls, which hang their audio sources under
            // GamePlay.ins.
            GamePlay.ins = gp;
            gp.Glass_Break_Sound_1 = Src("Glass_Break_Sound_1", SoundId.Glass1);
            gp.Glass_Break_Sound_2 = Src("Glass_Break_Sound_2", SoundId.Glass2);
            gp.Glass_Break_Sound_3 = Src("Glass_Break_Sound_3", SoundId.Glass3);
            EffectTemplates.Build(gp.transform, gp);
            pane = Pane("Pane", tag, 0f);
            rear = Wheel("rr_Wheel", 0f, 0.5f).AddComponent<BodyPartstrigger_script>();
        });
        // Two waits, because breaking is delayed: first the method for this tag must be pending,
        // then the pane must go. Testing only for the missing pane would not show which method was
        // scheduled.
        Assert.True(host.RunUntil(() => rear.IsInvoking(op), 20));
        Assert.True(host.RunUntil(() => !pane.ActiveSelf, 20));
        var src = SceneManager.GetActiveScene().Find("GamePlay")!.transform.Find(sound)!.gameObject.GetComponent<AudioSource>()!;
        Assert.True(src.isPlaying);
        Assert.NotNull(CrashRig.Spawned("glassParticle"));
    }

    static AudioSource Src(string name, SoundId id)
    {
        var s = new GameObject(name, GamePlay.ins!.transform).AddComponent<AudioSource>();
        s.clip = SoundBank.Get(id);
        return s;
    }

    [Fact]
    public void FrontWheelOnSpecialGlassDropsTheDriveAndBrakes()
    {
        using var host = Host(_ =>
        {
            Pane("Pane", "Ground_Glass_Special", 0f);
            Wheel("fr_Wheel", 0f, 0.5f).AddComponent<bodypartstrgger_frtyre>();
        });
        // Starts from a drive level other than zero, so that the zero read below can only come
        // from the contact.
        Bike.accelration = 140f;
        Assert.True(host.RunUntil(() => Bike.isbrake, 20));
        Assert.Equal(0f, Bike.accelration);
        Assert.False(Bike.isgrounded_fr, "special glass does not count as ground");
    }

    [Theory]
    [InlineData("Ground_Glass")]
    [InlineData("Ground_Glass2")]
    [InlineData("Ground_Glass3")]
    public void FrontWheelOnGlassGroundsBothWheelsAndDoesNotBreakIt(string tag)
    {
        GameObject pane = null!;
        using var host = Host(_ =>
        {
            pane = Pane("Pane", tag, 0f);
            Wheel("fr_Wheel", 0f, 0.5f).AddComponent<bodypartstrgger_frtyre>();
        });
        Assert.True(host.RunUntil(() => Bike.isgrounded_fr, 20));
        // The scene has no rear wheel and the controller is switched off, so this flag too was set
        // by the front wheel's contact.
        Assert.True(Bike.isGrounded);
        // Half a second more, longer than the quarter second a rear wheel's break takes, so a
        // delayed break would show up here.
        host.RunFrames(30);
        Assert.True(Whole(pane));
    }

    [Fact]
    public void WheelGroundFlagsFollowGroundContactsAndSemigroundBoosts()
    {
        using var host = Host(_ =>
        {
            // Ground covers x -1.5 to 1.5 and Semi 1.7 to 4.7. At speed 4 the wheel needs a little
            // over half a second to cross from one to the other, well inside the two-second limit.
            // Reaching Semi must set the boost and also leave the grounded flag off.
            Pane("Ground", "Ground", 0f, 3f);
            Pane("Semi", "Semiground", 3.2f, 3f);
            Wheel("rr_Wheel", -0.8f, 0.45f, new Vector2(4f, 0)).AddComponent<BodyPartstrigger_script>();
        });
        Assert.True(host.RunUntil(() => Bike.isGrounded, 20));
        Assert.False(Bike_Body_script.isBoost);
        Assert.True(host.RunUntil(() => Bike_Body_script.isBoost, 2 * Sec));
        Assert.False(Bike.isGrounded);
    }

    [Fact]
    public void RollingAlongOneMultiPointGroundLineStaysGrounded()
    {
        using var host = Host(_ =>
        {
            var g = new GameObject("track") { tag = "Ground" };
            // The 81 points run from x -10 to 30 in steps of 0.5. In two seconds at speed 6 the
            // wheel rolls about 12 units and passes some 24 inner points, and the flag must not
            // drop for even one frame at any of them.
            var pts = new Vector2[81];
            for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(-10 + i * 0.5f, 0);
            g.AddComponent<EdgeCollider2D>().points = pts;
            Wheel("rr_Wheel", -8f, 0.45f, new Vector2(6f, 0)).AddComponent<BodyPartstrigger_script>();
        });
        Assert.True(host.RunUntil(() => Bike.isGrounded, 20));
        for (int f = 0; f < 2 * Sec; f++)
        {
            host.RunFrames(1);
            Assert.True(Bike.isGrounded, $"lost ground at frame {f}");
        }
    }

    // A pillar flush with the track: the wheel touches both, then leaves one of them.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingOneOfTwoTouchingGroundPiecesKeepsTheWheelGrounded(bool front)
    {
        using var host = Host(_ =>
        {
            // The pieces overlap by half a unit, at x 1.5 to 2 and 3.5 to 4, so the wheel touches
            // the next one before it leaves the last. At speed 5 it travels 15 units in three
            // seconds, from -2 to about 13, passing both overlaps and ending on the far piece. A
            // script that cleared its flag on any exit would fail here.
            foreach (var (name, x0, x1) in new[] { ("track", -10f, 2f), ("pillar", 1.5f, 4f), ("far", 3.5f, 20f) })
            {
                var g = new GameObject(name) { tag = "Ground" };
                g.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(x0, 0), new Vector2(x1, 0) };
            }
            var w = Wheel(front ? "fr_Wheel" : "rr_Wheel", -2f, 0.45f, new Vector2(5f, 0));
            if (front) w.AddComponent<bodypartstrgger_frtyre>(); else w.AddComponent<BodyPartstrigger_script>();
        });
        bool Grounded() => front ? Bike.isgrounded_fr : Bike.isGrounded;
        Assert.True(host.RunUntil(Grounded, 20));
        for (int f = 0; f < 3 * Sec; f++)
        {
            host.RunFrames(1);
            Assert.True(Grounded(), $"lost ground at frame {f}");
        }
    }

    [Theory]
    [InlineData("fr_Wheel")]
    [InlineData("rr_Wheel")]
    public void ABladeUnderEitherWheelArmsTheCrash(string wheel)
    {
        using var host = Host(_ =>
        {
            Pane("Blade", "Blade", 0f);
            var w = Wheel(wheel, 0f, 0.5f);
            if (wheel == "fr_Wheel") w.AddComponent<bodypartstrgger_frtyre>(); else w.AddComponent<BodyPartstrigger_script>();
        });
        // The flag is static, so it can be read although this scene has no GamePlay object.
        Assert.True(host.RunUntil(() => GamePlay.isDestroy, 20));
    }

    [Fact]
    public void APlankBreaksUnderAWheelAndLetsItDrop()
    {
        GameObject plank = null!;
        using var host = Host(_ =>
        {
            plank = Pane("Plank", "wood_breakable", 0f);
            plank.AddComponent<Plank_Break>();
            Wheel("rr_Wheel", 0f, 0.5f).AddComponent<BodyPartstrigger_script>();
        });
        // The collider goes off first, which lets the wheel fall through; the plank object itself
        // stays active for a while and is switched off later, hence the second, longer wait.
        Assert.True(host.RunUntil(() => !plank.GetComponent<BoxCollider2D>()!.enabled, 20));
        Assert.True(plank.GetComponent<Plank_Break>()!.enabled);
        Assert.True(host.RunUntil(() => !plank.ActiveSelf, 2 * Sec));
    }

    [Theory]
    [InlineData(false, 45f)]
    [InlineData(true, 0f)]
    public void FrontWheelAgainstAWallSetsTheDriveLevel(bool zero, float expected)
    {
        using var host = Host(_ =>
        {
            Pane("Floor", "Ground", 0f, 10f);
            var w = Wall(2f);
            if (zero) w.AddComponent<Wall_Bike_Stop_zero>(); else w.AddComponent<Wall_Bike_Stop>();
            Wheel("fr_Wheel", 0f, 0.45f, new Vector2(5f, 0));
        });
        Bike.accelration = 200f;
        // Waits for any change from 200 and not for the expected value, so a wrong level fails in
        // the comparison below with both numbers shown. The wheel's edge meets the wall's near
        // face at x 1.75 after about 0.27 seconds.
        Assert.True(host.RunUntil(() => Bike.accelration != 200f, Sec));
        Assert.Equal(expected, Bike.accelration);
    }

    [Fact]
    public void ARearWheelAgainstAWallLeavesTheDrive()
    {
        using var host = Host(_ =>
        {
            Pane("Floor", "Ground", 0f, 10f);
            Wall(2f).AddComponent<Wall_Bike_Stop>();
            Wheel("rr_Wheel", 0f, 0.45f, new Vector2(5f, 0));
        });
        Bike.accelration = 200f;
        // No event to wait for, so it runs a full second; at the same speed and distance a front
        // wheel meets the wall after about 16 frames.
        host.RunFrames(Sec);
        Assert.Equal(200f, Bike.accelration);
    }

    // The rider: a torso body with a head collider child, hanging on a two-level parent chain.
    static Rider RiderOver(string groundTag, out GameObject ground, out GameObject head, out GameObject firstOfGrand)
    {
        // The rider's script reaches up to the torso's grandparent, Body, and switches off its
        // first child. RiderRoot must therefore be created before Wheels; in the other order the
        // crash would switch off Wheels and the caller would be watching the wrong object.
        var bikeBody = new GameObject("Body");
        var riderRoot = new GameObject("RiderRoot", bikeBody.transform).At(0, 0.6f);
        new GameObject("Wheels", bikeBody.transform);
        var torso = new GameObject("RiderBody", riderRoot.transform) { tag = "Player" };
        torso.AddComponent<Rigidbody2D>();
        torso.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-0.2f, 0.2f), new Vector2(0.2f, 0.2f), new Vector2(0, 0.8f) };
        head = new GameObject("Head", torso.transform).At(0, -0.3f);
        head.tag = "Player";
        // This square sits lower than the torso's triangle, so the head is the first part to land.
        // It has its own collider, which the crash turns off, but no Rigidbody2D: the torso's body
        // carries it.
        head.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-0.2f, -0.2f), new Vector2(0.2f, -0.2f), new Vector2(0.2f, 0.2f), new Vector2(-0.2f, 0.2f) };
        var r = torso.AddComponent<Rider>();
        r.head = head;
        ground = Pane("Pane", groundTag, 0f);
        firstOfGrand = riderRoot;
        return r;
    }

    [Theory]
    [InlineData("Ground")]
    [InlineData("Ground_Glass")]
    [InlineData("Ground_Glass_Special")]
    public void TheRidersHeadOnGroundOrGlassCrashesWithoutBreakingGlass(string tag)
    {
        Rider rider = null!; GameObject pane = null!, head = null!, first = null!;
        using var host = Host(_ => rider = RiderOver(tag, out pane, out head, out first));
        Assert.True(host.RunUntil(() => rider.isHeadFail, Sec));
        Assert.False(head.GetComponent<PolygonCollider2D>()!.enabled);
        Assert.False(first.ActiveSelf, "the first child of the rider's grandparent is switched off");
        Assert.True(rider.IsInvoking("Failed"));
        // The crash has already been seen, so this extra second gives a delayed glass break time
        // to happen. The pane must still be whole, as only a rear wheel breaks glass in these
        // tests.
        host.RunFrames(Sec);
        Assert.True(Whole(pane));
    }

    [Fact]
    public void TheRiderIgnoresSurfacesThatAreNotGround()
    {
        Rider rider = null!; GameObject pane = null!, head = null!, first = null!;
        using var host = Host(_ => rider = RiderOver("Semiground", out pane, out head, out first));
        // The same drop over a different tag; a second is as long as the crash test allows for the
        // head to land.
        host.RunFrames(Sec);
        Assert.False(rider.isHeadFail);
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void GroundLetsTheRidersLimbsHangLooseOnTouch()
    {
        HingeJoint2D leg = null!, arm = null!, other = null!;
        using var host = Host(_ =>
        {
            var anchor = new GameObject("Anchor").At(0, 3).AddComponent<Rigidbody2D>();
            anchor.bodyType = RigidbodyType2D.Static;
            var riderRoot = new GameObject("RiderRoot").At(0, 0.6f);
            // Leg and Arm are created first and so are children 0 and 1 of RiderRoot, with Third
            // after them. Their two hinges must let go, while Third's stays on and shows that the
            // rest are left alone.
            leg = Limb(riderRoot, "Leg", anchor);
            arm = Limb(riderRoot, "Arm", anchor);
            other = Limb(riderRoot, "Third", anchor);
            var torso = new GameObject("RiderBody", riderRoot.transform) { tag = "Player" };
            torso.AddComponent<Rigidbody2D>();
            torso.AddComponent<BoxCollider2D>().size = new Vector2(0.4f, 0.4f);
            var g = Pane("Ground", "Ground", 0f);
            g.AddComponent<Ground_Player_Collision_Script>();
        });
        Assert.True(host.RunUntil(() => !leg.enabled, Sec));
        Assert.False(arm.enabled);
        Assert.True(other.enabled);
    }

    static HingeJoint2D Limb(GameObject parent, string name, Rigidbody2D to)
    {
        // A limb has no collider and no gravity, so it cannot touch the ground itself; the torso's
        // landing is what releases the hinges.
        var g = new GameObject(name, parent.transform).At(0, 5);
        g.AddComponent<Rigidbody2D>().gravityScale = 0;
        var h = g.AddComponent<HingeJoint2D>();
        h.connectedBody = to;
        return h;
    }

    // ---- the bike body's zones, on the sliding body of the crash rig (a solid frame and a wider sensor) ----

    public static TheoryData<string, Action, Func<bool>> ZoneRows => new()
    {
        { "Boost", () => { }, () => Bike_Body_script.isBoost },
        { "Boostend", () => Bike_Body_script.isBoost = true, () => !Bike_Body_script.isBoost },
        { "Jump", () => { }, () => !SceneManager.GetActiveScene().Find("Zone_Jump")!.ActiveSelf },
        { "BridgeStart", () => { }, () => CrashRig.Body.isBridgeStart },
        { "BridgeEnd", () => CrashRig.Body.isBridgeStart = true, () => !CrashRig.Body.isBridgeStart },
        { "SpeedUp", () => { }, () => Bike.maxspeed == 300f },
        { "SpeedDown", () => Bike.maxspeed = 300f, () => Bike.maxspeed == 250f },
        { "Camera_Zoom_in", () => CrashRig.Gp.isCamerazoomout = true,
            () => CrashRig.Gp.isCameraZoomin && !CrashRig.Gp.iscamerazoomin_20ortho && !CrashRig.Gp.isCamerazoomout },
        { "Camera_Zoomin_20Ortho", () => CrashRig.Gp.isCameraZoomin = true,
            () => CrashRig.Gp.iscamerazoomin_20ortho && !CrashRig.Gp.isCameraZoomin && !CrashRig.Gp.isCamerazoomout },
        { "Camera_Zoom_Out", () => CrashRig.Gp.iscamerazoomin_20ortho = true,
            () => CrashRig.Gp.isCamerazoomout && !CrashRig.Gp.isCameraZoomin && !CrashRig.Gp.iscamerazoomin_20ortho },
        { "Low_Gravity", () => { }, () => CrashRig.Body.isLowGravity && !CrashRig.Body.isSemiLowGravity },
        { "Semi_Low_Gravity", () => { }, () => CrashRig.Body.isSemiLowGravity && !CrashRig.Body.isLowGravity },
        { "Low_Gravity_False", () => { CrashRig.Body.isLowGravity = true; CrashRig.Body.isSemiLowGravity = true; },
            () => !CrashRig.Body.isLowGravity && !CrashRig.Body.isSemiLowGravity },
        { "Obstacle_Start", () => { }, () => Bike.is_in_obstacel },
        { "Obstacle_End", () => Bike.is_in_obstacel = true, () => !Bike.is_in_obstacel },
        { "AutoAccelrate", () => { }, () => Bike.isAutoAccelrate },
        { "AutoAccelrate_false", () => Bike.isAutoAccelrate = true, () => !Bike.isAutoAccelrate },
        { "Accelration_zero", () => Bike.accelration = 120f, () => Bike.accelration == 0f },
        { "Generator_Sound", () => { }, () => CrashRig.Gp.Fan_sound!.isPlaying },
    };

    /// <summary>
    /// A row holds the zone's tag, an action that puts the opposite state in place, and the state
    /// expected after the zone. SpeedDown, for example, starts from a top speed of 300 and must end
    /// at 250. The lambdas look up the bike and the rig when they are called, not when the table is
    /// built, because those objects exist only once a host is running.
    /// </summary>
    [Theory, MemberData(nameof(ZoneRows))]
    public void EachModeZoneSetsItsFlagsAndDoesNotCrash(string tag, Action preset, Func<bool> expect)
    {
        CrashRig.Zones.Add((tag, 3f));
        using var host = CrashRig.Host();
        host.RunFrames(1);
        var fan = new GameObject("Fan_sound").AddComponent<AudioSource>();
        fan.clip = SoundBank.Get(SoundId.Explosion);
        CrashRig.Gp.Fan_sound = fan;
        Bike.enabled = false; // no drive step rewriting the drive level
        preset();
        // Must be false before the zone is reached; otherwise a row whose state already held would
        // pass without the zone doing anything.
        Assert.False(expect(), "not yet at the zone");
        // The zone is at x 3, so a body beyond 4 has passed its centre.
        Assert.True(host.RunUntil(() => CrashRig.BodyX(host) > 4f, Sec));
        Assert.True(expect(), tag);
        Assert.True(CrashRig.Body.gameObject.ActiveSelf);
        Assert.False(CrashRig.Body.IsInvoking("Failed"));
    }

    // The frame and the sensor both overlap the zone: the finish must still count once.
    [Fact]
    public void OneFinishZoneCompletesTheLevelOnce()
    {
        CrashRig.Zones.Add(("Finish", 3f));
        using var host = CrashRig.Host();
        Assert.True(host.RunUntil(() => GamePlay.ins?.levelCompletpanel?.ActiveSelf == true, 5 * Sec));
        Assert.Equal(1, Count("Complete_partyParticles"));
        // Two more seconds let a second completion, if the other collider caused one, show up in
        // the counts below.
        host.RunFrames(2 * Sec);
        Assert.Equal(1, CrashRig.Analytics.Count("level_complete_19"));
        Assert.Equal(CrashRig.Gp.star, PreferenceStore.GetInt("Star"));
    }

    /// <summary>
    /// Looks at root objects only, so a copy placed under a parent is not counted. Objects already
    /// destroyed but still listed are skipped.
    /// </summary>
    static int Count(string name)
    {
        int n = 0;
        foreach (var g in SceneManager.GetActiveScene().RootObjects) if (g.name == name && !g.IsDestroyed) n++;
        return n;
    }
}
