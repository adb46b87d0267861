using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Particle shape: round blobs (fire, smoke, flash) or spinning flakes (debris, shards, confetti).</summary>
public enum ParticleShape { Circle, Flake }

/// <summary>
/// A small particle system drawn in the world: a burst when it starts and an optional steady
/// emission. Particles live in fixed arrays sized at start, so a running effect never allocates.
/// Runs on scaled time, so a paused game freezes it.
/// </summary>
public sealed class ParticleBurst : Renderer2D
{
    public ParticleShape shape = ParticleShape.Circle;
    /// <summary>Particles released at once when the effect starts.</summary>
    public int burst = 20;
    /// <summary>Particles per second after the burst (0: none).</summary>
    public float rate;
    /// <summary>Seconds the steady emission lasts (0: as long as the object lives).</summary>
    public float emitFor;
    /// <summary>Lifetime of one particle, seconds, min and max.</summary>
    public float lifeMin = 0.5f, lifeMax = 1f;
    /// <summary>Start speed, units per second, min and max; direction within spread degrees around angle.</summary>
    public float speedMin = 2f, speedMax = 6f;
    public float angle = 90f, spread = 360f;
    /// <summary>Size (radius or flake half-width) at birth and at death.</summary>
    public float sizeStart = 0.4f, sizeEnd = 0.1f;
    /// <summary>Spawn scatter around the object, world units.</summary>
    public Vector2 area;
    /// <summary>Acceleration, units per second squared (negative y falls).</summary>
    public Vector2 gravity;
    /// <summary>Fraction of speed kept per second.</summary>
    public float drag = 1f;
    public Color colorStart = Color.White, colorEnd = new(255, 255, 255, 0);
    /// <summary>Colours picked at random per particle instead of colorStart (confetti).</summary>
    public Color[] palette = Array.Empty<Color>();
    /// <summary>Particles this far below where they were spawned vanish (they would sink through the track); 0: never.</summary>
    public float killBelow;
    public int seed = 1;
    /// <summary>Live particles move with the object (a fireball riding on a sliding wreck); off, they fly free of it.</summary>
    public bool carried;

    [NonSerialized] Vector2[] pos = Array.Empty<Vector2>(), vel = Array.Empty<Vector2>();
    [NonSerialized] float[] age = Array.Empty<float>(), life = Array.Empty<float>(), spin = Array.Empty<float>();
    [NonSerialized] Color[] tint = Array.Empty<Color>();
    [NonSerialized] int count;
    [NonSerialized] System.Numerics.Vector2 origin;
    [NonSerialized] float emitted, running, floorY;
    [NonSerialized] Random rng = new(1);

    public ParticleBurst() { sortingOrder = 30; }

    /// <summary>Particles alive now.</summary>
    public int Alive => count;

    protected override void Start()
    {
        // reserved at load (a pooled copy): its first activation has already played it
        bool fresh = pos.Length == 0;
        Reserve();
        if (fresh) Restart();
    }

    /// <summary>Sizes the particle arrays now (once), so the first start allocates nothing.</summary>
    public void Reserve()
    {
        if (pos.Length > 0) return;
        rng = new Random(seed);
        int cap = burst + (int)MathF.Ceiling(rate * lifeMax) + 2;
        pos = new Vector2[cap]; vel = new Vector2[cap];
        age = new float[cap]; life = new float[cap]; spin = new float[cap];
        tint = new Color[cap];
    }

    // a pooled effect comes back active: it plays again from the start, in the arrays it has
    protected override void OnEnable()
    {
        if (pos.Length > 0) Restart();
    }

    void Restart()
    {
        count = 0; emitted = 0; running = 0;
        origin = transform.position2;
        floorY = killBelow > 0 ? transform.position2.Y - killBelow : float.NegativeInfinity;
        for (int i = 0; i < burst; i++) Spawn();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        running += dt;
        if (rate > 0 && (emitFor <= 0 || running <= emitFor))
        {
            emitted += rate * dt;
            while (emitted >= 1f) { emitted -= 1f; Spawn(); }
        }
        float keep = MathF.Pow(drag, dt);
        var now = transform.position2;
        var carry = carried ? now - origin : System.Numerics.Vector2.Zero;
        origin = now;
        for (int i = 0; i < count; i++)
        {
            pos[i] += carry;
            age[i] += dt;
            if (age[i] >= life[i] || pos[i].Y < floorY)
            {
                count--;
                pos[i] = pos[count]; vel[i] = vel[count]; age[i] = age[count]; life[i] = life[count];
                spin[i] = spin[count]; tint[i] = tint[count];
                i--;
                continue;
            }
            vel[i] = (vel[i] + gravity * dt) * keep;
            pos[i] += vel[i] * dt;
        }
    }

    void Spawn()
    {
        if (count >= pos.Length) return;
        int i = count++;
        var o = transform.position2;
        pos[i] = o + new Vector2((Rand() - 0.5f) * area.X, (Rand() - 0.5f) * area.Y);
        float a = (angle + (Rand() - 0.5f) * spread + transform.rotation) * MathF.PI / 180f;
        float s = speedMin + Rand() * (speedMax - speedMin);
        vel[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s;
        age[i] = 0;
        life[i] = lifeMin + Rand() * (lifeMax - lifeMin);
        spin[i] = (Rand() - 0.5f) * 1080f;
        tint[i] = palette.Length > 0 ? palette[rng.Next(palette.Length)] : colorStart;
    }

    float Rand() => (float)rng.NextDouble();

    public override void Draw(IRenderer r, in CameraView v)
    {
        for (int i = 0; i < count; i++)
        {
            float u = age[i] / life[i];
            float size = sizeStart + (sizeEnd - sizeStart) * u;
            var c = Color.Lerp(tint[i], palette.Length > 0 ? tint[i].WithAlpha(0) : colorEnd, u * u);
            if (shape == ParticleShape.Circle) r.FillCircle(pos[i], size, c);
            else r.FillRect(pos[i], new Vector2(size * 2f, size), spin[i] * age[i], c);
        }
    }
}
