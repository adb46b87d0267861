using Kickstand.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
namespace Kickstand.Desktop;

using Sound = Raylib_cs.Sound;
using Wave = Raylib_cs.Wave;

/// <summary>
/// Sound through raylib's mixer. A clip is one loaded sound; a voice is an alias of it (shares the
/// samples, has its own volume, pitch and play position), so every source plays independently.
/// Loops are kept going by restarting a looping voice once a frame when it has run out.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    struct Voice
    {
        public Sound Sound;
        public bool Live, Looping, Playing, Paused;
    }

    readonly List<Sound> clips = new();
    Voice[] voices = new Voice[64];
    readonly Stack<int> freeVoices = new();
    int voiceCount;
    bool disposed;

    RaylibAudio() { }

    /// <summary>Opens the audio device; null (and one log line) when there is none to use.</summary>
    public static RaylibAudio? TryOpen(Action<string> log)
    {
        // raylib's own warning, and the sound library's dozen lines on a machine without a card,
        // would only say at length what the one line below says.
        SetTraceLogLevel(TraceLogLevel.Error);
        using (AlsaQuiet.Begin()) InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            log("Audio: no usable output device; the game runs without sound.");
            return null;
        }
        return new RaylibAudio();
    }

    public int CreateClip(float[] samples, int sampleRate)
    {
        if (disposed || samples.Length == 0 || sampleRate <= 0) return 0;
        // The wave owns a raylib allocation: UnloadWave frees it with raylib's allocator.
        uint bytes = (uint)(samples.Length * sizeof(float));
        void* data = MemAlloc(bytes);
        fixed (float* src = samples) Buffer.MemoryCopy(src, data, bytes, bytes);
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length, // frames, as raylib counts them
            SampleRate = (uint)sampleRate,
            SampleSize = 32,
            Channels = 1,
            Data = data,
        };
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sound)) return 0;
        clips.Add(sound);
        return clips.Count;
    }

    public int CreateVoice(int clip)
    {
        if (disposed || clip <= 0 || clip > clips.Count) return 0;
        var alias = LoadSoundAlias(clips[clip - 1]);
        int slot;
        if (freeVoices.Count > 0) slot = freeVoices.Pop();
        else
        {
            if (voiceCount == voices.Length) Array.Resize(ref voices, voices.Length * 2);
            slot = voiceCount++;
        }
        voices[slot] = new Voice { Sound = alias, Live = true };
        return slot + 1;
    }

    ref Voice Get(int voice, out bool ok)
    {
        int i = voice - 1;
        ok = !disposed && i >= 0 && i < voiceCount && voices[i].Live;
        return ref voices[ok ? i : 0];
    }

    public void DestroyVoice(int voice)
    {
        ref var v = ref Get(voice, out bool ok);
        if (!ok) return;
        StopSound(v.Sound);
        UnloadSoundAlias(v.Sound);
        v = default;
        freeVoices.Push(voice - 1);
    }

    public void Play(int voice, bool loop)
    {
        ref var v = ref Get(voice, out bool ok);
        if (!ok) return;
        v.Looping = loop; v.Playing = true; v.Paused = false;
        PlaySound(v.Sound);
    }

    public void Stop(int voice)
    {
        ref var v = ref Get(voice, out bool ok);
        if (!ok) return;
        v.Playing = false; v.Paused = false;
        StopSound(v.Sound);
    }

    public void Pause(int voice)
    {
        ref var v = ref Get(voice, out bool ok);
        if (!ok || !v.Playing) return;
        v.Paused = true;
        PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        ref var v = ref Get(voice, out bool ok);
        if (!ok || !v.Playing || !v.Paused) return;
        v.Paused = false;
        ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        ref var v = ref Get(voice, out bool ok);
        if (ok) SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        ref var v = ref Get(voice, out bool ok);
        if (ok && pitch > 0) SetSoundPitch(v.Sound, pitch);
    }

    public void SetMasterVolume(float volume)
    {
        if (!disposed) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public void Update()
    {
        if (disposed) return;
        for (int i = 0; i < voiceCount; i++)
        {
            ref var v = ref voices[i];
            if (!v.Live || !v.Playing || v.Paused) continue;
            if (IsSoundPlaying(v.Sound)) continue;
            if (v.Looping) PlaySound(v.Sound);
            else v.Playing = false;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        for (int i = 0; i < voiceCount; i++)
            if (voices[i].Live) { StopSound(voices[i].Sound); UnloadSoundAlias(voices[i].Sound); }
        foreach (var s in clips) UnloadSound(s);
        clips.Clear();
        voiceCount = 0;
        disposed = true;
        CloseAudioDevice();
    }
}
