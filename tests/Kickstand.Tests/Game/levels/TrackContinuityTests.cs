using System.Numerics;
using Kickstand.Game;

namespace Kickstand.Tests.Levels;

/// <summary>
/// Geometry of a level's ride line: from the start to the finish there is always something to ride
/// on, no wall is too high to roll over, no slope too steep to climb, and every hole wider than a
/// wheel has a take-off ramp in front of it and a landing within reach.
/// </summary>
public class TrackContinuityTests
{
    // Bike facts: wheel radius 0.8, climbs 20 degrees at full throttle, ~17 u/s top speed.
    const float Step = 0.05f;
    const float MaxRollOverStep = 0.45f;     // highest upward step a wheel rolls over
    const float MaxClimbDeg = 22f;           // steepest climb over a wheelbase
    const float Wheelbase = 2.85f;
    const float HoleDrop = 1.5f;             // a fall steeper than this within one step opens a hole
    const float MaxRolledHole = 0.75f;       // holes narrower than this are rolled over
    const float MaxLandingBelowLip = 4.5f, MaxJumpGap = 6f;
    const float RampMinDeg = 10f, RampMaxDeg = 25f, RampLength = 4.5f;
    // A kicker's face may be steeper than a climb: it is short, hit with speed, and ends in a lip
    // the track falls away behind.
    const float MaxKickerFace = 10f, KickerLipDrop = 1f, KickerLipReach = 4f;

    /// <summary>Top of everything solid the bike rides on at x: ground lines and active solid pieces.</summary>
    static bool RideSurface(LevelData d, float x, out float y)
    {
        bool any = d.Geometry.SurfaceAt(x, out y);
        foreach (var o in d.Objects)
        {
            if (!o.Active || o.Kind != ObjectKind.Pillar) continue;
            if (MathF.Abs(x - o.Position.X) <= o.Size.X * 0.5f)
            {
                float top = o.Position.Y + o.Size.Y * 0.5f;
                if (!any || top > y) { y = top; any = true; }
            }
        }
        foreach (var b in d.Blocks)
        {
            if (b.Tag is not ("Ground" or "Semiground")) continue;
            var p = b.Points;
            for (int i = 0; i < p.Length; i++)
            {
                var a = p[i]; var c = p[(i + 1) % p.Length];
                if (x < MathF.Min(a.X, c.X) || x > MathF.Max(a.X, c.X) || a.X == c.X) continue;
                float top = a.Y + (c.Y - a.Y) * (x - a.X) / (c.X - a.X);
                if (!any || top > y) { y = top; any = true; }
            }
        }
        return any;
    }

    static float Slope(LevelData d, float x0, float x1)
    {
        RideSurface(d, x0, out float a); RideSurface(d, x1, out float b);
        return MathF.Atan2(b - a, x1 - x0) * 180f / MathF.PI;
    }

    /// <summary>Problems along the ride line; empty when the track can be ridden start to finish.</summary>
    static List<string> Check(LevelData d)
    {
        var problems = new List<string>();
        float finish = d.Zones.First(z => z.Tag == KnownTags.Finish).Center.X;
        int holes = 0;
        float afterHole = float.NegativeInfinity;
        if (!RideSurface(d, d.Start.X, out float prev)) { problems.Add("no ground under the start"); return problems; }
        for (float x = d.Start.X + Step; x <= finish + 5f; x += Step)
        {
            if (!RideSurface(d, x, out float y)) { problems.Add($"nothing to ride on at x {x:0.00}"); break; }
            if (prev - y > HoleDrop)
            {
                // a hole: find where the far side comes back within reach of the lip
                float lipX = x - Step, lip = prev, end = x;
                while (end < finish + 5f && (!RideSurface(d, end, out float e) || e < lip - MaxLandingBelowLip)) end += Step;
                float width = end - lipX;
                if (width > MaxRolledHole)
                {
                    holes++;
                    float ramp = Slope(d, lipX - RampLength, lipX);
                    float lipEdge = Slope(d, lipX - 1f, lipX);
                    if (ramp < RampMinDeg || lipEdge > RampMaxDeg)
                        problems.Add($"hole {width:0.0} wide at x {lipX:0.00} has no take-off ramp (ramp {ramp:0}°, lip {lipEdge:0}°)");
                    if (width > MaxJumpGap) problems.Add($"hole at x {lipX:0.00} is {width:0.0} wide, more than a jump clears");
                    RideSurface(d, end + Step, out float land);
                    if (land > lip) problems.Add($"landing after x {lipX:0.00} is above the lip");
                }
                x = end;
                afterHole = end;
                RideSurface(d, x, out prev);
                continue;
            }
            if (y - prev > MaxRollOverStep) problems.Add($"wall {y - prev:0.00} high at x {x:0.00}");
            // a hole's far edge is measured by the landing rule, not as a climb
            float climb = x - Wheelbase > afterHole ? Slope(d, x - Wheelbase, x) : 0f;
            if (climb > MaxClimbDeg)
            {
                // past the lip the track is measured afresh, as after a hole
                if (KickerTop(d, x) is { } lip) { x = MathF.Max(x, lip); afterHole = x; RideSurface(d, x, out prev); continue; }
                problems.Add($"climb of {climb:0}° at x {x:0.00}"); x += Wheelbase;
            }
            prev = y;
        }
        if (holes == 0 && d.Level == 1) problems.Add("level 1 should have its jump over a gap");
        return problems;
    }

    /// <summary>Where a steep stretch starting at x ends in a kicker's lip, or null when it is a plain climb.</summary>
    static float? KickerTop(LevelData d, float x)
    {
        float top = x;
        while (top - x < MaxKickerFace && Slope(d, top - Wheelbase, top) > MaxClimbDeg) top += Step;
        if (top - x >= MaxKickerFace) return null;
        // the lip: its highest point just ahead, then ground well below it
        float lipX = top, lipY = float.NegativeInfinity;
        for (float t = top - Wheelbase; t <= top + 1f; t += Step)
            if (RideSurface(d, t, out float h) && h > lipY) { lipY = h; lipX = t; }
        for (float t = lipX; t <= lipX + KickerLipReach; t += Step)
            if (RideSurface(d, t, out float h) && h < lipY - KickerLipDrop) return lipX;
        return null;
    }

    static bool Flat(LevelData d, float x, float halfWidth = 4f) => MathF.Abs(Slope(d, x - halfWidth, x + halfWidth)) < 2f;

    [Fact]
    public void LevelOneCanBeRiddenFromStartToFinish()
    {
        var d = LevelLoader.LoadLevel(1)!;
        var problems = Check(d);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        Assert.True(Flat(d, d.Start.X), "start is not on flat ground");
        var finish = d.Zones.First(z => z.Tag == KnownTags.Finish);
        Assert.True(Flat(d, finish.Center.X), "finish is not on flat ground");
        Assert.NotEmpty(d.Checkpoints);
        foreach (var c in d.Checkpoints) Assert.True(Flat(d, c.Position.X), $"checkpoint at {c.Position.X} is not on flat ground");
        // the trigger of the pillar comes before the pillar, the rocks show comes after the finish
        Assert.True(d.Zones.First(z => z.Tag == "Level1_steelpillarup").Center.X < d.FindObject("level1_steelPillar")!.Position.X);
        Assert.True(d.FindObject("Level1_completehurdle")!.Position.X > finish.Center.X);
        // about 60 s at a steady 15-17 u/s
        float length = finish.Center.X - d.Start.X;
        Assert.InRange(length, 825f, 1080f);
    }

    [Fact]
    public void CheckCatchesAGapWithoutARampAndAMissingStretch()
    {
        var gap = LevelLoader.Parse("""
            { "version": 1, "level": 5, "start": [0, 1.2], "bottom": -20,
              "ground": [ { "tag": "Ground", "points": [[-5, 0], [20, 0], [20, -8], [23, -8], [23, 0], [40, 0]] } ],
              "zones": [ { "tag": "Finish", "center": [35, 3], "size": [2, 6] } ] }
            """, "gap.json");
        Assert.Contains(Check(gap), p => p.Contains("no take-off ramp"));

        var missing = LevelLoader.Parse("""
            { "version": 1, "level": 5, "start": [0, 1.2], "bottom": -20,
              "ground": [ { "tag": "Ground", "points": [[-5, 0], [20, 0]] }, { "tag": "Ground", "points": [[26, 0], [40, 0]] } ],
              "zones": [ { "tag": "Finish", "center": [35, 3], "size": [2, 6] } ] }
            """, "missing.json");
        Assert.Contains(Check(missing), p => p.Contains("nothing to ride on"));

        var wall = LevelLoader.Parse("""
            { "version": 1, "level": 5, "start": [0, 1.2], "bottom": -20,
              "ground": [ { "tag": "Ground", "points": [[-5, 0], [20, 0], [20, 1.5], [40, 1.5]] } ],
              "zones": [ { "tag": "Finish", "center": [35, 3], "size": [2, 6] } ] }
            """, "wall.json");
        Assert.Contains(Check(wall), p => p.Contains("wall"));
    }
}
