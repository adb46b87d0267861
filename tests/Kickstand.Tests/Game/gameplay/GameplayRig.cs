using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;

namespace Kickstand.Tests.Gameplay;

/// <summary>A headless gameplay scene on one level, with the run-wide values reset first.</summary>
public sealed class GameplayRig : IDisposable
{
    public readonly HeadlessHost Host;

    /// <param name="prefs">preferences to store before the scene loads</param>
    public GameplayRig(int level = 1, int bike = 0, Action? prefs = null, bool draw = false, IRenderer? renderer = null)
    {
        ResetRunValues();
        Services.ResetToRecording();
        Host = new HeadlessHost(e => GameBoot.Setup(e, new GameOptions { Level = level, Bike = bike }), renderer: renderer, draw: draw);
        prefs?.Invoke();
        Host.Load(GameBoot.GameplayScene);
        Host.RunFrames(1);
    }

    public GamePlay Gp => GamePlay.ins!;
    public RecordingAdService Ads => (RecordingAdService)Services.Ads;
    public RecordingAnalytics Analytics => (RecordingAnalytics)Services.Current.Analytics;

    /// <summary>Take the tap-to-start overlay: time scale 1, clock running.</summary>
    public void StartRiding()
    {
        Host.Click("HUD2back");
        Host.RunFrames(1);
    }

    public void Back()
    {
        Host.Press(Key.Escape);
        Host.RunFrames(1);
        Host.Release(Key.Escape);
        Host.RunFrames(1);
    }

    public static void ResetRunValues() => RunState.Current.Reset();

    public void Dispose() => Host.Dispose();
}
