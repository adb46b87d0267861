using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Scene 2: the menu (main menu, level selection, shop, settings, statistics, world map).</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        MenuBuilder.Build();
        new GameObject("CalmDrawRate").AddComponent<CalmDrawRate>();
    }
}
