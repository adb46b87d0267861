using Kickstand.Game;

namespace Kickstand.Tests.Sound;

public class SoundBankTests
{
    public static TheoryData<SoundId> AllSounds() => new(Enum.GetValues<SoundId>());

    public static TheoryData<SoundId> Loops() => new(Enum.GetValues<SoundId>().Where(SoundBank.IsLoop));

    static bool IsMusic(SoundId id) => id is SoundId.MenuMusic or SoundId.GameplayMusic;

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void EveryClipIsAudibleFiniteAndUnclipped(SoundId id)
    {
        var clip = SoundBank.Get(id);
        var s = clip.samples;
        Assert.Equal(SoundBank.Name(id), clip.name);
        Assert.Equal(44100, clip.sampleRate);
        Assert.NotEmpty(s);

        double sum = 0;
        float peak = 0;
        foreach (float x in s)
        {
            Assert.True(float.IsFinite(x), $"{clip.name} has a non-finite sample");
            sum += x * x;
            peak = Math.Max(peak, Math.Abs(x));
        }
        Assert.True(peak <= 0.95f, $"{clip.name} peaks at {peak}");
        Assert.True(Math.Sqrt(sum / s.Length) > 0.005, $"{clip.name} is silent");
        if (IsMusic(id)) Assert.True(peak <= 0.6f, $"{clip.name} is too loud for music ({peak})");

        // One-shots must start and stop at rest, or they click.
        if (!SoundBank.IsLoop(id))
        {
            Assert.True(Math.Abs(s[0]) < 0.01f, $"{clip.name} starts at {s[0]}");
            Assert.True(Math.Abs(s[^1]) < 0.01f, $"{clip.name} ends at {s[^1]}");
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsJoinWithoutAStep(SoundId id)
    {
        var s = SoundBank.Get(id).samples;
        double meanStep = 0;
        for (int i = 1; i < s.Length; i++) meanStep += Math.Abs(s[i] - s[i - 1]);
        meanStep /= s.Length - 1;
        float seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= 4 * meanStep + 1e-4, $"{id}: seam {seam} against a mean step of {meanStep}");
    }

    [Fact]
    public void TickIsOneClickAtTheStartOfEachSecond()
    {
        var clip = SoundBank.Get(SoundId.Tick);
        Assert.Equal(1.0f, clip.length, 3);
        double head = 0, total = 0;
        for (int i = 0; i < clip.samples.Length; i++)
        {
            double e = clip.samples[i] * clip.samples[i];
            total += e;
            if (i < 44100 / 20) head += e;
        }
        Assert.True(head / total > 0.999, "the tick's energy is not all in its first 50 ms");
    }

    [Fact]
    public void GenerationIsDeterministicAndCached()
    {
        foreach (var id in Enum.GetValues<SoundId>())
            Assert.True(SoundBank.Generate(id).samples.AsSpan().SequenceEqual(SoundBank.Generate(id).samples), $"{id} differs between runs");

        var engine = SoundBank.Get(SoundId.Engine);
        Assert.Same(engine, SoundBank.Get(SoundId.Engine));
        Assert.Same(engine, SoundBank.Get("engine"));
        Assert.Same(SoundBank.Get(SoundId.Glass2), SoundBank.Get("glass2"));
        Assert.Null(SoundBank.Get("no such sound"));
    }
}
