using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The level's backdrops: one child per world, in the order the level controller picks them by.</summary>
public static class BackgroundBuilder
{
    /// <summary>Child names, index = background set (0 Beach, 1 Jungle, 2 Shadow).</summary>
    public static readonly string[] SetNames = ["Beach", "Jungle", "Shadow"];

    /// <summary>
    /// "backgrounds_2D" with the three sets, their tiles built, all hidden until the level shows one:
    /// a set shown after the camera is made moves its layers after the camera has moved each frame.
    /// </summary>
    public static GameObject Build(Transform parent)
    {
        var root = new GameObject("backgrounds_2D", parent);
        Set<BeachBackground>(root, 0);
        Set<JungleBackground>(root, 1);
        Set<ShadowBackground>(root, 2);
        // the backdrop rig's carriers the scenes keep (they move nothing: the sets move their own layers)
        root.AddComponent<LayerMove>(); root.AddComponent<LayerMove2>(); root.AddComponent<LayerMove3>(); root.AddComponent<LayerMove4>();
        root.AddComponent<Scroll_Script>();
        root.AddComponent<OffsetScroller>();
        return root;
    }

    static void Set<T>(GameObject root, int index) where T : BackgroundSet, new()
    {
        var go = new GameObject(SetNames[index], root.transform);
        go.SetActive(false);
        go.AddComponent<T>().Compose();
    }

    /// <summary>Lets every set leave out what the level's ground covers.</summary>
    public static void CoverWith(GameObject backgrounds, GroundCover? ground)
    {
        var t = backgrounds.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.GetComponent<BackgroundSet>() is { } set) set.ground = ground;
    }

    /// <summary>Show only the given set (what the level controller does at scene start).</summary>
    public static void Show(GameObject backgrounds, int set)
    {
        var t = backgrounds.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(i == set);
    }
}
