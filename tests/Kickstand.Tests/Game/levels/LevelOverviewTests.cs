/*
 * Checks the level picture in two ways. One test draws level 2 onto a canvas that only records
 * what it is asked to draw, then searches that record for labels and path lines. The other runs
 * the game with its picture command and compares the size stored in the PNG with the size
 * LevelOverview gives for the same level.
 */
using System.Buffers.Binary;
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Hosting;

namespace Kickstand.Tests.Levels;

public class LevelOverviewTests
{
    sealed class Recording : IOverviewCanvas
    {
        public readonly List<string> Texts = new();
        public readonly List<(Vector2 A, Vector2 B, Color C)> Lines = new();
        public Vector2 Max;
        public void Fill(ReadOnlySpan<Vector2> convex, Color c) { foreach (var p in convex) Max = Vector2.Max(Max, p); }
        public void Line(Vector2 a, Vector2 b, float width, Color c) => Lines.Add((a, b, c));
        public void Text(string s, Vector2 topLeft, int size, Color c) => Texts.Add(s);
    }

    [Fact]
    public void ThePictureNamesEveryZoneObjectAndCheckpointAndFitsTheWholeLevel()
    {
        var data = LevelLoader.LoadLevel(2)!;
        var o = new LevelOverview(data);
        var c = new Recording();
        // Two short rides with a far jump between them: the first pair of points must be joined,
        // the second and third must not.
        var path = new List<Vector2> { data.Start, data.Start + new Vector2(1, 0), new(500, 0), new(501, 0) };
        o.Draw(c, path);
        // Zone and object labels may carry more text after the tag or name, so only their start is
        // compared; checkpoint labels must match whole and count from 1.
        foreach (var z in data.Zones) Assert.Contains(c.Texts, t => t.StartsWith(z.Tag, StringComparison.Ordinal));
        foreach (var ob in data.Objects) Assert.Contains(c.Texts, t => t.StartsWith(ob.Name, StringComparison.Ordinal));
        for (int i = 1; i <= data.Checkpoints.Length; i++) Assert.Contains($"Checkpoint{i}", c.Texts);
        Assert.Contains("start", c.Texts);
        // every ground point lands inside the picture
        foreach (var g in data.Ground)
            foreach (var p in g.Points)
            {
                var px = o.ToPixel(p);
                Assert.InRange(px.X, 0, o.Width); Assert.InRange(px.Y, 0, o.Height);
            }
        // the path is drawn, but a jump between two far points (a continue's reset) is not joined
        var a = o.ToPixel(data.Start); var b = o.ToPixel(new Vector2(500, 0));
        Assert.Contains(c.Lines, l => l.A == a);
        // Only the B end is tested, because the ride from 500 to 501 may rightly begin at this
        // pixel, while a line ending here would be the jump.
        Assert.DoesNotContain(c.Lines, l => l.B == b);
    }

    [Fact]
    public void TheCommandWritesThePictureWithoutAWindowAndReportsTheRide()
    {
        string png = Path.Combine(Path.GetTempPath(), $"kickstand-overview-{Guid.NewGuid():N}.png");
        try
        {
            // With DISPLAY empty there is no X screen to open, so a zero exit code shows the
            // command needs none.
            var r = GameProcess.Run(false, new Dictionary<string, string> { ["DISPLAY"] = "" },
                "--render-level", "2", "--out", png, "--input", Gameplay.EveryLevelReplayTests.ReplayPath(2, "fast"));
            Assert.True(r.ExitCode == 0, r.Log);
            Assert.Contains("ride: complete", r.Log);
            // A PNG starts with an 8-byte signature, then the IHDR chunk's 4-byte length and
            // 4-byte type, which puts the big-endian width at byte 16 and the height at byte 20.
            var head = File.ReadAllBytes(png).AsSpan(0, 24);
            Assert.Equal(0x89, head[0]);
            var o = new LevelOverview(LevelLoader.LoadLevel(2)!);
            Assert.Equal(o.Width, BinaryPrimitives.ReadInt32BigEndian(head[16..]));
            Assert.Equal(o.Height, BinaryPrimitives.ReadInt32BigEndian(head[20..]));
        }
        finally { File.Delete(png); }
    }
}
