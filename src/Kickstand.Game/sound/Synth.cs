namespace Kickstand.Game;

/// <summary>
/// Small DSP kit for the generated sounds. Deterministic (fixed-seed noise, no clock, no shared
/// random) and in place on float buffers, so a clip costs little more than its own samples.
/// Loops are rendered "circularly": events write modulo the buffer length and loop filters run
/// twice round the buffer, so the last sample leads into the first as any other pair does.
/// </summary>
public static class Synth
{
    // Sample rate of every generated clip.
    public const int Rate = 44100;
    // Sine table size (power of two); with linear interpolation the error is about -130 dB.
    const int TableSize = 4096;
    // Partials and bursts stop once their envelope falls below this share of their start (-80 dB).
    const float Silence = 1e-4f;

    static readonly float[] sineTable = MakeSineTable();

    static float[] MakeSineTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    /// <summary>Samples in a duration, rounded.</summary>
    public static int Samples(float seconds) => (int)(seconds * Rate + 0.5f);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double NoteHz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    // ---- oscillators; phase is in cycles, dt is cycles per sample ----

    public static float Sine(double phase)
    {
        double x = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        i &= TableSize - 1;
        float a = sineTable[i];
        return a + (sineTable[i + 1] - a) * f;
    }

    /// <summary>Triangle starting at 0 and rising; its harmonics fall fast enough to need no band-limiting.</summary>
    public static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return p < 0.25f ? 4f * p : p < 0.75f ? 2f - 4f * p : 4f * p - 4f;
    }

    /// <summary>Band-limited (polyBLEP) rising saw.</summary>
    public static float Saw(double phase, double dt)
    {
        double p = phase - Math.Floor(phase);
        return (float)(2.0 * p - 1.0 - Blep(p, dt));
    }

    /// <summary>Band-limited (polyBLEP) pulse with the given duty cycle, DC removed.</summary>
    public static float Pulse(double phase, double dt, float duty)
    {
        double p = phase - Math.Floor(phase);
        double v = p < duty ? 1.0 : -1.0;
        v += Blep(p, dt);
        double q = p + 1.0 - duty;
        if (q >= 1.0) q -= 1.0;
        v -= Blep(q, dt);
        return (float)(v - (2.0 * duty - 1.0));
    }

    static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1.0; }
        if (t > 1.0 - dt) { t = (t - 1.0) / dt; return t * t + t + t + 1.0; }
        return 0.0;
    }

    // ---- envelopes ----

    /// <summary>Per-sample multiplier of an exponential decay with time constant tau seconds.</summary>
    public static float DecayFactor(float tau) => MathF.Exp(-1f / (tau * Rate));

    /// <summary>Linear attack, linear decay to sustain, hold while gated, linear release.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float gate)
    {
        if (t < 0f) return 0f;
        if (t >= gate)
        {
            float r = (t - gate) / release;
            return r >= 1f ? 0f : AdsrGated(gate, attack, decay, sustain) * (1f - r);
        }
        return AdsrGated(t, attack, decay, sustain);
    }

    static float AdsrGated(float t, float attack, float decay, float sustain)
    {
        if (t < attack) return t / attack;
        t -= attack;
        return t < decay ? 1f - (1f - sustain) * (t / decay) : sustain;
    }

    // ---- events added into a buffer (amp > 0; wrap = write modulo the length, for loops) ----

    /// <summary>A decaying sine partial: short linear attack, then exponential decay.</summary>
    public static void AddPartial(float[] buf, int start, double hz, float amp, float tau,
        float attack = 0.001f, bool wrap = false)
    {
        int n = buf.Length;
        int attackN = Math.Max(1, Samples(attack));
        float k = DecayFactor(tau);
        float env = amp;
        double dt = hz / Rate;
        int j = Wrap(start, n, wrap);
        for (int i = 0; env > Silence * amp; i++, j++)
        {
            if (j >= n) { if (!wrap) break; j -= n; }
            float e = i < attackN ? env * i / attackN : env;
            if (j >= 0) buf[j] += e * Sine(i * dt);
            env *= k;
        }
    }

    /// <summary>A pitch drop (kick, thump): sine falling exponentially from f0 toward f1.</summary>
    public static void AddSweep(float[] buf, int start, double f0, double f1, float sweepTau,
        float amp, float tau, float attack = 0.002f, bool wrap = false)
    {
        int n = buf.Length;
        int attackN = Math.Max(1, Samples(attack));
        float k = DecayFactor(tau);
        double ks = DecayFactor(sweepTau);
        double sweep = f0 - f1, phase = 0;
        float env = amp;
        int j = Wrap(start, n, wrap);
        for (int i = 0; env > Silence * amp; i++, j++)
        {
            if (j >= n) { if (!wrap) break; j -= n; }
            float e = i < attackN ? env * i / attackN : env;
            if (j >= 0) buf[j] += e * Sine(phase);
            phase += (f1 + sweep) / Rate;
            sweep *= ks;
            env *= k;
        }
    }

    /// <summary>A band of noise (high-pass at lowHz, low-pass at highHz; 0 = off) with attack and exponential decay.</summary>
    public static void AddNoiseBurst(float[] buf, int start, float amp, float tau, float lowHz, float highHz,
        ref SynthNoise rng, float attack = 0.0005f, bool wrap = false)
    {
        int n = buf.Length;
        int attackN = Math.Max(1, Samples(attack));
        float k = DecayFactor(tau);
        var hp = new OnePole(lowHz > 0 ? lowHz : 1f);
        var lp = new OnePole(highHz > 0 ? highHz : Rate * 0.45f);
        // Keep the band at about the loudness of the white noise it came from.
        float gain = highHz > 0 ? LowPassNoiseGain(lp.coeff) : 1f;
        float env = amp * gain, stop = Silence * env;
        int j = Wrap(start, n, wrap);
        for (int i = 0; env > stop; i++, j++)
        {
            if (j >= n) { if (!wrap) break; j -= n; }
            float x = rng.Next();
            if (lowHz > 0) x = hp.High(x);
            if (highHz > 0) x = lp.Low(x);
            float e = i < attackN ? env * i / attackN : env;
            if (j >= 0) buf[j] += e * x;
            env *= k;
        }
    }

    static int Wrap(int start, int n, bool wrap)
    {
        if (!wrap) return start;
        start %= n;
        return start < 0 ? start + n : start;
    }

    /// <summary>Gain that brings white noise low-passed by a one-pole of this coefficient back to unit RMS.</summary>
    public static float LowPassNoiseGain(float coeff) => MathF.Sqrt((2f - coeff) / coeff);

    // ---- whole-buffer processing ----

    public static void LowPass(float[] buf, float hz, int start = 0, int count = -1)
    {
        var f = new OnePole(hz);
        int end = count < 0 ? buf.Length : start + count;
        for (int i = start; i < end; i++) buf[i] = f.Low(buf[i]);
    }

    public static void HighPass(float[] buf, float hz)
    {
        var f = new OnePole(hz);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.High(buf[i]);
    }

    /// <summary>Low-pass of a loop: a first lap settles the filter on the loop's own end, the second writes.</summary>
    public static void LowPassLoop(float[] buf, float hz)
    {
        var f = new OnePole(hz);
        for (int i = 0; i < buf.Length; i++) f.Low(buf[i]);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.Low(buf[i]);
    }

    /// <summary>High-pass (DC blocker) of a loop, settled like <see cref="LowPassLoop"/>.</summary>
    public static void HighPassLoop(float[] buf, float hz)
    {
        var f = new OnePole(hz);
        for (int i = 0; i < buf.Length; i++) f.High(buf[i]);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.High(buf[i]);
    }

    /// <summary>Adds src times gain into dst from offset on (modulo dst's length when wrap).</summary>
    public static void MixInto(float[] dst, float[] src, int offset, float gain, bool wrap = false)
    {
        int n = dst.Length;
        int j = Wrap(offset, n, wrap);
        for (int i = 0; i < src.Length; i++, j++)
        {
            if (j >= n) { if (!wrap) break; j -= n; }
            if (j >= 0) dst[j] += src[i] * gain;
        }
    }

    /// <summary>Leaves |x| under the knee alone and bends the rest smoothly toward 1, so a hot mix never clips hard.</summary>
    public static void SoftClip(float[] buf, float knee = 0.6f)
    {
        float room = 1f - knee;
        for (int i = 0; i < buf.Length; i++)
        {
            float x = buf[i], a = MathF.Abs(x);
            if (a <= knee) continue;
            float y = knee + room * MathF.Tanh((a - knee) / room);
            buf[i] = x < 0 ? -y : y;
        }
    }

    public static float Peak(float[] buf)
    {
        float m = 0f;
        for (int i = 0; i < buf.Length; i++) { float a = MathF.Abs(buf[i]); if (a > m) m = a; }
        return m;
    }

    /// <summary>Scales the buffer so its largest magnitude is peak (a silent buffer is left alone).</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float m = Peak(buf);
        if (m <= 0f) return;
        float g = peak / m;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Linear fade to zero over the last seconds of a one-shot, so it never ends on a click.</summary>
    public static void FadeOut(float[] buf, float seconds)
    {
        int n = Math.Min(buf.Length, Samples(seconds));
        int s = buf.Length - n;
        for (int i = 0; i < n; i++) buf[s + i] *= 1f - (i + 1f) / n;
    }
}
