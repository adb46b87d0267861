using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Pages named in the content files, and where those files are.</summary>
public static class WebLink
{
    /// <summary>Only web pages are opened; anything else (files, programs) is not a link.</summary>
    public static bool IsSafe(string? s) => Uri.TryCreate(s, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps;

    /// <summary>A file of the content in use, next to the level files' folder.</summary>
    public static string ContentFile(string name) => Path.Combine(Path.GetDirectoryName(LevelPaths.LevelsDir) ?? ".", name);

    /// <summary>Opens a page; an empty link (not configured) opens nothing.</summary>
    public static void Open(string url)
    {
        if (url.Length > 0) Application.OpenURL(url);
    }

    /// <summary>Opens entry index of a link list; past its end opens nothing.</summary>
    public static void Open(string[] links, int index) => Open((uint)index < (uint)links.Length ? links[index] : "");
}
