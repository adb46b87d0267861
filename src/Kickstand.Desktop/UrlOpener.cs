using System.Diagnostics;
namespace Kickstand.Desktop;

/// <summary>Opens web links in the user's browser. Only absolute http(s) links; never through a shell.</summary>
public static class UrlOpener
{
    // Longest link handed to the browser launcher.
    const int MaxLinkLength = 2000;

    /// <summary>The link as it will be handed to the browser, or null when it is not an http(s) link.</summary>
    public static string? Validate(string url)
    {
        // Long links and ones carrying a user name or password are not handed to the browser.
        if (url.Length > MaxLinkLength || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host) || uri.UserInfo.Length > 0) return null;
        return uri.AbsoluteUri;
    }

    public static void Open(string url, Action<string> log)
    {
        string? safe = Validate(url);
        if (safe == null)
        {
            string shown = url.Length <= 80 ? url : url[..80] + "...";
            log($"Not opening \"{shown}\": only http and https links of at most {MaxLinkLength} characters, without a user name or password, are opened.");
            return;
        }
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows())
            {
                // The shell's URL handler, not cmd.exe: cmd would read & and | in the link as commands.
                psi = new ProcessStartInfo(safe) { UseShellExecute = true };
            }
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(safe);
            }
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log($"Could not open {safe}: {e.Message}");
        }
    }
}
