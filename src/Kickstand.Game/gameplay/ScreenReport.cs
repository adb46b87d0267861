using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>What the player sees and hears, for the automation report: shown labels, the camera, playing sounds.</summary>
public static class ScreenReport
{
    /// <summary>Every shown label by object name with its current string, in draw order.</summary>
    public static List<Dictionary<string, object?>> Texts(GameEngine engine)
    {
        var texts = new List<Text>();
        engine.UI.CollectShownTexts(texts);
        var list = new List<Dictionary<string, object?>>(texts.Count);
        foreach (var t in texts) list.Add(new() { ["name"] = t.gameObject.name, ["text"] = t.text });
        return list;
    }

    /// <summary>The main camera's centre, orthographic size and whether a shake is running; null without one.</summary>
    public static Dictionary<string, object?>? Camera()
    {
        var cam = Kickstand.Engine.Camera.main;
        if (cam == null) return null;
        var p = cam.transform.position;
        var shake = Camera_Shake.instance;
        return new()
        {
            ["position"] = new[] { p.X, p.Y },
            ["orthographicSize"] = cam.orthographicSize,
            ["shakeActive"] = shake != null && !shake.IsDestroyed && shake.isActiveAndEnabled && shake.shakeDuration > 0f,
        };
    }

    /// <summary>Each playing source by object name with its volume and pitch.</summary>
    public static List<Dictionary<string, object?>> Audio(GameEngine engine)
    {
        var list = new List<Dictionary<string, object?>>();
        foreach (var s in engine.Audio.Sources)
            if (s.isPlaying && !s.mute && !s.IsDestroyed)
                list.Add(new() { ["name"] = s.gameObject.name, ["volume"] = s.volume, ["pitch"] = s.pitch });
        return list;
    }
}
