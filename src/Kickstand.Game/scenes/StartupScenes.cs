using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Scenes 0 and 1: the title splash and its hand-over to the menu.</summary>
public static class StartupScenes
{
    public static void BuildSplash(Scene scene) => Build(scene, "Kickstand", 2.5f);
    public static void BuildSplash2(Scene scene) => Build(scene, "Kickstand", 5f);

    static void Build(Scene scene, string title, float delay)
    {
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>().orthographicSize = 10;
        var splash = new GameObject("Splash");
        splash.AddComponent<NextSceneScript>().delay = delay;
        splash.AddComponent<SplashArt>();
    }
}
