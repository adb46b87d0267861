using System.Diagnostics;
namespace Kickstand.Desktop;

/// <summary>Opens web links in the user's browser. Only absolute http(s) links; never through a shell.</summary>
public static class UrlOpener
{
    /// <summary>The link as it will be handed to the browser, or null when it is not an http(s) link.</summary>
    public static string? Validate(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri.AbsoluteUri;
    }

    public static void Open(string url, Action<string> log)
    {
        string? safe = Validate(url);
        if (safe == null) { log($"Not opening \"{url}\": only http and https links are opened."); return; }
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
