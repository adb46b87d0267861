using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// Scenes 0 and 1: a title card shown for one picture while the rest starts, then the title splash
/// with its loading bar, which hands over to the menu. A key press, click or pad button skips it.
/// </summary>
public static class StartupScenes
{
    /// <summary>Seconds each start-up scene stays: the title card hands over once it is on screen, the splash stays its five seconds.</summary>
    const float FirstDelay = 0f, SecondDelay = 5f;

    public static void BuildSplash(Scene scene) => Build(FirstDelay, loadingBar: false);
    public static void BuildSplash2(Scene scene) => Build(SecondDelay, loadingBar: true);

    static void Build(float delay, bool loadingBar)
    {
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>().orthographicSize = 10;
        var splash = new GameObject("Splash");
        splash.AddComponent<NextSceneScript>().delay = delay;
        splash.AddComponent<SplashArt>();

        var canvas = UIBuild.Canvas("SplashCanvas");
        var logo = UIBuild.Label(canvas, "Logo", "KICKSTAND", UIRect.Center(1500, 220, 0, -120), 190f, MenuStyle.Gold);
        logo.outline = true; logo.outlineWidth = 6f; logo.outlineColor = new Color(90, 50, 10, 255);
        logo.shadow = true; logo.shadowOffset = new Vector2(8, 12);
        var tag = UIBuild.Label(canvas, "Tagline", "stunt bike trials", UIRect.Center(1000, 70, 0, 20), 52f, Color.White);
        tag.shadow = true;
        if (!loadingBar) return;
        var fill = UIBuild.Bar(canvas, "LoadingBar", UIRect.At(Anchor.Bottom, 0, -150, 900, 36), new Color(0, 0, 0, 70), MenuStyle.Go, 18);
        var bar = canvas.AddComponent<LoadingBar>();
        bar.duration = delay;
        bar.fill = fill;
        UIBuild.Label(canvas, "Hint", "press any key", UIRect.At(Anchor.Bottom, 0, -80, 900, 50), MenuStyle.Small, new Color(90, 60, 20));
    }
}
