using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Scenery;

/// <summary>
/// The backdrops stop each layer where the opaque layers in front of it cover everything below.
/// Cut too high, what the last frame left would show through (the frame is not cleared where a
/// backdrop says it covers): every point of the view must stay under some opaque fill.
/// </summary>
public sealed class BackdropCoverTests
{
    public static TheoryData<int> Sets => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(Sets))]
    public void EveryPointOfTheViewStaysCovered(int set)
    {
        Transform? cam = null;
        BackgroundSet? bg = null;
        using var host = TestScenes.Host(_ =>
        {
            cam = new GameObject("Main Camera").AddComponent<Camera>().transform;
            var go = new GameObject("bg");
            bg = set switch
            {
                0 => go.AddComponent<BeachBackground>(),
                1 => go.AddComponent<JungleBackground>(),
                _ => go.AddComponent<ShadowBackground>(),
            };
            bg.Compose();
        });
        // 333.3 and 1286 put tile edges of the near and far layers inside the view
        foreach (float x in new[] { 0f, 137.5f, 333.3f, 903f, 1286f })
        foreach (float y in new[] { -12f, 2f, 30f })
        foreach (float ortho in new[] { 6f, 10f, 17.8f })
        {
            cam!.position = new Vector3(x, y, -10f);
            host.RunFrames(1);
            var view = new CameraView(new Vector2(x, y), ortho, 16f / 9f);
            var r = new OpaqueCover { View = view };
            foreach (var tile in bg!.Rig!.allCreateSprite) tile.GetComponent<BackdropTile>()!.Draw(r, view);
            foreach (var q in OpaqueCover.Grid(view))
                Assert.True(r.Covers(q), $"{bg.GetType().Name} at {view}: nothing opaque at {q}");
            var gap = r.FirstGap(view);
            Assert.True(gap == null, $"{bg.GetType().Name} at {view}: a sliver with nothing opaque at {gap}");
        }
    }
}
