using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Builds the set-piece objects of a level file under their object (placed at its position): the
/// bodies, colliders, prop components, stop zones, animators and drawing. Props start as the scene
/// holds them before their level event: lifts and ships kinematic with their drive switched off.
/// </summary>
public static class SetPieceBuilders
{
    /// <summary>Lift chair: mass and how hard the air and cable hold it back (sets its top speed for a drive).</summary>
    const float LiftMass = 20f, LiftDamping = 4f;
    /// <summary>Cable height above the chair floor.</summary>
    public const float CableHeight = 5f;
    /// <summary>Ship: mass and water drag.</summary>
    const float ShipMass = 400f, ShipDamping = 2f;
    /// <summary>Push-up platform mass (the push is fixed, so this sets how hard it throws).</summary>
    const float PushUpMass = 1500f;
    /// <summary>Finishing vehicle: body mass, wheel radius, drive speed in units per second.</summary>
    const float CarMass = 60f, CarWheelRadius = 0.8f, CarDrive = 7f;
    /// <summary>Upward push a TNT crate gets when it goes off.</summary>
    const float CrateLaunch = 1500f;
    /// <summary>Glass shards per pane.</summary>
    const int ShardsPerPane = 4;
    /// <summary>Height of the plank bundle's sensing band above its planks.</summary>
    const float PlankSense = 0.5f, PlankGap = 0.03f;
    /// <summary>How far below its bomb a drum stack's fuse reaches.</summary>
    const float FuseReach = 10f;
    /// <summary>Distance between hammers of a row, in head widths.</summary>
    const float HammerSpacing = 4f;
    /// <summary>Share of a barricade stake's height taken by its pointed top.</summary>
    const float StakePoint = 0.12f;
    /// <summary>Smoke plume colours, from birth to fading out.</summary>
    static readonly Color SmokeStart = new(96, 92, 88, 150), SmokeEnd = new(176, 172, 166, 0);

    static GameObject StopZone(GameObject owner, string tag, Vector2 at, Vector2 size)
    {
        var z = new GameObject(owner.name + "_" + tag, owner.transform.Parent) { tag = tag };
        z.transform.localPosition = new Vector3(at, 0f);
        var box = z.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        return z;
    }

    static Vector2[] Box(float w, float h) => [new(-w / 2, -h / 2), new(w / 2, -h / 2), new(w / 2, h / 2), new(-w / 2, h / 2)];

    static Rigidbody2D Body(GameObject go, RigidbodyType2D type, float mass, float gravity = 1f)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        rb.mass = mass;
        rb.gravityScale = gravity;
        return rb;
    }

    public static void Lift(GameObject go, ObjectDef o, WorldPalette palette)
    {
        go.tag = o.Tag ?? "Ground";
        var body = o.BodyOnChild ? new GameObject("Cage", go.transform) { tag = go.tag } : go;
        var rb = Body(body, RigidbodyType2D.Kinematic, LiftMass, gravity: 0f);
        rb.linearDamping = LiftDamping;
        var floor = body.AddComponent<BoxCollider2D>();
        floor.size = o.Size;
        floor.friction = LevelBuilder.GroundFriction;
        var dir = o.To - o.Position;
        var slider = body.AddComponent<SliderJoint2D>();
        slider.angle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        var move = go.AddComponent<Chair_Lifter_Move>();
        move.rb = rb;
        move.enabled = false;
        var chair = new GameObject("Chair", body.transform);
        var look = chair.AddComponent<ChairRenderer>();
        look.size = o.Size; look.hanger = CableHeight; look.ropeAndTimber = palette.StoneAndRope;
        // the chair sways on its hanger while the lift runs
        var sway = go.AddComponent<Animator>();
        string path = o.BodyOnChild ? "Cage/Chair" : "Chair";
        sway.AddState("Sway", AnimationClip.Create("Sway", 2f, loop: true).Rotation(path, (0f, 0f), (0.5f, 2.5f), (1.5f, -2.5f), (2f, 0f)).Ease());
        sway.enabled = false;
        var along = dir.LengthSquared() > 0 ? Vector2.Normalize(dir) : Vector2.UnitX;
        // just ahead of the chair's leading edge when it stands at the cable's end
        StopZone(go, "StopHere", o.To + along * (o.Size.X * 0.5f + 0.5f), new Vector2(1f, 6f));
        var cable = new GameObject(o.Name + "_Cable", go.transform.Parent);
        var c = cable.AddComponent<CableRenderer>();
        c.ropeAndStone = palette.StoneAndRope;
        var up = new Vector2(0f, CableHeight);
        c.from = o.Position + up - along * (o.Size.X * 0.5f + 3f);
        c.to = o.To + up + along * (o.Size.X * 0.5f + 3f);
    }

    public static void Ship(GameObject go, ObjectDef o, WorldPalette palette)
    {
        go.tag = o.Tag ?? "Ground";
        var rb = Body(go, RigidbodyType2D.Kinematic, ShipMass, gravity: 0f);
        rb.linearDamping = ShipDamping;
        rb.constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        float w = o.Size.X, h = o.Size.Y;
        // deck on top, the hull narrowing to the keel
        var hull = go.AddComponent<PolygonCollider2D>();
        hull.points = [new(-w * 0.42f, -h / 2), new(w * 0.4f, -h / 2), new(w / 2, h / 2), new(-w / 2, h / 2)];
        hull.friction = LevelBuilder.GroundFriction;
        var move = go.AddComponent<Ship_Move_script>();
        move.rb = rb;
        move.enabled = false;
        var sound = new GameObject("ship_Sound", go.transform).AddComponent<AudioSource>();
        sound.clip = SoundBank.Get(SoundId.Idle);
        sound.loop = true; sound.pitch = 0.55f; sound.volume = 0.7f;
        move.ship_Sound = sound;
        var look = new GameObject("Hull", go.transform).AddComponent<ShipRenderer>();
        look.size = o.Size;
        var sail = go.AddComponent<Animator>();
        sail.AddState("Sail", AnimationClip.Create("Sail", 3f, loop: true).Rotation("Hull", (0f, 0f), (0.75f, 1.2f), (2.25f, -1.2f), (3f, 0f)).Ease());
        sail.enabled = false;
        StopZone(go, "StopHere", o.To + new Vector2(o.Size.X * 0.5f + 0.5f, 0f), new Vector2(1f, 8f));
    }

    public static void PushUp(GameObject go, ObjectDef o, WorldPalette palette)
    {
        go.tag = "Level6_Pushup";
        var rb = Body(go, RigidbodyType2D.Kinematic, PushUpMass);
        rb.constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = o.Size;
        box.friction = LevelBuilder.GroundFriction;
        go.AddComponent<PushUp_script>();
        var piston = go.AddComponent<PistonRenderer>();
        piston.size = o.Size; piston.stone = palette.StoneAndRope;
        StopZone(go, "Level6_Pushup_Stop", o.Position + new Vector2(0f, o.Height + o.Size.Y / 2 + 0.5f), new Vector2(o.Size.X, 1f));
    }

    public static void Car(GameObject go, ObjectDef o, WorldPalette palette)
    {
        go.tag = o.Tag ?? "Ground";
        float w = o.Size.X, h = o.Size.Y;
        var rb = Body(go, RigidbodyType2D.Dynamic, CarMass);
        var bed = go.AddComponent<BoxCollider2D>();
        bed.size = new Vector2(w, h * 0.4f);
        bed.offset = new Vector2(0f, -h * 0.1f);
        bed.friction = LevelBuilder.GroundFriction;
        // wheels are round feet of the body itself: no springs to settle, the drive sets the speed
        var wheels = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            var axle = new Vector2((i == 0 ? -0.32f : 0.32f) * w, -h * 0.3f);
            var wheel = new GameObject(i == 0 ? "RearWheel" : "FrontWheel", go.transform);
            wheel.transform.localPosition = new Vector3(axle, 0f);
            var wc = wheel.AddComponent<CircleCollider2D>();
            wc.radius = CarWheelRadius;
            wc.friction = LevelBuilder.GroundFriction;
            wheel.AddComponent<PropWheelRenderer>().radius = CarWheelRadius;
            wheels[i] = wheel.transform;
        }
        var cab = new GameObject("Cab", go.transform);
        cab.AddComponent<CarRenderer>().size = o.Size;
        // the cab stops the bike on the bed; untagged, so running into it is no crash
        var cabBox = cab.AddComponent<BoxCollider2D>();
        // the drawn cab: from 45 % of the half length to the front, from the bed up
        cabBox.size = new Vector2(w * 0.275f, h * 0.45f);
        cabBox.offset = new Vector2(w * 0.3625f, h * 0.275f);
        var sensor = new GameObject("BedSensor", go.transform);
        var sb = sensor.AddComponent<BoxCollider2D>();
        sb.size = new Vector2(w * 0.6f, h);
        sb.offset = new Vector2(-w * 0.15f, h * 0.5f);
        sb.isTrigger = true;
        go.AddComponent<Car>();
        var drive = go.AddComponent<Car_Drive>();
        drive.wheels = wheels;
        drive.bedSensor = sb;
        drive.speed = CarDrive;
        drive.wheelRadius = CarWheelRadius;
    }

    public static void Mill(GameObject go, ObjectDef o, WorldPalette palette)
    {
        go.AddComponent<MillRenderer>().size = o.Size;
        var mill = new GameObject("Mill", go.transform);
        var model = new GameObject("MillModel", mill.transform);
        var rotor = new GameObject("Armature", model.transform);
        rotor.transform.localPosition = new Vector3(0f, o.Size.Y * 0.85f, 0f);
        rotor.AddComponent<RotorRenderer>().radius = o.Size.X * 0.9f;
        go.AddComponent<MillBehaviour>();
    }

    public static void Fan(GameObject go, ObjectDef o, WorldPalette palette)
    {
        var tex = new ScrollingTexture();
        var fan = go.AddComponent<Fan_Fins_Script>();
        fan.material = tex;
        fan.xVelocity = o.Speed;
        var look = go.AddComponent<FanRenderer>();
        look.size = o.Size; look.fins = tex;
    }

    public static void Drums(GameObject go, ObjectDef o, WorldPalette palette)
    {
        var stack = go.AddComponent<Explosion>();
        float dw = o.Size.X / 3f, dh = o.Size.Y / 3f;
        // child 0: the pallet the stack stands on
        var pallet = new GameObject("Base", go.transform);
        pallet.transform.localPosition = new Vector3(0f, 0.15f, 0f);
        Frozen3D(pallet, new Vector3(o.Size.X, 0.3f, dw));
        pallet.AddComponent<CrateRenderer>().size = new Vector2(o.Size.X, 0.3f);
        var drums = new GameObject[6];
        int k = 0;
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - row; i++, k++)
            {
                var drum = new GameObject("Drum" + k, go.transform);
                drum.transform.localPosition = new Vector3((i - (2 - row) * 0.5f) * dw, 0.3f + dh * (row + 0.5f), 0f);
                var part = new GameObject("Barrel", drum.transform); // not "Body": the follow camera looks the bike up by that name
                Frozen3D(part, new Vector3(dw * 0.92f, dh * 0.98f, dw));
                part.AddComponent<DrumRenderer>().size = new Vector2(dw * 0.92f, dh * 0.98f);
                drums[k] = drum;
            }
        stack.drums = drums;
        var bomb = new GameObject("Bomb", go.transform);
        bomb.transform.localPosition = new Vector3(o.Size.X * 0.5f + 0.8f, 0.6f, 0f);
        new GameObject("Charge", bomb.transform).AddComponent<TntRenderer>().size = new Vector2(1f, 1.1f);
        // the fuse reaches down to the track, so a stack on a shelf above it goes off as the bike passes under
        var fuse = bomb.AddComponent<BoxCollider2D>();
        fuse.size = new Vector2(1.5f, FuseReach);
        fuse.offset = new Vector2(0f, 1f - FuseReach / 2);
        fuse.isTrigger = true;
        bomb.AddComponent<Bomb_Fuse>().stack = stack;
        stack.Bomb = bomb;
    }

    static void Frozen3D(GameObject go, Vector3 size)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeAll;
        go.AddComponent<BoxCollider>().size = size;
    }

    public static void Tnt(GameObject go, ObjectDef o, WorldPalette palette)
    {
        go.AddComponent<TntRenderer>().size = o.Size;
        for (int i = 0; i < o.Count; i++)
        {
            var c = new GameObject("charge" + i, go.transform);
            c.transform.localPosition = new Vector3((i - (o.Count - 1) * 0.5f) * o.Size.X * 0.8f, o.Size.Y * 0.9f, 0f);
            c.AddComponent<TntRenderer>().size = o.Size * 0.6f;
        }
        go.AddComponent<ExplosionForce>().enabled = false;
    }

    public static void TntCrate(GameObject go, ObjectDef o, WorldPalette palette)
    {
        go.tag = o.Tag ?? "Ground";
        Body(go, RigidbodyType2D.Kinematic, 2f);
        go.AddComponent<BoxCollider2D>().size = o.Size;
        var look = go.AddComponent<CrateRenderer>();
        look.size = o.Size;
        var tnt = new GameObject("TNT", go.transform);
        tnt.AddComponent<TntRenderer>().size = o.Size * 0.55f;
        var crate = go.AddComponent<Wood_explosion>();
        crate.TNT = tnt;
        crate.yForce = CrateLaunch;
    }

    public static void Planks(GameObject go, ObjectDef o, WorldPalette palette)
    {
        float w = o.Size.X / o.Count, h = o.Size.Y;
        for (int i = 0; i < o.Count; i++)
        {
            var p = new GameObject("plank" + i, go.transform) { tag = o.Tag ?? "Ground" };
            p.transform.localPosition = new Vector3(-o.Size.X / 2 + w * (i + 0.5f), 0f, 0f);
            Body(p, RigidbodyType2D.Kinematic, 1f);
            var box = p.AddComponent<BoxCollider2D>();
            box.size = new Vector2(w * 0.96f, h);
            box.friction = LevelBuilder.GroundFriction;
            var br = p.AddComponent<BlockRenderer>();
            br.points = Box(w * 0.96f, h); br.style = BlockStyle.Wood; br.palette = palette;
        }
        // a thin band just over the planks (clear of them, or they would be its first entry): the
        // wheels rolling on them reach it before anything else of the bike
        var sense = go.AddComponent<BoxCollider2D>();
        sense.isTrigger = true;
        sense.size = new Vector2(o.Size.X, PlankSense);
        sense.offset = new Vector2(0f, h / 2 + PlankGap + PlankSense / 2);
        go.AddComponent<Breakable_wood>();
    }

    public static void WoodBox(GameObject go, ObjectDef o, WorldPalette palette)
    {
        go.AddComponent<Rigidbody>().mass = 2f;
        go.AddComponent<BoxCollider>().size = new Vector3(o.Size.X, o.Size.Y, o.Size.X);
        go.AddComponent<CrateRenderer>().size = o.Size;
        go.AddComponent<WoodBox>();
    }

    public static void Blade(GameObject go, ObjectDef o, WorldPalette palette)
    {
        go.tag = "Blade";
        go.AddComponent<CircleCollider2D>().radius = o.Size.X * 0.5f;
        // crates are 3D props: they meet the blade in their own world
        var solid = new GameObject("Blade3D", go.transform) { tag = "Blade" };
        solid.AddComponent<SphereCollider>().radius = o.Size.X * 0.5f;
        go.AddComponent<BladeRenderer>().radius = o.Size.X * 0.5f;
    }

    public static void GlassRun(GameObject go, ObjectDef o, WorldPalette palette)
    {
        float w = o.Size.X / o.Count, h = o.Size.Y;
        for (int i = 0; i < o.Count; i++)
        {
            var pane = new GameObject("pane" + i, go.transform) { tag = o.Tag ?? "Ground" };
            pane.transform.localPosition = new Vector3(-o.Size.X / 2 + w * (i + 0.5f), 0f, 0f);
            var outline = Box(w * 0.98f, h);
            var box = pane.AddComponent<BoxCollider2D>();
            box.size = new Vector2(w * 0.98f, h);
            box.friction = LevelBuilder.GroundFriction;
            pane.AddComponent<GlassRenderer>().points = outline;
            for (int k = 0; k < ShardsPerPane; k++)
            {
                float x0 = -w * 0.49f + w * 0.98f * k / ShardsPerPane, x1 = -w * 0.49f + w * 0.98f * (k + 1) / ShardsPerPane;
                var strip = ContactProps.ClipX(outline, x0, x1);
                var shard = new GameObject($"{pane.name}_shard{k}", pane.transform);
                var srb = Body(shard, RigidbodyType2D.Kinematic, 0.3f);
                srb.angularVelocity = 0f;
                shard.AddComponent<GlassRenderer>().points = strip;
                GlassShards.Park(shard);
            }
        }
    }

    public static void Platform(GameObject go, ObjectDef o, WorldPalette palette)
    {
        go.tag = o.Tag ?? "Ground";
        // kinematic: a clip drives it through the world, so what rests on it rides along
        Body(go, RigidbodyType2D.Kinematic, 10f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = o.Size;
        box.friction = LevelBuilder.GroundFriction;
        var br = go.AddComponent<BlockRenderer>();
        br.points = Box(o.Size.X, o.Size.Y); br.style = o.Style; br.palette = palette;
        br.hazardTop = o.Style == BlockStyle.Steel;
        // pieces that rise out of or sink into the ground: its fill hides the part below the surface
        br.sortingOrder = o.Motion is PieceMotion.Rise or PieceMotion.Drop ? SceneryOrder.BehindGround : SceneryOrder.Blocks;
        SetPieceClips.Add(go, o.Motion, o.Position, o.Height, o.Angle, o.Duration, o.Trigger);
    }

    public static void Gear(GameObject go, ObjectDef o, WorldPalette palette)
    {
        go.AddComponent<GearRenderer>().radius = o.Size.X * 0.5f;
        SetPieceClips.Add(go, PieceMotion.Spin, o.Position, 0f, o.Angle, o.Duration);
    }

    /// <summary>Hammers in a row, one child each (the level event starts every child's swing); the object is the first pivot.</summary>
    public static void Hammer(GameObject go, ObjectDef o, WorldPalette palette)
    {
        float len = o.Size.Y, head = o.Size.X;
        for (int i = 0; i < o.Count; i++)
        {
            var h = new GameObject("hammer" + i, go.transform) { tag = o.Tag ?? "Ground" };
            var home = new Vector2(i * head * HammerSpacing, 0f);
            h.transform.localPosition = new Vector3(home, 0f);
            Body(h, RigidbodyType2D.Kinematic, 20f);
            var arm = h.AddComponent<BoxCollider2D>();
            arm.size = new Vector2(0.3f, len);
            arm.offset = new Vector2(0f, -len / 2);
            var hit = h.AddComponent<BoxCollider2D>();
            hit.size = new Vector2(head * 1.6f, head);
            hit.offset = new Vector2(0f, -len);
            var look = h.AddComponent<HammerRenderer>();
            look.length = len; look.head = head; look.stoneAndRope = palette.StoneAndRope;
            // neighbours swing against each other
            SetPieceClips.Add(h, PieceMotion.Swing, home, 0f, (i & 1) == 0 ? o.Angle : -o.Angle, o.Duration);
        }
    }

    public static void Water(GameObject go, ObjectDef o, WorldPalette palette)
    {
        go.AddComponent<WaterRenderer>().size = o.Size;
        new GameObject("Surface", go.transform);
        // child 1: the water that drowns the bike; a drained basin switches it off
        var zone = new GameObject("WaterZone", go.transform) { tag = "Water" };
        var box = zone.AddComponent<BoxCollider2D>();
        box.size = o.Size;
        box.isTrigger = true;
        SetPieceClips.Add(go, PieceMotion.Drop, o.Position, o.Height, 0f, o.Duration, o.Trigger);
    }

    /// <summary>The rival bike, its root standing at the object's position, driven at the file's speed and cap.</summary>
    public static void Rival(GameObject go, ObjectDef o, WorldPalette palette)
    {
        var bike = BikeBuilder.BuildRival(go.transform, go.transform.position, o.Speed, o.MaxSpeed);
        bike.SetActive(true);
    }

    /// <summary>Stakes side by side across the size, each a solid wooden child; the object's point is the wall's centre (where its blast goes off).</summary>
    public static void Barricade(GameObject go, ObjectDef o, WorldPalette palette)
    {
        float w = o.Size.X / o.Count, h = o.Size.Y, tip = h * StakePoint, foot = -h / 2;
        for (int i = 0; i < o.Count; i++)
        {
            // neighbours a little apart in height, so the wall reads as lashed stakes
            float top = foot + h * (i % 2 == 0 ? 1f : 0.92f), hw = w * 0.46f;
            Vector2[] pts = [new(-hw, foot), new(hw, foot), new(hw, top - tip), new(0f, top), new(-hw, top - tip)];
            var stake = new GameObject("stake" + i, go.transform) { tag = o.Tag ?? "Ground" };
            stake.transform.localPosition = new Vector3(-o.Size.X / 2 + w * (i + 0.5f), 0f, 0f);
            Body(stake, RigidbodyType2D.Static, 5f);
            stake.AddComponent<PolygonCollider2D>().points = pts;
            var br = stake.AddComponent<BlockRenderer>();
            br.points = pts; br.style = BlockStyle.Wood; br.palette = palette;
            br.sortingOrder = SceneryOrder.Props;
        }
    }

    /// <summary>Plumes across the size, switched off: each rises for a few seconds once switched on.</summary>
    public static void Smoke(GameObject go, ObjectDef o, WorldPalette palette)
    {
        for (int i = 0; i < o.Count; i++)
        {
            var plume = new GameObject("smoke" + i, go.transform);
            float x = o.Count == 1 ? 0f : -o.Size.X / 2 + o.Size.X * i / (o.Count - 1);
            plume.transform.localPosition = new Vector3(x, 0f, 0f);
            var p = plume.AddComponent<ParticleBurst>();
            p.shape = ParticleShape.Circle; p.burst = 6; p.rate = 6f; p.emitFor = 3f;
            p.lifeMin = 1.6f; p.lifeMax = 2.8f; p.speedMin = 0.6f; p.speedMax = 1.8f; p.angle = 90f; p.spread = 50f;
            p.sizeStart = o.Size.Y * 0.35f; p.sizeEnd = o.Size.Y * 0.9f;
            p.area = new Vector2(o.Size.X / MathF.Max(1, o.Count), o.Size.Y * 0.3f);
            p.gravity = new Vector2(0.3f, 0.8f); p.drag = 0.7f;
            p.colorStart = SmokeStart; p.colorEnd = SmokeEnd;
            p.seed = 23 + i; p.sortingOrder = 28;
            plume.SetActive(false);
        }
    }
}
