namespace Kickstand.Engine;

/// <summary>Mono float PCM in -1..1. The backend handle is made lazily on first play.</summary>
public sealed class AudioClip
{
    public string name;
    public readonly float[] samples;
    public readonly int sampleRate;
    internal int backendHandle;
    internal IAudioBackend? backendOwner;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => samples.Length / (float)sampleRate;
}
