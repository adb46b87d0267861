/*
 * Checks the level map and its drag camera in a scene that holds only pins, a map logic object and
 * a camera. Each test calls Host, which resets the shared state, stores the pin positions and
 * camera mode in static fields, and loads a scene whose Build callback reads those fields. Tests
 * then push pointer input frame by frame, or call the camera's limit methods directly. Results are
 * read from the list of opened level numbers, the pin sprites, the camera position and the
 * preference store.
 */
using System.Numerics;
using Kickstand.Engine;
using Kickstand.Game;
namespace Kickstand.Tests.Menu;

/// <summary>The level map and its drag camera, in a small scene of their own.</summary>
public sealed class LevelMapTests
{
    static readonly MapSprite Open = new() { name = "open", shape = MapSpriteShape.OpenPin };
    static readonly MapSprite Locked = new() { name = "locked", shape = MapSpriteShape.LockedPin };
    static readonly MapSprite[] Stars = { new() { name = "1" }, new() { name = "2" }, new() { name = "3" } };

    /// <summary>
    /// Receives the LevelIndex of each level the map opens. It is static and shared by the tests,
    /// so Host clears it before a scene is built.
    /// </summary>
    static readonly List<int> opened = new();
    /// <summary>
    /// Build takes no arguments beyond the scene, so Host passes the camera mode and the pin
    /// positions through these two fields. They must be set before the scene loads.
    /// </summary>
    static CameraPosition position;
    static Vector2[] pins = Array.Empty<Vector2>();

    static void Build(Scene s)
    {
        var logic = new GameObject("Map").AddComponent<LevelSelectionLogic>();
        // Opening a level only records its number here, so a tap can be checked without leaving
        // the scene.
        logic.openLevel = opened.Add;
        for (int i = 0; i < pins.Length; i++)
        {
            var pin = new GameObject("Pin" + i);
            pin.transform.position = new Vector3(pins[i].X, pins[i].Y, 0);
            var icon = pin.AddComponent<MapSpriteRenderer>();
            icon.size = new Vector2(2, 2);
            var stats = new GameObject("Stats", pin.transform).AddComponent<MapSpriteRenderer>();
            // Numbers start at 20 so that a level number can't be mistaken for a list position:
            // the first pin reports 20, not 0. Only the first entry starts unlocked; later ones
            // can open only through stored progress.
            var e = new LevelList { LevelObject = icon, Stats = stats, LevelIndex = 20 + i, unlocked = i == 0 };
            e.levelSettings.LevelUnlocked = Open; e.levelSettings.LevelLocked = Locked;
            e.levelSettings.OneStar = Stars[0]; e.levelSettings.TwoStars = Stars[1]; e.levelSettings.ThreeStars = Stars[2];
            logic.levelList.Add(e);
        }
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>().orthographicSize = 5;
        var drag = cam.AddComponent<CameraControls>();
        // The map is 30 by 20 units, centred on the origin. The limit tests derive their numbers
        // from these corners and the camera size of 5.
        drag.bounds = new Bounds2D(new Vector2(-15, -10), new Vector2(15, 10));
        drag.cameraPosition = position;
    }

    /// <summary>
    /// Builds the map and returns it after one frame. The order matters: statics are reset first,
    /// then the pins and mode are set for Build, and prefs runs once the host exists but before the
    /// load, so the scene starts with that progress already stored. The caller disposes the host.
    /// </summary>
    static HeadlessHost Host(Vector2[] at, CameraPosition pos = CameraPosition.SaveCurrent, Action? prefs = null)
    {
        MenuRig.ResetStatics();
        opened.Clear();
        pins = at;
        position = pos;
        var host = new HeadlessHost(e => SceneManager.Register(0, "map", Build), draw: false);
        prefs?.Invoke();
        host.Load(0);
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// Both lookups go by the object names given in Build, so renaming an object there breaks them.
    /// They work only once the scene is loaded.
    /// </summary>
    static LevelSelectionLogic Logic => GameObject.Find("Map")!.GetComponent<LevelSelectionLogic>()!;
    static CameraControls Cam => GameObject.Find("Camera")!.GetComponent<CameraControls>()!;

    // Press on a world point, hold for some frames, release there (pointer in reference pixels).
    static void Press(HeadlessHost host, Vector2 world, int heldFrames)
    {
        var screen = Camera.main!.WorldToScreenPoint(world);
        // The world point is projected to real screen pixels, then scaled to the reference size
        // that pointer input uses. Without the scaling, a press would miss its pin whenever the
        // two sizes differ.
        float x = screen.X * InputState.RefWidth / Screen.width, y = screen.Y * InputState.RefHeight / Screen.height;
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PointerDown, X: x, Y: y));
        host.RunFrames(heldFrames);
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PointerUp, X: x, Y: y));
        host.RunFrames(1);
    }

    [Theory]
    [InlineData(6, true)]   // 0.1 s
    [InlineData(18, false)] // 0.3 s: a hold, not a tap
    public void OnlyAShortTapOnAnOpenLevelOpensIt(int frames, bool opens)
    {
        using var host = Host(new[] { new Vector2(-2, 0), new Vector2(2, 0) });
        Press(host, new Vector2(-2, 0), frames);
        Assert.Equal(opens ? new[] { 20 } : Array.Empty<int>(), opened);
        // The camera position is stored only when a level opens, so a press held too long must
        // leave no key behind.
        Assert.Equal(opens, PreferenceStore.HasKey("currentCamPos"));
        // The touch timer is back at zero after either outcome, so one press can't add to the
        // length of the next.
        Assert.Equal(0f, Logic.touchTime);
    }

    [Fact]
    public void ATapOnALockedLevelDoesNothing()
    {
        using var host = Host(new[] { new Vector2(-2, 0), new Vector2(2, 0) });
        // Three frames are well inside the tap time shown to work on an open pin, so only the lock
        // can stop this one.
        Press(host, new Vector2(2, 0), 3);
        Assert.Empty(opened);
        Assert.Same(Locked, Logic.levelList[1].LevelObject!.sprite);
        Assert.False(Logic.levelList[1].Stats!.gameObject.activeSelf);
    }

    [Fact]
    public void WithNextLevelOpensOnTheEntryAfterTheLastFinished()
    {
        // Five pins carry numbers 20 to 24. Levels 20 and 22 are finished, so the last finished
        // entry is position 2 and the camera must open on position 3, at (2, 3). The gap at 21
        // shows that the last finished entry decides, not the first unfinished one.
        var at = new[] { new Vector2(-4, 0), new Vector2(-2, 1), new Vector2(0, 2), new Vector2(2, 3), new Vector2(4, 4) };
        using var host = Host(at, CameraPosition.WithNextLevel, () =>
        {
            PreferenceStore.SetInt("isFinished20", 1);
            PreferenceStore.SetInt("startsCount20", 2);
            PreferenceStore.SetInt("isFinished22", 1);
        });
        Assert.Equal(new Vector2(2, 3), Cam.transform.position2);
        var l = Logic.levelList;
        // Each finished level unlocks the one after it: 20 opens position 1 and 22 opens position
        // 3. Position 4 stays shut because 23 isn't finished.
        Assert.True(l[1].unlocked && l[3].unlocked);
        Assert.False(l[4].unlocked);
        // A stored count of 2 picks the second star sprite, at array position 1.
        Assert.Same(Stars[1], l[0].Stats!.sprite);
        Assert.Same(Open, l[3].LevelObject!.sprite);
        Assert.True(l[3].Stats!.gameObject.activeSelf);
    }

    [Fact]
    public void SaveCurrentOpensWhereTheMapWasLeft()
    {
        using var host = Host(new[] { new Vector2(0, 0) }, CameraPosition.SaveCurrent,
            () => PrefsTyped.StoreVector("currentCamPos", new Vector3(3, -2, 0)));
        Assert.Equal(new Vector2(3, -2), Cam.transform.position2);
    }

    [Fact]
    public void LimitsOfAThirtyByTwentyMapAtSizeFiveOnSixteenByNine()
    {
        using var host = Host(new[] { new Vector2(0, 0) });
        var c = Cam;
        // Half the view height is the camera size, 5, and half the width is 5 × 1920 / 1080 =
        // 8.89. The limits are the map edges moved inwards by these: -15 + 8.89 = -6.11 across and
        // -10 + 5 = -5 down.
        c.ComputeLimits(1920, 1080);
        Assert.Equal(8.89f, c.horzExtent, 2);
        Assert.Equal(-6.11f, c.minX, 2);
        Assert.Equal(6.11f, c.maxX, 2);
        Assert.Equal(-5f, c.minY, 3);
        Assert.Equal(5f, c.maxY, 3);

        // A position far outside is pulled back to the nearest corner of the limits on the next
        // frame, while the depth of -10 is kept.
        c.transform.position = new Vector3(40, -40, -10);
        host.RunFrames(1);
        Assert.Equal(new Vector3(6.11f, -5f, -10f), Round(c.transform.position));
    }

    [Fact]
    public void AViewWiderThanTheMapJumpsBetweenItsLimits()
    {
        using var host = Host(new[] { new Vector2(0, 0) });
        var c = Cam;
        Camera.main!.orthographicSize = 10; // 17.8 half-width on a 15 half-width map
        c.ComputeLimits(1920, 1080);
        // Half the width is now 17.78, so minX is -15 + 17.78 = 2.78 and maxX is -2.78: the limits
        // have crossed.
        Assert.True(c.minX > c.maxX);
        // The lower limit is tested first. 1.78 lies below minX and also above maxX, yet gives
        // minX; 3.78 is not below minX, so it falls through to maxX. The last case uses limits in
        // normal order.
        Assert.Equal(c.minX, CameraControls.ClampToLimits(c.minX - 1, c.minX, c.maxX));
        Assert.Equal(c.maxX, CameraControls.ClampToLimits(c.minX + 1, c.minX, c.maxX));
        Assert.Equal(c.maxX, CameraControls.ClampToLimits(0, c.maxX - 100, c.maxX));
    }

    [Fact]
    public void ADragMovesTheMapWithTheFingerAndAStillPressDoesNot()
    {
        // The only pin sits away from the press, so the drag isn't mixed up with a tap on a level.
        using var host = Host(new[] { new Vector2(10, 8) });
        var cam = Cam.transform;
        var start = cam.position;
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PointerDown, X: 900, Y: 500));
        host.RunFrames(3);
        Assert.Equal(start, cam.position);

        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PointerMove, X: 800, Y: 500)); // finger left
        host.RunFrames(1);
        Assert.True(cam.position.X > start.X); // the map follows the finger: the camera goes right
        Assert.Equal(start.Y, cam.position.Y, 3);
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PointerUp, X: 800, Y: 500));
        host.RunFrames(1);
        Assert.Empty(opened);
    }

    [Fact]
    public void AQuickDragThatEndsOnAnOpenLevelDoesNotOpenIt()
    {
        // The whole gesture takes five frames, shorter than the six-frame tap that does open a
        // level. Only the 300-pixel movement can be what keeps this level shut.
        using var host = Host(new[] { new Vector2(-2, 0), new Vector2(2, 0) });
        Cam.enabled = false; // the map stays put, so the release lands on the pin
        var pin = Camera.main!.WorldToScreenPoint(new Vector2(-2, 0));
        float x = pin.X * InputState.RefWidth / Screen.width, y = pin.Y * InputState.RefHeight / Screen.height;
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PointerDown, X: x + 300, Y: y));
        host.RunFrames(2);
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PointerMove, X: x, Y: y));
        host.RunFrames(2);
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PointerUp, X: x, Y: y));
        host.RunFrames(1);
        Assert.Empty(opened);
    }

    /// <summary>
    /// Rounds to two decimals so that a computed limit such as -6.111 can be compared with a
    /// written 6.11-style figure.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
