using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A camera that glides along a built level, for looking at a layout without riding it. It holds
/// the camera at a set height above the track and moves at a steady speed, or sits at a given x.
/// </summary>
public sealed class LevelPreview : Component
{
    /// <summary>Scene index of the preview (start it with --scene 8 [--level N]).</summary>
    public const int SceneIndex = 8;
    /// <summary>Glide speed of the preview scene: --frames N shows about x = N / 5 past the start.</summary>
    public const float PreviewGlide = 12f;
    /// <summary>Camera half height of the preview, in world units.</summary>
    const float Ortho = 17.8f;

    /// <summary>Camera height above the track surface under it.</summary>
    public float height = 6f;
    /// <summary>Glide speed in units per second; 0 holds the camera at startX.</summary>
    public float speed = PreviewGlide;
    public float startX;
    public LevelGeometry? geometry;

    float x;

    protected override void Start() { x = startX; Place(); }

    protected override void LateUpdate()
    {
        x += speed * Time.unscaledDeltaTime;
        Place();
    }

    void Place()
    {
        float y = geometry != null && geometry.SurfaceAt(x, out float s) ? s + height : height;
        transform.position = new Vector3(x, y, 0);
    }

    /// <summary>The preview scene for the level the command line names (level 1 when none); a refused file shows a bare backdrop and logs why.</summary>
    public static void BuildFromOptions(Scene scene)
    {
        int level = GameBoot.Options.Level > 0 ? GameBoot.Options.Level : 1;
        LevelData? data = null;
        try { data = LevelLoader.LoadLevel(level); }
        catch (LevelFormatException e) { GameEngine.Current.Log(e.Message); }
        if (data != null) { BuildScene(data, -1, data.Start.X, PreviewGlide); return; }
        new GameObject("Main Camera").AddComponent<Camera>().orthographicSize = Ortho;
        BackgroundBuilder.Show(BackgroundBuilder.Build(new GameObject("World").transform), WorldPalette.ThemeOf(level));
    }

    /// <summary>A scene with the level, the backdrops of its world and a gliding camera (world: 0-2, or -1 for the level's own).</summary>
    public static void BuildScene(LevelData data, int world, float atX, float glide, float ortho = Ortho)
    {
        int theme = world >= 0 ? world : WorldPalette.ThemeOf(data.Level);
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>().orthographicSize = ortho;
        var p = cam.AddComponent<LevelPreview>();
        p.geometry = data.Geometry;
        p.startX = atX;
        p.speed = glide;
        var levels = new GameObject("Levels_gameobj");
        var built = LevelBuilder.Build(data, levels.transform, theme);
        var bg = BackgroundBuilder.Build(levels.transform);
        BackgroundBuilder.CoverWith(bg, built.Ground);
        BackgroundBuilder.Show(bg, theme);
    }
}
