/*
 * Keeps a source's playing flag and clock in the engine and mirrors changes to a device voice when
 * there is one. Play makes or reuses the voice, sends volume and pitch, then starts it. From then
 * on AudioSystem.EndFrame calls Advance, which moves the clock and wraps or ends the clip. A voice
 * of 0 means no device voice, and the clock runs without it.
 */
namespace Kickstand.Engine;

/// <summary>
/// Plays one clip. Its state (playing, time) is kept here from the clip length, so "is playing"
/// is right with no audio device; the backend only mirrors it.
/// </summary>
public sealed class AudioSource : Component
{
    // Pitch range the device plays; the engine's clock runs at the same rate so "is playing" ends with the sound.
    const float MinPitch = 0.05f, MaxPitch = 4f;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public float volume = 1f;
    public float pitch = 1f;
    public bool mute;

    [NonSerialized] bool playing, paused;
    [NonSerialized] float position;
    [NonSerialized] int voice;
    [NonSerialized] AudioClip? voiceClip;
    /// <summary>
    /// -1 lies outside both clamped ranges, so the next SyncParams sees a difference and sends.
    /// </summary>
    [NonSerialized] float sentVolume = -1, sentPitch = -1;
    [NonSerialized] AudioSystem? system;

    /// <summary>Playing (and not paused); stays true while the listener is paused.</summary>
    public bool isPlaying => playing && !paused;
    public float time { get => position; set => position = Math.Max(0, value); }

    internal override void Attach(GameEngine engine)
    {
        system = engine.Audio;
        system.sources.Add(this);
    }

    internal override void Detach(GameEngine engine)
    {
        engine.Audio.sources.Remove(this);
        // Deactivation stops the voice but keeps it for the next Play; destruction also releases
        // it.
        if (voice != 0) { engine.Audio.backend.Stop(voice); }
        // every reload destroys the scene's sources; their device voices go with them
        if (destroyed) ReleaseVoice();
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        if (playing) { playing = false; paused = false; SyncStop(); }
    }

    public void Play()
    {
        if (clip == null || !enabled || !gameObject.ActiveInHierarchy) return;
        system ??= GameEngine.Current.Audio;
        position = 0; playing = true; paused = false;
        EnsureVoice();
        if (voice != 0)
        {
            SyncParams(force: true);
            system.backend.Play(voice, loop);
            // Started, then paused, so that ending the listener pause has a voice to resume.
            if (system.listenerPaused) system.backend.Pause(voice);
        }
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => GameEngine.Current.Audio.PlayOneShot(oneShot, volume * volumeScale);

    public void Stop()
    {
        if (!playing) return;
        playing = false; paused = false; position = 0;
        SyncStop();
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        if (voice != 0) system!.backend.Pause(voice);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        // Under a paused listener only the flag changes; the ListenerPaused setter resumes the
        // voice later, because isPlaying is then true.
        if (voice != 0 && !system!.listenerPaused) system.backend.Resume(voice);
    }

    void SyncStop() { if (voice != 0) system?.backend.Stop(voice); }

    void EnsureVoice()
    {
        // A voice is bound to one clip, so only a changed clip needs a new one.
        if (clip == voiceClip && voice != 0) return;
        var b = system!.backend;
        if (voice != 0) b.DestroyVoice(voice);
        voiceClip = clip;
        voice = clip == null ? 0 : b.CreateVoice(system.ClipHandle(clip));
        sentVolume = sentPitch = -1;
    }

    internal void SyncParams(bool force)
    {
        if (voice == 0) return;
        float v = mute ? 0 : Math.Clamp(volume, 0, 1);
        if (force || v != sentVolume) { system!.backend.SetVolume(voice, v); sentVolume = v; }
        float p = Math.Clamp(pitch, MinPitch, MaxPitch);
        if (force || p != sentPitch) { system!.backend.SetPitch(voice, p); sentPitch = p; }
    }

    internal void Advance(float dt)
    {
        if (!playing || paused || clip == null) return;
        SyncParams(false);
        // At pitch 2 a frame of 1/60 s adds 1/30 s; pitch 10 counts as 4.
        position += dt * (pitch > 0f ? Math.Clamp(pitch, MinPitch, MaxPitch) : 0f);
        float len = clip.length;
        if (position >= len)
        {
            // The remainder keeps the overshoot: 2.01 s in a 2 s loop becomes 0.01. An empty clip
            // ends even when looping, since a remainder by 0 gives NaN.
            if (loop && len > 0) position %= len;
            else { playing = false; position = 0; }
        }
    }

    internal int VoiceForListener => voice;

    internal void ReleaseVoice()
    {
        if (voice != 0) system?.backend.DestroyVoice(voice);
        // With the handle at 0 a second release does nothing, and the next Play makes a new voice.
        voice = 0; voiceClip = null;
    }
}
