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
    public static string Resolve(string? overrideDir)
    {
        string dir = Path.GetFullPath(Choose(overrideDir));
        Directory.CreateDirectory(dir);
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
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Kickstand");

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS() && home.Length > 0)
            return Path.Combine(home, "Library", "Application Support", "Kickstand");

        // A relative XDG_DATA_HOME is invalid and is ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "kickstand");

        if (home.Length > 0) return Path.Combine(home, ".local", "share", "kickstand");

        // No home at all (a bare service account): keep the data beside the game rather than fail.
        return Path.Combine(AppContext.BaseDirectory, "userdata");
    }
}
