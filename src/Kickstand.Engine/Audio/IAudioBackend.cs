namespace Kickstand.Engine;

/// <summary>
/// The device side of audio. The engine keeps every source's logical state itself (playing,
/// time, loop), so a backend only mirrors it; the null backend does nothing at all.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Upload mono float PCM; returns a clip handle (0 = not available).</summary>
    int CreateClip(float[] samples, int sampleRate);
    /// <summary>A voice plays one clip; each source owns one.</summary>
    int CreateVoice(int clip);
    void DestroyVoice(int voice);
    void Play(int voice, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetMasterVolume(float volume);
    /// <summary>Called once per drawn frame (restarts loops, feeds streams).</summary>
    void Update();
}

public sealed class NullAudioBackend : IAudioBackend
{
    int next;
    public int CreateClip(float[] samples, int sampleRate) => ++next;
    public int CreateVoice(int clip) => ++next;
    public void DestroyVoice(int voice) { }
    public void Play(int voice, bool loop) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
}
