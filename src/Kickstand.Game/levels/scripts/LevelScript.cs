using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The set pieces of one level: the zone tags it owns, and for each the objects the piece works on,
/// asked for by name and handed to the level controller's fields. A zone of its tag in a level file
/// makes those objects required: a missing or misspelt one refuses the file at load.
/// </summary>
public abstract class LevelScript
{
    /// <summary>The level this script belongs to.</summary>
    public abstract int Level { get; }
    /// <summary>Zone tags whose set pieces this script owns.</summary>
    public abstract string[] Tags { get; }
    /// <summary>Tags of its zones that work on a piece of their own (the zone's first child).</summary>
    public virtual string[] PieceTags => [];
    /// <summary>A zone of one of its tags is in the file: ask for the piece's objects and hand them over.</summary>
    public abstract void Bind(string tag, LevelBinding level, GamePlay gp);
}

/// <summary>
/// What a level script sees of a level: its file, and once built, its objects. <see cref="Require"/>
/// is the one way a script asks for an object.
/// </summary>
public sealed class LevelBinding
{
    readonly LevelData data;
    readonly LevelScene? scene;
    LevelScript? script;
    string zone = "", place = "zones";

    /// <summary>Checks the file only (no objects yet): <see cref="Require"/> refuses or returns null.</summary>
    public LevelBinding(LevelData data) => this.data = data;
    /// <summary>A built level: <see cref="Require"/> returns its objects.</summary>
    public LevelBinding(LevelScene scene) : this(scene.Data) => this.scene = scene;

    /// <summary>The file's zones of each tag the script owns, with the place of the first in the file.</summary>
    internal void For(LevelScript s, string tag, string at)
    {
        script = s;
        zone = tag;
        place = at;
    }

    /// <summary>
    /// The level's object of that name (null while only the file is checked). A file without it is
    /// refused with the file, the zone that needs it and the name.
    /// </summary>
    public GameObject Require(string name)
    {
        if (!data.Defines(name))
            throw new LevelFormatException(data.Source, place,
                $"the '{zone}' zone starts a set piece of level {script?.Level} that needs an object named '{name}', and the file has none (names are case-sensitive)");
        return scene?.Find(name)!;
    }
}

/// <summary>The level scripts, and which one owns each set-piece tag.</summary>
public static class LevelScripts
{
    // one of each, so a zone's operation reaches its level's steps without a look-up
    public static readonly Level01Script Level01 = new();
    public static readonly Level02Script Level02 = new();
    public static readonly Level03Script Level03 = new();
    public static readonly Level04Script Level04 = new();
    public static readonly Level05Script Level05 = new();
    public static readonly Level06Script Level06 = new();
    public static readonly Level07Script Level07 = new();
    public static readonly Level08Script Level08 = new();
    public static readonly Level09Script Level09 = new();
    public static readonly Level10Script Level10 = new();
    public static readonly Level11Script Level11 = new();
    public static readonly Level12Script Level12 = new();

    public static readonly LevelScript[] All =
    [
        Level01, Level02, Level03, Level04, Level05, Level06,
        Level07, Level08, Level09, Level10, Level11, Level12,
    ];

    /// <summary>The script that owns a tag's set piece, or null.</summary>
    public static LevelScript? OwnerOf(string tag)
    {
        foreach (var s in All)
            if (Array.IndexOf(s.Tags, tag) >= 0) return s;
        return null;
    }

    /// <summary>Whether zones of this tag carry their own piece.</summary>
    public static bool TakesPiece(string tag)
    {
        foreach (var s in All)
            if (Array.IndexOf(s.PieceTags, tag) >= 0) return true;
        return false;
    }

    /// <summary>Refuses a file whose set-piece zones lack the objects their scripts require.</summary>
    public static void Check(LevelData data) => Run(new LevelBinding(data), data, null);

    /// <summary>Hands a built level's set-piece objects to the controller's fields.</summary>
    public static void Bind(GamePlay gp, LevelScene level) => Run(new LevelBinding(level), level.Data, gp);

    static void Run(LevelBinding b, LevelData data, GamePlay? gp)
    {
        // a detached controller takes the fields while only the file is checked
        gp ??= new GamePlay();
        for (int i = 0; i < data.Zones.Length; i++)
        {
            string tag = data.Zones[i].Tag;
            if (FirstOf(data, tag) != i) continue;
            var owner = OwnerOf(tag);
            if (owner == null) continue;
            b.For(owner, tag, $"zones[{i}]");
            owner.Bind(tag, b, gp);
        }
    }

    static int FirstOf(LevelData d, string tag)
    {
        for (int i = 0; i < d.Zones.Length; i++) if (d.Zones[i].Tag == tag) return i;
        return -1;
    }
}
