namespace Kickstand.Engine;

/// <summary>Where the player's data (the preference store) lives.</summary>
public static class DataDirectory
{
    // Environment variable that points the game at another data directory (tests, portable installs).
    public const string OverrideVariable = "KICKSTAND_DATA_DIR";
    // Name of the preference store file inside the data directory.
    public const string PrefsFileName = "prefs.db";

    /// <summary>
    /// The data directory, created if missing: <paramref name="overrideDir"/> when given, else
    /// KICKSTAND_DATA_DIR, else the platform's per-user data folder.
    /// </summary>
    /// <exception cref="DataDirectoryException">no per-user folder can be named, or the folder is not a folder or cannot be made</exception>
    public static string Resolve(string? overrideDir)
    {
        string dir;
        try { dir = Path.GetFullPath(Choose(overrideDir)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataDirectoryException($"\"{overrideDir}\" is not a usable folder path");
        }
        if (File.Exists(dir) && !Directory.Exists(dir)) throw new DataDirectoryException($"{dir} is a file, not a folder");
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"{dir} cannot be created ({e.Message.ReplaceLineEndings(" ").Trim()})");
        }
        return dir;
    }

    /// <summary>Full path of the preference store file in the resolved data directory.</summary>
    public static string PrefsPath(string? overrideDir) => Path.Combine(Resolve(overrideDir), PrefsFileName);

    /// <summary>
    /// Folder for the progress backup, beside the data directory so that removing the game's data
    /// keeps it: ~/.local/share/kickstand gives ~/.local/share/kickstand-backup. A data directory at
    /// a filesystem root keeps the backup inside it.
    /// </summary>
    public static string BackupDir(string dataDir)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir));
        string? parent = Path.GetDirectoryName(full);
        string name = Path.GetFileName(full);
        return parent == null || name.Length == 0 ? Path.Combine(full, "backup") : Path.Combine(parent, name + "-backup");
    }

    static string Choose(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return overrideDir;

        string? fromEnv = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return fromEnv;

        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (local.Length > 0) return Path.Combine(local, "Kickstand");
            throw new DataDirectoryException($"no per-user data folder (LOCALAPPDATA is not set); give --data-dir DIR or set {OverrideVariable}");
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS() && home.Length > 0)
            return Path.Combine(home, "Library", "Application Support", "Kickstand");

        // A relative XDG_DATA_HOME is invalid and is ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "kickstand");

        if (home.Length > 0) return Path.Combine(home, ".local", "share", "kickstand");

        // No home at all (a bare service account): say so rather than write into the game's own folder.
        throw new DataDirectoryException($"no per-user data folder (HOME is not set); give --data-dir DIR or set {OverrideVariable}");
    }
}

/// <summary>The data directory cannot be used: one line for the player.</summary>
public sealed class DataDirectoryException(string message) : IOException(message);
