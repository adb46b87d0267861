namespace Kickstand.Game;

/// <summary>
/// The two music loops, written as small note tables and rendered by a tiny tracker: a pulse
/// lead, a bass, an optional arpeggio and three drums. Everything is written modulo the loop
/// length, so the tails of the last bar ring on into the first and the loop has no seam.
/// Melody tables hold one token per eighth: a note ("C5", "F#4"), "." rest, "-" hold; "|" marks bars.
/// Drum tables hold one character per sixteenth ("x" hit, "o" open hat, "." nothing) and repeat.
/// </summary>
public static class ChipMusic
{
    // Peak of the music loops, well under the effects.
    const float MusicPeak = 0.5f;
    // Gap left between an eighth note and the next, in seconds (keeps repeated notes separate).
    const float NoteGap = 0.02f;
    // Samples between envelope and vibrato updates of a note (a power of two).
    const int ControlBlock = 16;

    sealed class Song
    {
        public int stepSamples;          // one sixteenth
        public int bars;
        public string lead = "", bass = "";
        public string kick = "", snare = "", hat = "";
        public string[]? arp;            // one chord (four notes) per bar, played as rising sixteenths
        public float leadDuty, leadGain, leadCutoff, bassDuty, bassGain, bassCutoff, arpGain;
        public float kickGain, snareGain, hatGain;
    }

    // 100 BPM (6615 samples a sixteenth), four bars of C - Am - F - G: relaxed and bouncy.
    static readonly Song menu = new()
    {
        stepSamples = 6615, bars = 4,
        lead = "E5 - G5 - C6 - B5 G5 | A5 - - - E5 - C5 E5 | F5 - A5 - C6 - A5 F5 | G5 - - B5 D6 - B5 -",
        bass = "C3 . G3 . C3 . G3 C3 | A2 . E3 . A2 . E3 A2 | F2 . C3 . F2 . C3 F2 | G2 . D3 . G2 . B2 D3",
        kick = "x.......x.x.....",
        snare = "....x.......x...",
        hat = "..x...x...x...x.",
        leadDuty = 0.25f, leadGain = 0.30f, leadCutoff = 3500f,
        bassDuty = 0.5f, bassGain = 0.40f, bassCutoff = 700f,
        kickGain = 0.55f, snareGain = 0.22f, hatGain = 0.08f,
    };

    // 140 BPM (4725 samples a sixteenth), eight bars over a falling C - G/B - Am - F bass, driving.
    static readonly Song gameplay = new()
    {
        stepSamples = 4725, bars = 8,
        lead = "G5 - E5 G5 C6 - G5 - | B5 - G5 B5 D6 - B5 - | C6 - B5 A5 E5 - A5 - | F5 - A5 C6 A5 - G5 - | " +
               "E6 - D6 C6 G5 - C6 - | D6 - B5 G5 B5 - D6 - | E6 - C6 A5 C6 - E6 - | F6 - E6 D6 C6 - B5 -",
        bass = "C2 C3 C2 C3 C2 C3 C2 C3 | B1 B2 B1 B2 B1 B2 B1 B2 | A1 A2 A1 A2 A1 A2 A1 A2 | F1 F2 F1 F2 F1 F2 G1 G2",
        kick = "x...x...x...x...",
        snare = "....x.......x..x",
        hat = "x.o.x.o.x.o.x.o.",
        arp = ["C5 E5 G5 C6", "B4 D5 G5 B5", "A4 C5 E5 A5", "F4 A4 C5 F5"],
        leadDuty = 0.25f, leadGain = 0.28f, leadCutoff = 5000f,
        bassDuty = 0.5f, bassGain = 0.38f, bassCutoff = 900f, arpGain = 0.07f,
        kickGain = 0.6f, snareGain = 0.28f, hatGain = 0.09f,
    };

    public static float[] Menu() => Render(menu);

    public static float[] Gameplay() => Render(gameplay);

    static float[] Render(Song s)
    {
        int n = s.stepSamples * 16 * s.bars;
        var buf = new float[n];
        int eighth = s.stepSamples * 2;
        Melody(buf, s.lead, eighth, s.leadDuty, s.leadGain, s.leadCutoff, 0.006f, 0.12f, 0.55f, 0.09f, vibrato: true);
        Melody(buf, s.bass, eighth, s.bassDuty, s.bassGain, s.bassCutoff, 0.003f, 0.08f, 0.6f, 0.04f, vibrato: false);
        if (s.arp != null) Arpeggio(buf, s.arp, s.stepSamples, s.arpGain);
        Drums(buf, s);
        Synth.HighPassLoop(buf, 20f);
        // Tame the rare peaks where kick, bass and lead meet, then set the level.
        Synth.Normalize(buf, 0.9f);
        Synth.SoftClip(buf, 0.6f);
        Synth.Normalize(buf, MusicPeak);
        return buf;
    }

    /// <summary>Plays a melody table on a filtered pulse voice with an ADSR (and a late vibrato on the lead).
    /// A table shorter than the loop repeats; it must divide the loop exactly.</summary>
    static void Melody(float[] buf, string table, int eighth, float duty, float gain, float cutoff,
        float attack, float decay, float sustain, float release, bool vibrato)
    {
        var tokens = table.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries);
        int tableLen = tokens.Length * eighth;
        if (tableLen == 0 || buf.Length % tableLen != 0)
            throw new InvalidOperationException($"melody of {tokens.Length} eighths does not divide the loop of {buf.Length / eighth}");
        for (int rep = 0; rep < buf.Length / tableLen; rep++)
        {
            int offset = rep * tableLen;
            for (int k = 0; k < tokens.Length; k++)
            {
                if (tokens[k] is "." or "-") continue;
                int len = 1;
                while (k + len < tokens.Length && tokens[k + len] == "-") len++;
                Note(buf, ParseNote(tokens[k]), offset + k * eighth, len * eighth, duty, gain, cutoff,
                    attack, decay, sustain, release, vibrato);
            }
        }
    }

    static void Note(float[] buf, int midi, int start, int length, float duty, float gain, float cutoff,
        float attack, float decay, float sustain, float release, bool vibrato)
    {
        int n = buf.Length;
        float gate = (float)length / Synth.Rate - NoteGap;
        int total = length + Synth.Samples(release);
        double dt = Synth.NoteHz(midi) / Synth.Rate, ph = 0, step = dt;
        var lp = new OnePole(cutoff);
        float env = 0f, envStep = 0f;
        int j = start % n;
        for (int i = 0; i < total; i++, j++)
        {
            if (j >= n) j -= n;
            // Envelope and vibrato move slowly: work them out per block and ramp in between.
            if ((i & (ControlBlock - 1)) == 0)
            {
                float t = (float)i / Synth.Rate;
                float next = Synth.Adsr(t + (float)ControlBlock / Synth.Rate, attack, decay, sustain, release, gate);
                env = Synth.Adsr(t, attack, decay, sustain, release, gate);
                envStep = (next - env) / ControlBlock;
                step = vibrato && t > 0.15f ? dt * (1.0 + 0.004 * Synth.Sine((t - 0.15f) * 5.5)) : dt;
            }
            buf[j] += gain * env * lp.Low(Synth.Pulse(ph, step, duty));
            env += envStep;
            ph += step;
            if (ph >= 1.0) ph -= 1.0;
        }
    }

    /// <summary>Rising sixteenths through each bar's chord on a thin, plucky pulse.</summary>
    static void Arpeggio(float[] buf, string[] chords, int step, float gain)
    {
        Span<int> notes = stackalloc int[chords.Length * 4];
        for (int c = 0; c < chords.Length; c++)
        {
            var parts = chords[c].Split(' ');
            for (int i = 0; i < 4; i++) notes[c * 4 + i] = ParseNote(parts[i]);
        }
        int steps = buf.Length / step;
        float decay = Synth.DecayFactor(0.05f);
        const int Ramp = 60; // samples of fade at each end of a pluck, against clicks
        for (int k = 0; k < steps; k++)
        {
            int midi = notes[((k / 16) % chords.Length) * 4 + k % 4];
            double dt = Synth.NoteHz(midi) / Synth.Rate, ph = 0;
            int at = k * step;
            float env = gain;
            for (int i = 0; i < step; i++)
            {
                float a = i < Ramp ? env * i / Ramp : env;
                if (i > step - Ramp) a *= (float)(step - i) / Ramp;
                buf[at + i] += a * Synth.Pulse(ph, dt, 0.125f);
                ph += dt;
                env *= decay;
            }
        }
    }

    static void Drums(float[] buf, Song s)
    {
        var rng = new SynthNoise(0xD2u);
        int steps = buf.Length / s.stepSamples;
        for (int k = 0; k < steps; k++)
        {
            int at = k * s.stepSamples;
            char kick = s.kick[k % s.kick.Length], snare = s.snare[k % s.snare.Length], hat = s.hat[k % s.hat.Length];
            if (kick == 'x')
            {
                Synth.AddSweep(buf, at, 150.0, 45.0, 0.03f, s.kickGain, 0.075f, 0.001f, wrap: true);
                Synth.AddNoiseBurst(buf, at, s.kickGain * 0.25f, 0.003f, 0f, 3000f, ref rng, 0.0005f, wrap: true);
            }
            if (snare == 'x')
            {
                Synth.AddNoiseBurst(buf, at, s.snareGain, 0.055f, 1000f, 7000f, ref rng, 0.001f, wrap: true);
                Synth.AddPartial(buf, at, 190.0, s.snareGain * 0.8f, 0.04f, 0.001f, wrap: true);
            }
            if (hat != '.')
                Synth.AddNoiseBurst(buf, at, s.hatGain, hat == 'o' ? 0.06f : 0.012f, 7000f, 0f, ref rng, 0.0005f, wrap: true);
        }
    }

    /// <summary>"C4" = 60, "F#4" = 66, "Bb3" = 58.</summary>
    static int ParseNote(string s)
    {
        int semi = s[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"bad note '{s}'"),
        };
        int i = 1;
        if (s[i] == '#') { semi++; i++; }
        else if (s[i] == 'b') { semi--; i++; }
        return 12 * (s[i] - '0' + 1) + semi;
    }
}
