using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The level's backdrops: one child per world, in the order the level controller picks them by.</summary>
public static class BackgroundBuilder
{
    /// <summary>Child names, index = background set (0 Beach, 1 Jungle, 2 Shadow).</summary>
    public static readonly string[] SetNames = ["Beach", "Jungle", "Shadow"];

    /// <summary>"backgrounds_2D" with the three sets; set 0 shown, the others hidden until the level picks one.</summary>
    public static GameObject Build(Transform parent)
    {
        var root = new GameObject("backgrounds_2D", parent);
        new GameObject(SetNames[0], root.transform).AddComponent<BeachBackground>();
        new GameObject(SetNames[1], root.transform).AddComponent<JungleBackground>();
        new GameObject(SetNames[2], root.transform).AddComponent<ShadowBackground>();
        // the backdrop rig's carriers the scenes keep (they move nothing: the sets draw their own layers)
        root.AddComponent<LayerMove>(); root.AddComponent<LayerMove2>(); root.AddComponent<LayerMove3>(); root.AddComponent<LayerMove4>();
        root.AddComponent<Scroll_Script>();
        root.AddComponent<OffsetScroller>();
        root.transform.GetChild(1).gameObject.SetActive(false);
        root.transform.GetChild(2).gameObject.SetActive(false);
        return root;
    }

    /// <summary>Show only the given set (what the level controller does at scene start).</summary>
    public static void Show(GameObject backgrounds, int set)
    {
        var t = backgrounds.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(i == set);
    }
}
