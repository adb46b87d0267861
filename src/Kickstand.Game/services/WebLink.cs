using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Pages named in the content files, and where those files are.</summary>
public static class WebLink
{
    /// <summary>Longest link opened; real pages are far shorter, a huge one is an attack on the browser launcher.</summary>
    public const int MaxLinkLength = 2000;
    /// <summary>Largest links or cross-promotion file read (they hold a few lines).</summary>
    public const int MaxContentFileBytes = 64 << 10;

    /// <summary>
    /// Only web pages are opened; anything else (files, programs) is not a link, nor is one past
    /// <see cref="MaxLinkLength"/> or one carrying a user name or password ("user:password@host").
    /// </summary>
    public static bool IsSafe(string? s) =>
        s != null && s.Length <= MaxLinkLength && Uri.TryCreate(s, UriKind.Absolute, out var u) &&
        u.Scheme == Uri.UriSchemeHttps && u.UserInfo.Length == 0 && !string.IsNullOrEmpty(u.Host);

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
