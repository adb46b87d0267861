using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>The level's named set-piece objects at exit for the automation report, so a run shows what moved.</summary>
public static class SetPieceReport
{
    /// <summary>Name → position [x, y], rotation (degrees) and active flag, for every object of the current level; null outside a level.</summary>
    public static Dictionary<string, object?>? Of(LevelManager? manager)
    {
        if (manager == null || manager.IsDestroyed) return null;
        var level = GamePlay.Child(manager.Levels_gameobj, MainMenu.currentlevel - 1);
        var objects = level?.transform.Find("Objects");
        if (objects == null) return null;
        var result = new Dictionary<string, object?>(objects.childCount, StringComparer.Ordinal);
        for (int i = 0; i < objects.childCount; i++)
        {
            var t = objects.GetChild(i);
            var p = t.position;
            result[t.gameObject.name] = new Dictionary<string, object?>
            {
                ["position"] = new[] { p.X, p.Y },
                ["rotation"] = t.rotation,
                ["active"] = t.gameObject.activeInHierarchy,
            };
        }
        return result;
    }
}
