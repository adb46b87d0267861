using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>How a bike's frame is drawn; each look has its own silhouette.</summary>
public enum BikeStyle { Trail, Scrambler, Enduro, Supermoto, Sport, Racer }

/// <summary>One bike's scene values: handling and look.</summary>
public sealed class BikeTune
{
    public string Name = "Bike";
    public BikeStyle Style;
    public float Speed;
    public float ChassisMass, FrontWheelMass, RearWheelMass;
    public float WheelRadius, AxleX, AxleY;
    public float SuspensionHz, SuspensionDamping, TyreGrip;
    /// <summary>World units per frame unit: the wheels, axles, frame, rider and drawing are all in frame units.</summary>
    public float Size = 1.5f;
    // Shared by every bike (a bike may still set its own):
    /// <summary>Drive level cap with both wheels down.</summary>
    public float MaxSpeed = 250f;
    /// <summary>Tilt threshold; 0 so a level device does not lean.</summary>
    public float TiltSensibility = 0f;
    /// <summary>Torso on the hip hinge.</summary>
    public float RiderMass = 0.8f;
    /// <summary>Leg and arm, light so they never steer the bike.</summary>
    public float LimbMass = 0.05f;
    /// <summary>Chassis spin damping (spin is cleared every frame anyway).</summary>
    public float AngularDamping = 0.05f;
    /// <summary>Chassis inertia about its centre (0: the frame box's own). The spin the late step clears is the chassis's own, so a small one keeps the turn the wheels and rider carry.</summary>
    public float ChassisInertia;
    /// <summary>Chassis centre of mass, frame units from the box centre (engine low in the frame).</summary>
    public System.Numerics.Vector2 ChassisCentre;
    /// <summary>Rear wheel spin damping: rolling resistance felt only while the wheel runs free (the motor overrides it).</summary>
    public float RollingDrag;
    public Color Frame, Accent, Seat, Rim, Suit, SuitAccent, Helmet, Visor;
    /// <summary>A tall whip with a pennant off the tail: the rival's mark, seen from afar.</summary>
    public bool Pennant;
}

/// <summary>
/// The six bikes, gentlest first. Motor speed is 1.2·speed·drive level in degrees per second and the
/// drive level tops out near maxspeed (250; speed zones set 300), so top speed ≈ speed·maxspeed·1.2°
/// turned into rim travel. The motor never runs out of torque, so the tyre's grip sets how quickly the
/// bike gets there (about 2 s, spinning the rear wheel first) and how well it climbs. Lean torque is
/// fixed by the controller (five times stronger with a wheel down) and the chassis spin is cleared
/// every frame, so the masses set how a bike rotates: the chassis carries most of the weight with a
/// small spin of its own (the clearing then takes little and the turn the wheels and rider carry goes
/// on: a held lean flips the bike in about a second in the air), its centre sits forward and low, so a
/// lean held on the ground lifts a slow wheelie that drops on release and at speed goes over after
/// about a second, and the wheel masses balance their 8x/4x and 2.5x/1x gravity about that centre, so
/// a bike ridden hands-off keeps its angle in the air.
/// </summary>
public static class BikeTuning
{
    public static readonly BikeTune[] Bikes =
    {
        new()
        {
            Name = "Bike0",
            Style = BikeStyle.Trail,              // friendly starter: tall seat, round tank, knobbly tyres
            Speed = 4.0f,                          // 17.3 u/s on the flat
            ChassisMass = 25f,                     // frame and engine: most of the weight, so the bike stands on its wheels
            FrontWheelMass = 0.8f,                 // light: its 8x gravity alone would pin the nose and drop the bike in the air
            RearWheelMass = 1.1f,                  // weight on the driven wheel; with the front's, balanced so the bike keeps its angle in the air
            WheelRadius = 0.55f,                   // tyre outer radius
            AxleX = 0.95f,                         // half the wheelbase
            AxleY = -0.45f,                        // axle height below the chassis centre
            SuspensionHz = 22f,                    // the light chassis spin makes the spring's share of mass small: stiff in Hz, about 0.2 units of sag
            SuspensionDamping = 0.7f,              // settles a landing in about one bounce
            TyreGrip = 0.37f,                      // traction-limited launch: top speed in about 2 s, a short wheel-spin first
            ChassisInertia = 0.45f,                 // the chassis's own spin, cleared every frame: small, so lean turns a flip in the air
            ChassisCentre = new(0.04f, -0.6f),     // forward and low: a held lean lifts a slow wheelie at a standstill that drops on release
            RollingDrag = 9f,                      // a released throttle slows the bike gradually
            Frame = Color.Hex(0xF2C12E), Accent = Color.Hex(0x2E7BD6), Seat = Color.Hex(0x2B2B33), Rim = Color.Hex(0xC9CED6), // bike: yellow frame, blue graphics, silver wire wheels
            Suit = Color.Hex(0x2E7BD6), SuitAccent = Color.Hex(0xF2C12E), Helmet = Color.Hex(0xF7F7F2), Visor = Color.Hex(0x2A3B55), // rider: blue suit, white helmet
        },
        new()
        {
            Name = "Bike1",
            Style = BikeStyle.Scrambler,          // retro scrambler: flat seat, high pipe, spoked wheels
            Speed = 4.4f,                          // 19.0 u/s on the flat
            ChassisMass = 25f,                     // frame and engine: most of the weight, so the bike stands on its wheels
            FrontWheelMass = 0.8f,                 // light: its 8x gravity alone would pin the nose and drop the bike in the air
            RearWheelMass = 1.1f,                  // weight on the driven wheel; with the front's, balanced so the bike keeps its angle in the air
            WheelRadius = 0.55f,                   // tyre radius
            AxleX = 0.97f,                         // a touch longer: steadier at speed
            AxleY = -0.45f,                        // axle height
            SuspensionHz = 22f,                    // the light chassis spin makes the spring's share of mass small: stiff in Hz, about 0.2 units of sag
            SuspensionDamping = 0.7f,              // suspension damping
            TyreGrip = 0.4f,                       // traction-limited launch: top speed in about 2 s, a short wheel-spin first
            ChassisInertia = 0.45f,                 // the chassis's own spin, cleared every frame: small, so lean turns a flip in the air
            ChassisCentre = new(0f, -0.6f),        // forward and low: a held lean lifts a slow wheelie at a standstill that drops on release
            RollingDrag = 9f,                      // a released throttle slows the bike gradually
            Frame = Color.Hex(0x2F8F5B), Accent = Color.Hex(0xE8E2C8), Seat = Color.Hex(0x5A3A22), Rim = Color.Hex(0xD8D8D8), // bike: green frame, cream plates, brown seat, wire wheels
            Suit = Color.Hex(0x6B4A2F), SuitAccent = Color.Hex(0xE8E2C8), Helmet = Color.Hex(0x2F8F5B), Visor = Color.Hex(0x1E2630), // rider: brown waxed jacket, green helmet
        },
        new()
        {
            Name = "Bike2",
            Style = BikeStyle.Enduro,             // long-travel enduro: tall fenders, number plate
            Speed = 4.8f,                          // 21.1 u/s on the flat
            ChassisMass = 25f,                     // frame and engine: most of the weight, so the bike stands on its wheels
            FrontWheelMass = 0.8f,                 // light: its 8x gravity alone would pin the nose and drop the bike in the air
            RearWheelMass = 1.1f,                  // weight on the driven wheel; with the front's, balanced so the bike keeps its angle in the air
            WheelRadius = 0.56f,                   // slightly bigger tyres
            AxleX = 0.98f,                         // half wheelbase
            AxleY = -0.47f,                        // rides higher
            SuspensionHz = 22f,                    // the light chassis spin makes the spring's share of mass small: stiff in Hz, about 0.2 units of sag
            SuspensionDamping = 0.7f,              // suspension damping
            TyreGrip = 0.44f,                      // traction-limited launch: top speed in about 2 s, a short wheel-spin first
            ChassisInertia = 0.45f,                 // the chassis's own spin, cleared every frame: small, so lean turns a flip in the air
            ChassisCentre = new(0f, -0.6f),        // forward and low: a held lean lifts a slow wheelie at a standstill that drops on release
            RollingDrag = 9f,                      // a released throttle slows the bike gradually
            Frame = Color.Hex(0xF06A1F), Accent = Color.Hex(0xFFFFFF), Seat = Color.Hex(0x1F1F24), Rim = Color.Hex(0xB8BEC6), // bike: orange frame, white plates, silver rims
            Suit = Color.Hex(0xF06A1F), SuitAccent = Color.Hex(0x1F1F24), Helmet = Color.Hex(0x1F1F24), Visor = Color.Hex(0xF0A040), // rider: orange suit, black helmet, amber visor
        },
        new()
        {
            Name = "Bike3",
            Style = BikeStyle.Supermoto,          // supermoto: low fenders, road wheels, bold graphics
            Speed = 5.3f,                          // 22.9 u/s on the flat
            ChassisMass = 25f,                     // frame and engine: most of the weight, so the bike stands on its wheels
            FrontWheelMass = 0.8f,                 // light: its 8x gravity alone would pin the nose and drop the bike in the air
            RearWheelMass = 1.1f,                  // weight on the driven wheel; with the front's, balanced so the bike keeps its angle in the air
            WheelRadius = 0.55f,                   // tyre radius
            AxleX = 0.98f,                         // half wheelbase
            AxleY = -0.45f,                        // axle height
            SuspensionHz = 22f,                    // the light chassis spin makes the spring's share of mass small: stiff in Hz, about 0.2 units of sag
            SuspensionDamping = 0.72f,             // suspension damping
            TyreGrip = 0.47f,                      // traction-limited launch: top speed in about 2 s, a short wheel-spin first
            ChassisInertia = 0.45f,                 // the chassis's own spin, cleared every frame: small, so lean turns a flip in the air
            ChassisCentre = new(-0.01f, -0.6f),    // forward and low: a held lean lifts a slow wheelie at a standstill that drops on release
            RollingDrag = 9f,                      // a released throttle slows the bike gradually
            Frame = Color.Hex(0xD7263D), Accent = Color.Hex(0xF4F4F4), Seat = Color.Hex(0x222222), Rim = Color.Hex(0xF4C430), // bike: red frame, white graphics, gold alloy wheels
            Suit = Color.Hex(0x222222), SuitAccent = Color.Hex(0xD7263D), Helmet = Color.Hex(0xD7263D), Visor = Color.Hex(0x111418), // rider: black suit with red, red helmet
        },
        new()
        {
            Name = "Bike4",
            Style = BikeStyle.Sport,              // sport bike: half fairing, clip-on bars, fat rear tyre
            Speed = 5.8f,                          // 24.6 u/s on the flat
            ChassisMass = 25f,                     // frame and engine: most of the weight, so the bike stands on its wheels
            FrontWheelMass = 0.8f,                 // light: its 8x gravity alone would pin the nose and drop the bike in the air
            RearWheelMass = 1.1f,                  // weight on the driven wheel; with the front's, balanced so the bike keeps its angle in the air
            WheelRadius = 0.54f,                   // lower-profile tyres
            AxleX = 1.0f,                          // longer wheelbase: stable at speed
            AxleY = -0.43f,                        // sits lower
            SuspensionHz = 22f,                    // the light chassis spin makes the spring's share of mass small: stiff in Hz, about 0.2 units of sag
            SuspensionDamping = 0.75f,             // suspension damping
            TyreGrip = 0.49f,                      // traction-limited launch: top speed in about 2 s, a short wheel-spin first
            ChassisInertia = 0.45f,                 // the chassis's own spin, cleared every frame: small, so lean turns a flip in the air
            ChassisCentre = new(-0.06f, -0.6f),    // forward and low: a held lean lifts a slow wheelie at a standstill that drops on release
            RollingDrag = 9f,                      // a released throttle slows the bike gradually
            Frame = Color.Hex(0x7A3FD1), Accent = Color.Hex(0x26D0CE), Seat = Color.Hex(0x1B1B22), Rim = Color.Hex(0x26D0CE), // bike: purple fairing, teal graphics and wheels
            Suit = Color.Hex(0x7A3FD1), SuitAccent = Color.Hex(0x26D0CE), Helmet = Color.Hex(0xF2F2F2), Visor = Color.Hex(0x26D0CE), // rider: purple suit, white helmet, teal visor
        },
        new()
        {
            Name = "Bike5",
            Style = BikeStyle.Racer,              // full-fairing racer: low screen, tail hump, carbon wheels
            Speed = 6.4f,                          // 27.1 u/s on the flat
            ChassisMass = 25f,                     // frame and engine: most of the weight, so the bike stands on its wheels
            FrontWheelMass = 0.8f,                 // light: its 8x gravity alone would pin the nose and drop the bike in the air
            RearWheelMass = 1.1f,                  // weight on the driven wheel; with the front's, balanced so the bike keeps its angle in the air
            WheelRadius = 0.54f,                   // tyre radius
            AxleX = 1.02f,                         // longest wheelbase: keeps the nose down under full power
            AxleY = -0.43f,                        // sits lowest
            SuspensionHz = 22f,                    // the light chassis spin makes the spring's share of mass small: stiff in Hz, about 0.2 units of sag
            SuspensionDamping = 0.78f,             // suspension damping
            TyreGrip = 0.51f,                      // traction-limited launch: top speed in about 2 s, a short wheel-spin first
            ChassisInertia = 0.45f,                 // the chassis's own spin, cleared every frame: small, so lean turns a flip in the air
            ChassisCentre = new(-0.06f, -0.7f),    // forward and low: a held lean lifts a slow wheelie at a standstill that drops on release
            RollingDrag = 9f,                      // a released throttle slows the bike gradually
            Frame = Color.Hex(0x16181D), Accent = Color.Hex(0xFF3B30), Seat = Color.Hex(0x0E0F12), Rim = Color.Hex(0xFFD60A), // bike: black fairing, red graphics, gold wheels
            Suit = Color.Hex(0xECECEC), SuitAccent = Color.Hex(0xFF3B30), Helmet = Color.Hex(0xFFD60A), Visor = Color.Hex(0x0E0F12), // rider: white leathers with red, gold helmet
        },
    };

    /// <summary>
    /// The computer-driven rival: the enduro's frame in colours no bike of the shop wears (magenta and
    /// black, a lime rider), with a pennant on a whip. Its motor speed comes from the level's speed and
    /// maxspeed, not from here.
    /// </summary>
    public static readonly BikeTune Rival = new()
    {
        Name = "Rival",
        Style = BikeStyle.Enduro,             // long-travel frame: its tall fenders stand out beside any bike
        Speed = 4.4f,                          // unused: the level gives the rival its speed
        ChassisMass = 25f,                     // as the shop's bikes: it stands on its wheels
        FrontWheelMass = 0.8f,                 // as the shop's bikes
        RearWheelMass = 1.1f,                  // as the shop's bikes
        WheelRadius = 0.56f,                   // enduro tyres
        AxleX = 0.98f,                         // half wheelbase
        AxleY = -0.47f,                        // rides high
        SuspensionHz = 22f,                    // as the shop's bikes
        SuspensionDamping = 0.7f,              // settles a landing in about one bounce
        TyreGrip = 0.5f,                       // both wheels driven: a firm grip climbs the ramps
        ChassisInertia = 0.45f,                // as the shop's bikes
        ChassisCentre = new(0.35f, -0.7f),     // well forward and low: full drive on both wheels never lifts the nose over
        RollingDrag = 9f,                      // as the shop's bikes
        Frame = Color.Hex(0xE0218A), Accent = Color.Hex(0x111114), Seat = Color.Hex(0x111114), Rim = Color.Hex(0x9BE22D), // bike: magenta frame, black plates, lime rims
        Suit = Color.Hex(0x111114), SuitAccent = Color.Hex(0x9BE22D), Helmet = Color.Hex(0x9BE22D), Visor = Color.Hex(0xE0218A), // rider: black suit with lime, lime helmet, magenta visor
        Pennant = true,
    };

    // Shared frame geometry (body space of the chassis, units).
    /// <summary>Solid chassis box.</summary>
    public const float ChassisWidth = 2.4f, ChassisHeight = 0.6f;
    /// <summary>Bike body trigger: the upper frame, tank and seat; kept off the belly so firm landings do not count as a crash.</summary>
    public const float TriggerWidth = 2.1f, TriggerBottom = -0.2f, TriggerTop = 0.45f;
    /// <summary>Rider's hip on the chassis.</summary>
    public const float HipX = -0.2f, HipY = 0.3f;
}
