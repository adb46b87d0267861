using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Stands in for scenes that are not built yet.</summary>
public static class PlaceholderMenu
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>().orthographicSize = 10;
        new GameObject("Placeholder").AddComponent<SplashArt>();
    }
}
