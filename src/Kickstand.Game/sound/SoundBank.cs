using Kickstand.Engine;

namespace Kickstand.Game;

/// <summary>
/// Process-wide cache of the game's generated sounds. Each clip is made on first request
/// (44.1 kHz mono) and the same <see cref="AudioClip"/> is returned after that, so scene
/// reloads never regenerate audio. Main thread only, like the rest of the game.
/// </summary>
public static class SoundBank
{
    // Peak of one-shot effects after normalising: loud, with headroom for the mixer.
    const float EffectPeak = 0.85f;
    // Peak of the engine loop: it plays at volume 1.5 while accelerating, so 0.55 keeps it under 0.85.
    const float EnginePeak = 0.55f;
    // Peak of the square-wave jingles (coin, fail): a square is far denser than a bell or a knock.
    const float SquarePeak = 0.5f;
    // Peak of the idle and fan loops.
    const float LoopPeak = 0.75f;
    // Firing period of the engine loop in samples (63 Hz at pitch 1); the loop holds a whole number of them.
    const int EnginePeriod = 700;
    // Firings in the engine loop (63 x 700 = 44100 samples, one second).
    const int EngineFirings = 63;

    const int R = Synth.Rate;

    static readonly string[] names =
    {
        "engine", "idle", "fan", "explosion", "bigexplosion", "rocks", "glass1", "glass2", "glass3",
        "wood1", "wood2", "tick", "checkpoint", "star1", "star2", "star3", "clapping", "button",
        "coin", "fail", "menumusic", "gameplaymusic",
    };

    static readonly AudioClip?[] cache = new AudioClip?[names.Length];

    /// <summary>Number of sounds (every <see cref="SoundId"/> value is below this).</summary>
    public static int Count => names.Length;

    public static string Name(SoundId id) => names[(int)id];

    /// <summary>True for the clips meant to play looped: engine, idle, fan, tick and the music.</summary>
    public static bool IsLoop(SoundId id) => id is SoundId.Engine or SoundId.Idle or SoundId.Fan
        or SoundId.Tick or SoundId.MenuMusic or SoundId.GameplayMusic;

    /// <summary>The cached clip, made on first use.</summary>
    public static AudioClip Get(SoundId id) => cache[(int)id] ??= Generate(id);

    /// <summary>The cached clip by its name ("engine", "glass2", ...); null for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        int i = Array.IndexOf(names, name);
        return i < 0 ? null : Get((SoundId)i);
    }

    /// <summary>Makes every clip now (start-up), so no first play pays for generation.</summary>
    public static void WarmUp()
    {
        for (int i = 0; i < names.Length; i++) Get((SoundId)i);
    }

    /// <summary>Builds a fresh clip, bypassing the cache.</summary>
    public static AudioClip Generate(SoundId id)
    {
        float[] s = id switch
        {
            SoundId.Engine => Engine(),
            SoundId.Idle => Idle(),
            SoundId.Fan => Fan(),
            SoundId.Explosion => Explosion(false),
            SoundId.BigExplosion => Explosion(true),
            SoundId.Rocks => Rocks(),
            SoundId.Glass1 => Glass(0x61A55u, 0.8f, 2400f),
            SoundId.Glass2 => Glass(0x5EA1u, 1.0f, 3100f),
            SoundId.Glass3 => Glass(0xC0FFEu, 0.65f, 3900f),
            SoundId.Wood1 => Wood(false),
            SoundId.Wood2 => Wood(true),
            SoundId.Tick => Tick(),
            SoundId.Checkpoint => Checkpoint(),
            SoundId.Star1 => Star(84, 0x51u),
            SoundId.Star2 => Star(88, 0x52u),
            SoundId.Star3 => Star(91, 0x53u),
            SoundId.Clapping => Clapping(),
            SoundId.Button => Button(),
            SoundId.Coin => Coin(),
            SoundId.Fail => Fail(),
            SoundId.MenuMusic => ChipMusic.Menu(),
            SoundId.GameplayMusic => ChipMusic.Gameplay(),
            _ => throw new ArgumentOutOfRangeException(nameof(id)),
        };
        return new AudioClip(names[(int)id], s, R);
    }

    // ---- loops ----

    /// <summary>Buzzy single-cylinder: a band-limited saw at the firing rate plus a pop per firing.</summary>
    static float[] Engine()
    {
        int n = EnginePeriod * EngineFirings;
        var buf = new float[n];
        var rng = new SynthNoise(0xE1u);
        double dt = 1.0 / EnginePeriod;
        for (int i = 0; i < n; i++)
        {
            // Phase offsets keep the saw and pulse edges off the loop point.
            double ph = i * dt + 0.5;
            buf[i] = 0.30f * Synth.Saw(ph, dt) + 0.16f * Synth.Pulse(ph * 2.0 + 0.35, dt * 2.0, 0.3f);
        }
        for (int k = 0; k < EngineFirings; k++)
        {
            // Slightly uneven firings are what make it rasp rather than hum.
            int at = k * EnginePeriod + EnginePeriod / 2 + rng.Int(-6, 7);
            float a = rng.Range(0.8f, 1.15f);
            Synth.AddPartial(buf, at, 190.0 * rng.Range(0.97f, 1.03f), 0.45f * a, 0.006f, 0.0005f, wrap: true);
            Synth.AddPartial(buf, at, 520.0, 0.22f * a, 0.0025f, 0.0003f, wrap: true);
            Synth.AddNoiseBurst(buf, at, 0.30f * a, 0.002f, 200f, 3000f, ref rng, 0.0003f, wrap: true);
        }
        Synth.LowPassLoop(buf, 3200f);
        Synth.HighPassLoop(buf, 30f);
        Synth.SoftClip(buf, 0.7f);
        Synth.Normalize(buf, EnginePeak);
        return buf;
    }

    /// <summary>Low, lopey putter: twenty soft thuds a second, alternately early and late.</summary>
    static float[] Idle()
    {
        int n = R;
        var buf = new float[n];
        var rng = new SynthNoise(0x1D1Eu);
        for (int i = 0; i < n; i++) buf[i] = 0.06f * Synth.Triangle(i * 40.0 / R);
        int at = 300;
        for (int k = 0; k < 20; k++)
        {
            float a = rng.Range(0.85f, 1.1f);
            Synth.AddPartial(buf, at, 78.0 * rng.Range(0.97f, 1.03f), 0.55f * a, 0.028f, 0.002f, wrap: true);
            Synth.AddPartial(buf, at, 150.0, 0.30f * a, 0.014f, 0.001f, wrap: true);
            Synth.AddNoiseBurst(buf, at, 0.35f * a, 0.010f, 60f, 700f, ref rng, 0.001f, wrap: true);
            at += (k & 1) == 0 ? 2100 : 2310;
        }
        Synth.LowPassLoop(buf, 1500f);
        Synth.HighPassLoop(buf, 25f);
        Synth.Normalize(buf, LoopPeak);
        return buf;
    }

    /// <summary>Generator fan: band of noise chopped by the blades at 30 Hz over a 60/120 Hz hum.</summary>
    static float[] Fan()
    {
        int n = R;
        var buf = new float[n];
        var rng = new SynthNoise(0xFA4u);
        var lp = new OnePole(1800f);
        float g = Synth.LowPassNoiseGain(lp.coeff);
        // Two laps so the filter starts the loop already settled on the loop's own noise.
        for (int lap = 0; lap < 2; lap++)
        {
            var r = rng;
            for (int i = 0; i < n; i++)
            {
                float x = lp.Low(r.Next()) * g;
                if (lap == 1) buf[i] = x;
            }
        }
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / R;
            float chop = 0.55f + 0.45f * Synth.Sine(t * 30.0);
            buf[i] = 0.25f * buf[i] * chop + 0.20f * Synth.Sine(t * 60.0) + 0.10f * Synth.Sine(t * 120.0);
        }
        Synth.HighPassLoop(buf, 40f);
        Synth.Normalize(buf, LoopPeak);
        return buf;
    }

    /// <summary>1 s with a crisp click at the start, so a looping source ticks once a second.</summary>
    static float[] Tick()
    {
        var buf = new float[R];
        var rng = new SynthNoise(0x71Cu);
        Synth.AddPartial(buf, 0, 2800.0, 0.7f, 0.005f, 0.0002f);
        Synth.AddPartial(buf, 0, 1250.0, 0.45f, 0.008f, 0.0004f);
        Synth.AddPartial(buf, 0, 5600.0, 0.3f, 0.0015f, 0.0002f);
        Synth.AddNoiseBurst(buf, 0, 0.4f, 0.0012f, 3000f, 0f, ref rng, 0.0002f);
        Synth.Normalize(buf, 0.8f);
        return buf;
    }

    // ---- impacts ----

    /// <summary>Noise burst under a closing low-pass, a falling low thump, crackle and a rumbling tail.</summary>
    static float[] Explosion(bool big)
    {
        float len = big ? 3.0f : 1.8f;
        int n = Synth.Samples(len);
        var buf = new float[n];
        var rng = new SynthNoise(big ? 0xB16u : 0xE8u);
        float sweepTau = big ? 0.30f : 0.16f, brightTau = big ? 0.35f : 0.22f, bodyTau = big ? 0.9f : 0.5f;
        float rumbleTau = big ? 1.1f : 0.6f;
        var lp = new OnePole(6000f);
        var rumble = new OnePole(big ? 70f : 90f);
        float rumbleGain = Synth.LowPassNoiseGain(rumble.coeff);
        float g = 1f;
        int attackN = Synth.Samples(0.004f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / R;
            if ((i & 31) == 0)
            {
                lp.SetCutoff(250f + 7000f * MathF.Exp(-t / sweepTau));
                g = Synth.LowPassNoiseGain(lp.coeff);
            }
            float env = 0.55f * MathF.Exp(-t / brightTau) + 0.45f * MathF.Exp(-t / bodyTau);
            float rEnv = MathF.Exp(-t / rumbleTau) * (1f - MathF.Exp(-t / 0.05f));
            if (i < attackN) env *= (float)i / attackN;
            float w = rng.Next();
            buf[i] = 0.45f * env * lp.Low(w) * g + 0.5f * rEnv * rumble.Low(rng.Next()) * rumbleGain;
        }
        Synth.AddSweep(buf, 0, big ? 85.0 : 120.0, big ? 28.0 : 38.0, big ? 0.3f : 0.2f, 1.0f, big ? 0.35f : 0.2f, 0.003f);
        if (big) Synth.AddSweep(buf, Synth.Samples(0.13f), 70.0, 30.0, 0.35f, 0.7f, 0.45f, 0.004f);
        int crackles = big ? 40 : 24;
        for (int c = 0; c < crackles; c++)
        {
            float t = rng.Range(0f, 1f);
            int at = Synth.Samples(0.02f + t * t * (big ? 1.4f : 0.9f));
            Synth.AddNoiseBurst(buf, at, 0.35f * (1f - 0.7f * t), 0.0015f, 2000f, 0f, ref rng, 0.0002f);
        }
        Synth.HighPass(buf, 20f);
        Synth.SoftClip(buf, 0.7f);
        Synth.FadeOut(buf, 0.15f);
        Synth.Normalize(buf, big ? 0.9f : EffectPeak);
        return buf;
    }

    /// <summary>A slide of rocks: low rumble that swells and fades, with knocks that thin out.</summary>
    static float[] Rocks()
    {
        int n = Synth.Samples(2.0f);
        var buf = new float[n];
        var rng = new SynthNoise(0x20C5u);
        var lp = new OnePole(120f);
        var lp2 = new OnePole(120f);
        float g = Synth.LowPassNoiseGain(lp.coeff);
        var wobble = new OnePole(6f);
        float target = 1f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / R;
            if (i % 2205 == 0) target = rng.Range(0.4f, 1f);
            float mod = wobble.Low(target);
            float env = MathF.Min(1f, t / 0.08f) * (t < 1.1f ? 1f : MathF.Exp(-(t - 1.1f) / 0.3f));
            buf[i] = 0.5f * env * mod * lp2.Low(lp.Low(rng.Next())) * g * 1.6f;
        }
        for (int k = 0; k < 46; k++)
        {
            float u = rng.Range(0f, 1f);
            float t = 0.02f + u * u * 1.7f;
            float a = rng.Range(0.3f, 1f) * (1f - 0.5f * t / 1.7f);
            int at = Synth.Samples(t);
            Synth.AddPartial(buf, at, rng.Range(70f, 230f), 0.45f * a, rng.Range(0.02f, 0.05f), 0.002f);
            Synth.AddNoiseBurst(buf, at, 0.35f * a, 0.006f, 100f, 1500f, ref rng, 0.0005f);
        }
        Synth.HighPass(buf, 25f);
        Synth.SoftClip(buf, 0.7f);
        Synth.FadeOut(buf, 0.1f);
        Synth.Normalize(buf, EffectPeak);
        return buf;
    }

    /// <summary>Shattering pane: bright crash, inharmonic ringing partials and a few late shard tinkles.</summary>
    static float[] Glass(uint seed, float len, float baseHz)
    {
        int n = Synth.Samples(len);
        var buf = new float[n];
        var rng = new SynthNoise(seed);
        Synth.AddNoiseBurst(buf, 0, 0.8f, 0.035f, 2500f, 0f, ref rng, 0.0008f);
        Synth.AddNoiseBurst(buf, Synth.Samples(0.012f), 0.4f, 0.06f, 4000f, 0f, ref rng, 0.001f);
        for (int p = 0; p < 7; p++)
        {
            double hz = baseHz * rng.Range(1f, 3.1f);
            Synth.AddPartial(buf, rng.Int(0, 200), hz, 0.22f * rng.Range(0.5f, 1f), rng.Range(0.08f, 0.25f) * len, 0.0005f);
        }
        int shards = rng.Int(6, 11);
        for (int s = 0; s < shards; s++)
        {
            int at = Synth.Samples(rng.Range(0.05f, 0.6f) * len);
            float a = rng.Range(0.15f, 0.35f);
            double hz = baseHz * rng.Range(1.3f, 2.8f);
            Synth.AddPartial(buf, at, hz, a, rng.Range(0.02f, 0.045f), 0.0003f);
            Synth.AddPartial(buf, at, hz * 1.47, a * 0.5f, 0.015f, 0.0003f);
            Synth.AddNoiseBurst(buf, at, a * 0.5f, 0.004f, 5000f, 0f, ref rng, 0.0002f);
        }
        Synth.FadeOut(buf, 0.05f);
        Synth.Normalize(buf, EffectPeak);
        return buf;
    }

    /// <summary>Wood: a hollow knock (wood1) or a splintering crack with a second snap (wood2).</summary>
    static float[] Wood(bool crack)
    {
        int n = Synth.Samples(0.4f);
        var buf = new float[n];
        var rng = new SynthNoise(crack ? 0x3D2u : 0x3D1u);
        if (!crack)
        {
            Synth.AddPartial(buf, 0, 175.0, 0.8f, 0.06f, 0.001f);
            Synth.AddPartial(buf, 0, 420.0, 0.45f, 0.03f, 0.0007f);
            Synth.AddPartial(buf, 0, 910.0, 0.25f, 0.012f, 0.0005f);
            Synth.AddNoiseBurst(buf, 0, 0.45f, 0.004f, 0f, 3000f, ref rng, 0.0003f);
        }
        else
        {
            Synth.AddNoiseBurst(buf, 0, 0.7f, 0.012f, 600f, 4000f, ref rng, 0.0003f);
            Synth.AddPartial(buf, 0, 130.0, 0.6f, 0.05f, 0.001f);
            Synth.AddPartial(buf, 0, 310.0, 0.35f, 0.025f, 0.0007f);
            int snap = Synth.Samples(0.035f);
            Synth.AddNoiseBurst(buf, snap, 0.5f, 0.008f, 900f, 5000f, ref rng, 0.0003f);
            Synth.AddPartial(buf, snap, 240.0, 0.3f, 0.02f, 0.0007f);
            Synth.AddNoiseBurst(buf, Synth.Samples(0.07f), 0.2f, 0.02f, 1500f, 6000f, ref rng, 0.001f);
        }
        Synth.FadeOut(buf, 0.05f);
        Synth.Normalize(buf, EffectPeak);
        return buf;
    }

    // ---- interface and rewards ----

    /// <summary>Bell-like note: fundamental with softer, quicker upper partials.</summary>
    static void Bell(float[] buf, int at, double hz, float amp, float tau)
    {
        Synth.AddPartial(buf, at, hz, amp, tau, 0.002f);
        Synth.AddPartial(buf, at, hz * 2.0, amp * 0.35f, tau * 0.5f, 0.002f);
        Synth.AddPartial(buf, at, hz * 3.0, amp * 0.15f, tau * 0.25f, 0.001f);
        Synth.AddPartial(buf, at, hz * 4.2, amp * 0.08f, tau * 0.15f, 0.001f);
    }

    /// <summary>Rising two-note chime (A5 then E6).</summary>
    static float[] Checkpoint()
    {
        var buf = new float[Synth.Samples(1.2f)];
        Bell(buf, 0, Synth.NoteHz(81), 0.6f, 0.35f);
        Bell(buf, Synth.Samples(0.14f), Synth.NoteHz(88), 0.7f, 0.45f);
        Synth.FadeOut(buf, 0.1f);
        Synth.Normalize(buf, 0.8f);
        return buf;
    }

    /// <summary>One star: a bell on the note with an octave shimmer and a little upward glitter.</summary>
    static float[] Star(int midi, uint seed)
    {
        var buf = new float[Synth.Samples(0.9f)];
        var rng = new SynthNoise(seed);
        double hz = Synth.NoteHz(midi);
        Bell(buf, 0, hz, 0.7f, 0.3f);
        Synth.AddPartial(buf, Synth.Samples(0.03f), hz * 2.0, 0.25f, 0.2f, 0.004f);
        for (int g = 0; g < 5; g++)
        {
            int at = Synth.Samples(0.04f + g * 0.045f);
            Synth.AddPartial(buf, at, hz * (3.0 + g * 0.5) * rng.Range(0.99f, 1.01f), 0.10f, 0.04f, 0.0005f);
        }
        Synth.FadeOut(buf, 0.1f);
        Synth.Normalize(buf, 0.8f);
        return buf;
    }

    /// <summary>A small crowd: fourteen clappers with their own tempo and colour, swelling then dying away.</summary>
    static float[] Clapping()
    {
        float len = 2.5f;
        int n = Synth.Samples(len);
        var buf = new float[n];
        var rng = new SynthNoise(0xC1A9u);
        for (int c = 0; c < 14; c++)
        {
            float interval = rng.Range(0.17f, 0.25f);
            float low = rng.Range(700f, 1300f), high = rng.Range(2200f, 5000f);
            float loud = rng.Range(0.5f, 1f);
            for (float t = rng.Range(0f, 0.15f); t < len - 0.1f; t += interval * rng.Range(0.9f, 1.1f))
            {
                float crowd = MathF.Min(1f, t / 0.15f) * (t < 1.4f ? 1f : MathF.Max(0f, 1f - (t - 1.4f) / 1.0f));
                if (crowd <= 0.01f) break;
                int at = Synth.Samples(t);
                float a = 0.5f * loud * crowd;
                // A clap is a few quick reflections of the hands, not one burst.
                Synth.AddNoiseBurst(buf, at, a, 0.004f, low, high, ref rng, 0.0003f);
                Synth.AddNoiseBurst(buf, at + Synth.Samples(0.006f), a * 0.8f, 0.005f, low, high, ref rng, 0.0003f);
                Synth.AddNoiseBurst(buf, at + Synth.Samples(0.012f), a * 0.7f, 0.011f, low, high, ref rng, 0.0005f);
            }
        }
        // Round off the spikes where claps coincide, so the crowd as a whole can be louder.
        Synth.Normalize(buf, 1f);
        Synth.SoftClip(buf, 0.5f);
        Synth.FadeOut(buf, 0.1f);
        Synth.Normalize(buf, 0.8f);
        return buf;
    }

    /// <summary>Soft, rounded click.</summary>
    static float[] Button()
    {
        var buf = new float[Synth.Samples(0.06f)];
        var rng = new SynthNoise(0xB77u);
        Synth.AddPartial(buf, 0, 1400.0, 0.5f, 0.006f, 0.0006f);
        Synth.AddPartial(buf, 0, 700.0, 0.5f, 0.01f, 0.0008f);
        Synth.AddNoiseBurst(buf, 0, 0.3f, 0.002f, 0f, 2500f, ref rng, 0.0004f);
        Synth.FadeOut(buf, 0.01f);
        Synth.Normalize(buf, 0.8f);
        return buf;
    }

    /// <summary>Quick square-wave pickup: B5 then a ringing E6.</summary>
    static float[] Coin()
    {
        int n = Synth.Samples(0.35f);
        var buf = new float[n];
        int second = Synth.Samples(0.07f);
        double f1 = Synth.NoteHz(83) / R, f2 = Synth.NoteHz(88) / R;
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / R;
            double dt = i < second ? f1 : f2;
            float env = i < second ? MathF.Min(1f, t / 0.002f) : MathF.Exp(-(t - 0.07f) / 0.09f);
            buf[i] = 0.5f * env * Synth.Pulse(ph, dt, 0.5f);
            ph += dt;
        }
        Synth.LowPass(buf, 6000f);
        Synth.FadeOut(buf, 0.03f);
        Synth.Normalize(buf, SquarePeak);
        return buf;
    }

    /// <summary>Four falling notes, the last one long with a sagging vibrato.</summary>
    static float[] Fail()
    {
        ReadOnlySpan<int> notes = [67, 66, 65, 64];
        float step = 0.24f, last = 0.75f;
        int n = Synth.Samples(step * 3 + last + 0.05f);
        var buf = new float[n];
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / R;
            int k = Math.Min(3, (int)(t / step));
            float tn = t - k * step;
            float gate = k < 3 ? step - 0.04f : last - 0.1f;
            float env = Synth.Adsr(tn, 0.01f, 0.08f, 0.7f, 0.06f, gate);
            double hz = Synth.NoteHz(notes[k]);
            if (k == 3) hz *= 1.0 + 0.012 * Synth.Sine(tn * 5.5) * Math.Min(1f, tn / 0.2f) - 0.03 * tn;
            double dt = hz / R;
            buf[i] = env * (0.5f * Synth.Pulse(ph, dt, 0.5f) + 0.5f * Synth.Triangle(ph));
            ph += dt;
        }
        Synth.LowPass(buf, 2500f);
        Synth.LowPass(buf, 4000f);
        Synth.FadeOut(buf, 0.05f);
        Synth.Normalize(buf, SquarePeak);
        return buf;
    }
}
