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
    public Color Frame, Accent, Seat, Rim, Suit, SuitAccent, Helmet, Visor;
}

/// <summary>
/// The six bikes, gentlest first. Motor speed is 1.2·speed·drive level in degrees per second and the
/// drive level tops out near maxspeed (250; speed zones set 300), so top speed ≈ speed·maxspeed·1.2°
/// turned into rim travel. Lean torque is fixed by the controller (five times stronger with a wheel
/// down), so the masses set how a bike rotates: the wheels, pressed down by their 8x/4x gravity,
/// hold it against a lean on the ground (rear twice the front, so both ways feel alike) and the
/// heavy chassis, whose spin is cleared every frame, keeps the turn steady. On the sandbox every bike
/// leans 12° or more in a quarter second held either way and drops back on release, a lean held for
/// a second or more goes over (lighter, later bikes sooner), and in the air they turn 30-70°/s.
/// </summary>
public static class BikeTuning
{
    public static readonly BikeTune[] Bikes =
    {
        new()
        {
            Name = "Bike0",
            Style = BikeStyle.Trail,              // friendly starter: tall seat, round tank, knobbly tyres
            Speed = 4.0f,                          // 1200°/s at drive 250: 11.8 u/s on the flat, 11.8 up a 20° climb
            ChassisMass = 8f,                      // frame and engine: carries most of the inertia, so a lean turns it steadily
            FrontWheelMass = 1.6f,                 // front wheel; with its 8x gravity it holds the nose down against a lean back
            RearWheelMass = 2.8f,                  // rear wheel; with its 4x gravity it holds the tail down against a lean forward
            WheelRadius = 0.55f,                   // tyre outer radius
            AxleX = 0.95f,                         // half the wheelbase
            AxleY = -0.45f,                        // axle height below the chassis centre
            SuspensionHz = 8f,                     // soft enough to see it work, stiff enough for 8x wheel gravity
            SuspensionDamping = 0.7f,              // settles a landing in about one bounce
            TyreGrip = 1.0f,                       // tyre friction; 0.4 or more climbs 20° slopes
            Frame = Color.Hex(0xF2C12E), Accent = Color.Hex(0x2E7BD6), Seat = Color.Hex(0x2B2B33), Rim = Color.Hex(0xC9CED6), // bike: yellow frame, blue graphics, silver wire wheels
            Suit = Color.Hex(0x2E7BD6), SuitAccent = Color.Hex(0xF2C12E), Helmet = Color.Hex(0xF7F7F2), Visor = Color.Hex(0x2A3B55), // rider: blue suit, white helmet
        },
        new()
        {
            Name = "Bike1",
            Style = BikeStyle.Scrambler,          // retro scrambler: flat seat, high pipe, spoked wheels
            Speed = 4.4f,                          // 13.0 u/s flat, 12.9 up 20°
            ChassisMass = 7.5f,                    // frame and engine; lighter than the last bike, so it turns a little quicker
            FrontWheelMass = 1.6f,                 // front wheel; with its 8x gravity it holds the nose down against a lean back
            RearWheelMass = 2.7f,                  // rear wheel; with its 4x gravity it holds the tail down against a lean forward
            WheelRadius = 0.55f,                   // tyre radius
            AxleX = 0.97f,                         // a touch longer: steadier at speed
            AxleY = -0.45f,                        // axle height
            SuspensionHz = 8f,                     // suspension stiffness
            SuspensionDamping = 0.7f,              // suspension damping
            TyreGrip = 1.0f,                       // tyre friction
            Frame = Color.Hex(0x2F8F5B), Accent = Color.Hex(0xE8E2C8), Seat = Color.Hex(0x5A3A22), Rim = Color.Hex(0xD8D8D8), // bike: green frame, cream plates, brown seat, wire wheels
            Suit = Color.Hex(0x6B4A2F), SuitAccent = Color.Hex(0xE8E2C8), Helmet = Color.Hex(0x2F8F5B), Visor = Color.Hex(0x1E2630), // rider: brown waxed jacket, green helmet
        },
        new()
        {
            Name = "Bike2",
            Style = BikeStyle.Enduro,             // long-travel enduro: tall fenders, number plate
            Speed = 4.8f,                          // 14.4 u/s flat, 14.4 up 20°
            ChassisMass = 7f,                      // frame and engine; lighter than the last bike, so it turns a little quicker
            FrontWheelMass = 1.5f,                 // front wheel; with its 8x gravity it holds the nose down against a lean back
            RearWheelMass = 2.6f,                  // rear wheel; with its 4x gravity it holds the tail down against a lean forward
            WheelRadius = 0.56f,                   // slightly bigger tyres
            AxleX = 0.98f,                         // half wheelbase
            AxleY = -0.47f,                        // rides higher
            SuspensionHz = 7.5f,                   // a little softer: soaks up landings
            SuspensionDamping = 0.7f,              // suspension damping
            TyreGrip = 1.05f,                      // knobblies bite a little more
            Frame = Color.Hex(0xF06A1F), Accent = Color.Hex(0xFFFFFF), Seat = Color.Hex(0x1F1F24), Rim = Color.Hex(0xB8BEC6), // bike: orange frame, white plates, silver rims
            Suit = Color.Hex(0xF06A1F), SuitAccent = Color.Hex(0x1F1F24), Helmet = Color.Hex(0x1F1F24), Visor = Color.Hex(0xF0A040), // rider: orange suit, black helmet, amber visor
        },
        new()
        {
            Name = "Bike3",
            Style = BikeStyle.Supermoto,          // supermoto: low fenders, road wheels, bold graphics
            Speed = 5.3f,                          // 15.6 u/s flat, 15.5 up 20°
            ChassisMass = 6.5f,                    // frame and engine; lighter than the last bike, so it turns a little quicker
            FrontWheelMass = 1.6f,                 // front wheel; with its 8x gravity it holds the nose down against a lean back
            RearWheelMass = 2.7f,                  // rear wheel; with its 4x gravity it holds the tail down against a lean forward
            WheelRadius = 0.55f,                   // tyre radius
            AxleX = 0.98f,                         // half wheelbase
            AxleY = -0.45f,                        // axle height
            SuspensionHz = 8.5f,                   // firmer road suspension
            SuspensionDamping = 0.72f,             // suspension damping
            TyreGrip = 1.0f,                       // tyre friction
            Frame = Color.Hex(0xD7263D), Accent = Color.Hex(0xF4F4F4), Seat = Color.Hex(0x222222), Rim = Color.Hex(0xF4C430), // bike: red frame, white graphics, gold alloy wheels
            Suit = Color.Hex(0x222222), SuitAccent = Color.Hex(0xD7263D), Helmet = Color.Hex(0xD7263D), Visor = Color.Hex(0x111418), // rider: black suit with red, red helmet
        },
        new()
        {
            Name = "Bike4",
            Style = BikeStyle.Sport,              // sport bike: half fairing, clip-on bars, fat rear tyre
            Speed = 5.8f,                          // 16.8 u/s flat, 16.7 up 20°
            ChassisMass = 6f,                      // frame and engine; lighter than the last bike, so it turns a little quicker
            FrontWheelMass = 1.7f,                 // front wheel; with its 8x gravity it holds the nose down against a lean back
            RearWheelMass = 2.9f,                  // rear wheel; with its 4x gravity it holds the tail down against a lean forward
            WheelRadius = 0.54f,                   // lower-profile tyres
            AxleX = 1.0f,                          // longer wheelbase: stable at speed
            AxleY = -0.43f,                        // sits lower
            SuspensionHz = 9f,                     // firm
            SuspensionDamping = 0.75f,             // suspension damping
            TyreGrip = 1.05f,                      // sticky road rubber
            Frame = Color.Hex(0x7A3FD1), Accent = Color.Hex(0x26D0CE), Seat = Color.Hex(0x1B1B22), Rim = Color.Hex(0x26D0CE), // bike: purple fairing, teal graphics and wheels
            Suit = Color.Hex(0x7A3FD1), SuitAccent = Color.Hex(0x26D0CE), Helmet = Color.Hex(0xF2F2F2), Visor = Color.Hex(0x26D0CE), // rider: purple suit, white helmet, teal visor
        },
        new()
        {
            Name = "Bike5",
            Style = BikeStyle.Racer,              // full-fairing racer: low screen, tail hump, carbon wheels
            Speed = 6.4f,                          // 18.5 u/s flat, 18.4 up 20°; faster starts pull wheelies at launch
            ChassisMass = 5.5f,                    // frame and engine; lighter than the last bike, so it turns a little quicker
            FrontWheelMass = 1.8f,                 // front wheel; with its 8x gravity it holds the nose down against a lean back
            RearWheelMass = 3.0f,                  // rear wheel; with its 4x gravity it holds the tail down against a lean forward
            WheelRadius = 0.54f,                   // tyre radius
            AxleX = 1.02f,                         // longest wheelbase: keeps the nose down under full power
            AxleY = -0.43f,                        // sits lowest
            SuspensionHz = 9.5f,                   // race-firm
            SuspensionDamping = 0.78f,             // suspension damping
            TyreGrip = 1.1f,                       // slicks
            Frame = Color.Hex(0x16181D), Accent = Color.Hex(0xFF3B30), Seat = Color.Hex(0x0E0F12), Rim = Color.Hex(0xFFD60A), // bike: black fairing, red graphics, gold wheels
            Suit = Color.Hex(0xECECEC), SuitAccent = Color.Hex(0xFF3B30), Helmet = Color.Hex(0xFFD60A), Visor = Color.Hex(0x0E0F12), // rider: white leathers with red, gold helmet
        },
    };

    // Shared frame geometry (body space of the chassis, units).
    /// <summary>Solid chassis box.</summary>
    public const float ChassisWidth = 2.4f, ChassisHeight = 0.6f;
    /// <summary>Bike body trigger: the upper frame, tank and seat; kept off the belly so firm landings do not count as a crash.</summary>
    public const float TriggerWidth = 2.1f, TriggerBottom = -0.2f, TriggerTop = 0.45f;
    /// <summary>Rider's hip on the chassis.</summary>
    public const float HipX = -0.2f, HipY = 0.3f;
}
