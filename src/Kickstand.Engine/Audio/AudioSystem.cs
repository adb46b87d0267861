/*
 * Advances the clocks of attached sources at the end of each logic frame and owns the voices of
 * one-shots, which have no source. Sources add and remove themselves in Attach and Detach, while a
 * one-shot is just a voice with a countdown that EndFrame destroys when it runs out. A listener
 * pause holds the voices, the clocks and the countdowns together.
 */
namespace Kickstand.Engine;

/// <summary>Keeps every live source's clock and the listener's volume and pause.</summary>
public sealed class AudioSystem : IDisposable
{
    internal readonly IAudioBackend backend;
    internal readonly List<AudioSource> sources = new();
    internal bool listenerPaused;
    float listenerVolume = 1f;
    readonly List<(float left, int voice)> oneShots = new();

    internal AudioSystem(IAudioBackend backend) { this.backend = backend; }

    public IAudioBackend Backend => backend;
    public IReadOnlyList<AudioSource> Sources => sources;

    public float ListenerVolume
    {
        get => listenerVolume;
        // NaN is caught first because Math.Clamp would pass it through to the backend.
        set { listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); backend.SetMasterVolume(listenerVolume); }
    }

    public bool ListenerPaused
    {
        get => listenerPaused;
        set
        {
            if (listenerPaused == value) return;
            listenerPaused = value;
            foreach (var s in sources)
            {
                // A source paused on its own is skipped, so it stays paused when the listener
                // resumes.
                if (!s.isPlaying) continue;
                var v = s.VoiceForListener;
                if (v == 0) continue;
                if (value) backend.Pause(v); else backend.Resume(v);
            }
            // one-shots are sound too: they hold still with everything else
            for (int i = 0; i < oneShots.Count; i++)
                if (value) backend.Pause(oneShots[i].voice); else backend.Resume(oneShots[i].voice);
        }
    }

    internal int ClipHandle(AudioClip clip)
    {
        // Handles belong to the backend that made them, so a clip reused under another backend is
        // uploaded again; 0 (not available) is retried on each call.
        if (clip.backendHandle == 0 || clip.backendOwner != backend)
        {
            clip.backendHandle = backend.CreateClip(clip.samples, clip.sampleRate);
            clip.backendOwner = backend;
        }
        return clip.backendHandle;
    }

    internal void PlayOneShot(AudioClip clip, float volume)
    {
        int v = backend.CreateVoice(ClipHandle(clip));
        if (v == 0) return;
        backend.SetVolume(v, Math.Clamp(volume, 0, 1));
        backend.Play(v, false);
        if (listenerPaused) backend.Pause(v);
        oneShots.Add((clip.length, v));
    }

    /// <summary>
    /// Takes the unscaled frame length, so the time scale does not slow the audio clocks.
    /// </summary>
    internal void EndFrame(float realDt)
    {
        if (listenerPaused) return;
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(realDt);
        // Backwards, so RemoveAt shifts only entries already visited.
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var (left, v) = oneShots[i];
            left -= realDt;
            // The voice outlives its clip by 0.1 s: a 1 s clip is destroyed after about 1.1 s of
            // unpaused time.
            if (left <= -0.1f) { backend.DestroyVoice(v); oneShots.RemoveAt(i); }
            else oneShots[i] = (left, v);
        }
    }

    public void Dispose()
    {
        foreach (var s in sources) s.ReleaseVoice();
        foreach (var (_, v) in oneShots) backend.DestroyVoice(v);
        oneShots.Clear();
    }
}

/// <summary>Global listener: master volume and pause of all sound.</summary>
public static class AudioListener
{
    public static float volume { get => GameEngine.Current.Audio.ListenerVolume; set => GameEngine.Current.Audio.ListenerVolume = value; }
    public static bool pause { get => GameEngine.Current.Audio.ListenerPaused; set => GameEngine.Current.Audio.ListenerPaused = value; }
}
