using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>What a built level offers the code that plays it: the start, its named objects, its extent and world.</summary>
public sealed class LevelScene
{
    readonly Dictionary<string, GameObject> named;

    internal LevelScene(LevelData data, GameObject root, Dictionary<string, GameObject> named, Bounds2D bounds, int theme, GroundCover ground)
    {
        Data = data;
        Root = root;
        this.named = named;
        Bounds = bounds;
        Theme = theme;
        Ground = ground;
        Start = new Vector3(data.Start, 0);
    }

    /// <summary>The file the level was built from.</summary>
    public LevelData Data { get; }
    /// <summary>The object everything of the level hangs under.</summary>
    public GameObject Root { get; }
    /// <summary>Where the bike's root stands at a fresh start.</summary>
    public Vector3 Start { get; }
    /// <summary>Box around the track, from the level's bottom to its highest point.</summary>
    public Bounds2D Bounds { get; }
    /// <summary>World of the level: 0 Beach, 1 Jungle, 2 Shadow.</summary>
    public int Theme { get; }
    /// <summary>Where the level's ground covers what is behind it (the backdrop leaves that out).</summary>
    public GroundCover Ground { get; }

    /// <summary>A named piece of the level (ground lines, blocks, zones, objects, checkpoints), active or not.</summary>
    public GameObject? Find(string name) => named.TryGetValue(name, out var g) ? g : null;

    /// <summary>Names the level defines, for messages and tests.</summary>
    public IEnumerable<string> Names => named.Keys;
}
