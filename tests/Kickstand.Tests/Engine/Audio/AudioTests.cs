/*
 * Checks when an audio source counts as playing and when device voices are made, paused and
 * dropped, without a sound device. Make builds a headless host whose scene 0 holds one source and
 * gives it a counting backend; the tests then step frames and read the source or the backend's
 * sets. A frame stands for 1/60 s of real time, so clip lengths turn into frame counts. Each test
 * disposes the host it gets from Make.
 */
using Kickstand.Engine;
namespace Kickstand.Tests;

public class AudioTests
{
    /// <summary>Counts live device voices, so a leak across reloads shows.</summary>
    sealed class CountingBackend : IAudioBackend
    {
        /// <summary>
        /// Clips and voices draw from one counter that starts at 1, so a clip id never equals a
        /// voice id in Live or Paused.
        /// </summary>
        int next;
        public readonly HashSet<int> Live = new();
        public readonly HashSet<int> Paused = new();
        public float Master = 1f;
        public int CreateClip(float[] samples, int sampleRate) => ++next;
        public int CreateVoice(int clip) { Live.Add(++next); return next; }
        public void DestroyVoice(int voice) => Live.Remove(voice);
        public void Play(int voice, bool loop) { }
        public void Stop(int voice) { }
        public void Pause(int voice) => Paused.Add(voice);
        public void Resume(int voice) => Paused.Remove(voice);
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void SetMasterVolume(float volume) => Master = volume;
        public void Update() { }
    }

    // Half a second of silence: 30 logic frames at pitch 1.
    static readonly AudioClip HalfSecond = new("half", new float[22050], 44100);

    static (HeadlessHost host, AudioSource src, CountingBackend backend) Make()
    {
        var backend = new CountingBackend();
        AudioSource? src = null;
        // The builder runs inside Load, which is why src is set by the time it is returned. A
        // reload runs it again and makes a new source, while the caller still holds the first one.
        var host = new HeadlessHost(_ => SceneManager.Register(0, "audio", _ =>
        {
            src = new GameObject("music").AddComponent<AudioSource>();
            src.clip = HalfSecond;
        }), draw: false, audio: backend);
        host.Load(0);
        return (host, src!, backend);
    }

    /// <summary>
    /// The paired rows bracket the clip's end by one frame: 30 frames at pitch 1, 30 / 2 = 15 at
    /// pitch 2. At pitch 0.5 the end is frame 60, so 59 still plays.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 29, true)]
    [InlineData(1f, false, 31, false)]
    [InlineData(2f, false, 14, true)]
    [InlineData(2f, false, 16, false)]
    [InlineData(0.5f, false, 59, true)]
    [InlineData(1f, true, 600, true)]
    public void IsPlayingFollowsClipLengthPitchAndLoop(float pitch, bool loop, int frames, bool playing)
    {
        var (host, src, _) = Make();
        using var _h = host;
        src.pitch = pitch; src.loop = loop;
        src.Play();
        host.RunFrames(frames);
        Assert.Equal(playing, src.isPlaying);
        if (loop) Assert.InRange(src.time, 0f, HalfSecond.length);
    }

    [Fact]
    public void PauseStopDisableAndListenerPause()
    {
        var (host, src, backend) = Make();
        using var _h = host;
        Time.timeScale = 0; // sound runs on real time, not game time
        src.Play();
        host.RunFrames(10);
        float t = src.time;
        // 10 frames are about 0.167 s, just over the bound.
        Assert.True(t > 0.15f);

        src.Pause();
        host.RunFrames(10);
        Assert.Equal((false, t), (src.isPlaying, src.time));
        src.UnPause();
        Assert.True(src.isPlaying);

        AudioListener.pause = true;
        host.RunFrames(60);
        Assert.Equal((true, t), (src.isPlaying, src.time)); // frozen, still counted as playing
        src.PlayOneShot(HalfSecond); // a one-shot made while paused holds still too
        host.RunFrames(60);
        // One voice belongs to the source itself, the other to the one-shot.
        Assert.Equal(2, backend.Paused.Count);
        Assert.Equal(2, backend.Live.Count);
        AudioListener.pause = false;
        Assert.Empty(backend.Paused);
        host.RunFrames(40);
        Assert.Single(backend.Live); // the one-shot's voice goes once it has played
        // Volume is held to 0..1 before it reaches the device, and NaN becomes 0.
        AudioListener.volume = 3f;
        Assert.Equal((1f, 1f), (AudioListener.volume, backend.Master));
        AudioListener.volume = float.NaN;
        Assert.Equal(0f, AudioListener.volume);

        src.enabled = false;
        Assert.False(src.isPlaying);
        src.Play();
        Assert.False(src.isPlaying); // an off source does not play
        src.enabled = true;
        src.Play();
        src.Stop();
        Assert.Equal((false, 0f), (src.isPlaying, src.time));
    }

    [Fact]
    public void ReloadsDoNotLeakDeviceVoices()
    {
        var (host, src, backend) = Make();
        using var _h = host;
        src.Play();
        host.RunFrames(1);
        int live = backend.Live.Count;
        Assert.Equal(1, live);
        for (int i = 0; i < 5; i++)
        {
            SceneManager.ReloadCurrent();
            host.RunFrames(1);
            // The reload replaced the source, so it is looked up by name again.
            SceneManager.GetActiveScene().Find("music")!.GetComponent<AudioSource>()!.Play();
        }
        Assert.Equal(live, backend.Live.Count);
    }
}
