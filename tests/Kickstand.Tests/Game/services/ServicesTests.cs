using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Game.services;

/// <summary>The host's services: a failing one never stops the game and is logged once; records stay bounded.</summary>
public sealed class ServicesTests : IDisposable
{
    public void Dispose() => Services.ResetToRecording();

    sealed class BrokenAds : HeadlessAdService
    {
        public override void ShowInterstitial(string slot) => throw new InvalidOperationException("no network for " + slot);
    }

    [Fact]
    public void AFailingServiceIsLoggedOnceWithItsCauseAndTheGameGoesOn()
    {
        using var host = new HeadlessHost(e => GameBoot.Setup(e, services: new ServiceSet(new BrokenAds(), new HeadlessAnalytics(), new LocalGameServices(), new PlatformBridge())), draw: false);
        for (int i = 0; i < 3; i++) Services.SafeAd(static a => a.ShowInterstitial("fail"));
        Services.SafeAd(static a => a.ShowInterstitial("pause"));
        Assert.Equal(4, Services.Failures);
        var lines = host.Log.FindAll(static l => l.Contains("service failed"));
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, static l => l.Contains("ads") && l.Contains("InvalidOperationException") && l.Contains("no network for fail"));
        Assert.Contains(lines, static l => l.Contains("no network for pause"));
    }

    [Fact]
    public void RecordsKeepOnlyTheLatestEntries()
    {
        var log = new RecentLog<int>(3);
        for (int i = 1; i <= 5; i++) log.Add(i);
        Assert.Equal(new[] { 3, 4, 5 }, log.ToArray());
        Assert.Equal(2, log.Dropped);

        // a long session of banner calls: the record stays within its room, the newest call last
        var ads = new RecordingAdService();
        for (int i = 0; i < 3 * RecentLog<string>.DefaultCapacity; i++) ads.HideBanner();
        ads.ShowInterstitial("pause");
        Assert.Equal(RecentLog<string>.DefaultCapacity, ads.Calls.Count);
        Assert.Equal("Interstitial pause", ads.Calls[^1]);
    }
}
