using System.Globalization;
using Kickstand.Engine;

namespace Kickstand.Game;

/// <summary>
/// Copies the core of the progress (coins, highest level, stars per level, owned bikes) into the
/// backup file SAVEGAME.WTF and back. The file lives in a folder of the player's own beside the
/// data directory, so removing the game's data keeps it. A save is read back on the next frame.
/// </summary>
public sealed class Database : Component
{
    public static Database? instance { get => RunState.Current.database; set => RunState.Current.database = value; }
    /// <summary>The record last read or written (none at process start).</summary>
    public static Player? player { get => RunState.Current.savedPlayer; set => RunState.Current.savedPlayer = value; }

    /// <summary>File name and extension of the backup (scene data).</summary>
    public string SAVE_FILE = "/SAVEGAME", FILE_EXTENNTION = ".WTF";

    public int coins, levels;
    public int bike_1, bike_2, bike_3, bike_4, bike_5, bike_6;
    public int s_level1, s_level2, s_level3, s_level4, s_level5, s_level6, s_level7, s_level8, s_level9;
    public int s_level10, s_level11, s_level12, s_level13, s_level14, s_level15, s_level16, s_level17, s_level18;
    public int A_Star, D_Star, S_Star;
    /// <summary>True from a completed save until the read-back of the next frame.</summary>
    public bool isDataSaved;

    /// <summary>Label that shows what the last backup or restore did (may be absent).</summary>
    public Text? statusText;
    /// <summary>What the last backup or restore did, in the player's words.</summary>
    public string LastMessage { get; private set; } = "";

    // Delay of the level panel refresh after a restore, seconds.
    const float StarShowDelay = 0.5f;

    protected override void Start() => instance = this;

    protected override void Update()
    {
        if (isDataSaved) LOAD_DATA();
    }

    /// <summary>Full path of the backup file: always inside the backup folder, whatever the names hold.</summary>
    public string FilePath
    {
        get
        {
            string folder = Path.GetFullPath(BackupFolder);
            // "/SAVEGAME" + ".WTF": only the last name counts, so no text climbs out of the folder
            string name = Path.GetFileName((SAVE_FILE + FILE_EXTENNTION).Replace('\\', '/'));
            if (name.Length == 0 || name == "." || name == "..") name = "SAVEGAME.WTF";
            return Path.Combine(folder, name);
        }
    }

    /// <summary>Folder of the backup: the host's choice, else beside the data directory.</summary>
    public static string BackupFolder =>
        Application.backupDataPath.Length > 0 ? Application.backupDataPath : DataDirectory.BackupDir(Application.persistentDataPath);

    /// <summary>Creates the backup when there is none, otherwise restores from it.</summary>
    public void FileChk()
    {
        if (!File.Exists(FilePath)) { SAVE_DATA(); return; }
        if (!Load(readBack: false)) return;
        PreferenceStore.SetInt(PrefKeys.Is1stLaunch, 0);
        Invoke(nameof(Star_show), StarShowDelay);
        MainMenu.ins?.bike_show_unlock();
        MainMenu.ins?.raw_Dataipload();
    }

    /// <summary>Writes the backup from the preference store.</summary>
    public void SAVE_DATA()
    {
        coins = PreferenceStore.GetInt(PrefKeys.Coins);
        levels = PreferenceStore.GetInt(PrefKeys.HighestLevel);
        for (int i = 0; i < Player.LevelMembers; i++) SetLevel(i, PreferenceStore.GetInt(PrefKeys.Levels(i)));
        for (int i = 0; i < Player.BikeMembers; i++) SetBike(i, PreferenceStore.GetInt(PrefKeys.Bike(i)) == 1 ? 1 : 0);
        A_Star = SumLevels(12); D_Star = SumLevels(0); S_Star = SumLevels(6);

        var p = player ??= new Player();
        p.cloud_Coins = coins;
        p.cloud_Levelsnum = levels;
        for (int i = 0; i < Player.LevelMembers; i++) p.SetStars(i, GetLevel(i));
        for (int i = 0; i < Player.BikeMembers; i++) p.SetBike(i, GetBike(i));
        p.autumn_star = A_Star; p.desert_star = D_Star; p.snow_star = S_Star;

        byte[] bytes = PlayerFile.Write(p);
        string path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            isDataSaved = false;
            Say($"Could not back up progress to {path}: {e.Message}");
            return;
        }
        isDataSaved = true;
        Say($"Progress backed up: {Describe(coins, levels)} ({bytes.Length} bytes in {path})");
    }

    /// <summary>Reads the backup into the preference store; a bad file changes nothing.</summary>
    public void LOAD_DATA() => Load(readBack: isDataSaved);

    bool Load(bool readBack)
    {
        // cleared on every path, so a failing read-back is not tried again each frame
        isDataSaved = false;
        string path = FilePath;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) { Say($"No backup found at {path}"); return false; }
            bytes = BoundedFile.ReadAllBytes(path, PlayerFile.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"Backup not restored: {e.Message}");
            return false;
        }

        var p = PlayerFile.Read(bytes, out string why);
        if (p == null) { Say($"Backup not restored: {path} {why}"); return false; }
        player = p;

        coins = p.cloud_Coins;
        levels = p.cloud_Levelsnum;
        for (int i = 0; i < Player.LevelMembers; i++) SetLevel(i, p.GetStars(i));
        for (int i = 0; i < Player.BikeMembers; i++) SetBike(i, p.GetBike(i));
        A_Star = p.autumn_star; D_Star = p.desert_star; S_Star = p.snow_star;

        PreferenceStore.SetInt(PrefKeys.Coins, coins);
        PreferenceStore.SetInt(PrefKeys.HighestLevel, levels);
        for (int i = 0; i < Player.LevelMembers; i++) PreferenceStore.SetInt(PrefKeys.Levels(i), GetLevel(i));
        // a restore never takes a bike away
        for (int i = 0; i < Player.BikeMembers; i++) if (GetBike(i) == 1) PreferenceStore.SetInt(PrefKeys.Bike(i), 1);

        if (!readBack) Say($"Progress restored: {Describe(coins, levels)}");
        return true;
    }

    /// <summary>Refreshes the level panels after a restore.</summary>
    public void Star_show() => MainMenu.ins?.Star_show_unlock();

    void Say(string message)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1) message = message.Replace(home, "~", StringComparison.Ordinal);
        LastMessage = message;
        if (statusText != null) statusText.text = message;
        else ScreenNotice.Show(message);
        GameEngine.CurrentOrNull?.Log(message);
    }

    static string Describe(int coins, int level) =>
        coins.ToString(CultureInfo.InvariantCulture) + " coins, level " + level.ToString(CultureInfo.InvariantCulture);

    int SumLevels(int first)
    {
        int sum = 0;
        for (int i = first; i < first + 6; i++) sum += GetLevel(i);
        return sum;
    }

    int GetLevel(int i) => i switch
    {
        0 => s_level1, 1 => s_level2, 2 => s_level3, 3 => s_level4, 4 => s_level5, 5 => s_level6,
        6 => s_level7, 7 => s_level8, 8 => s_level9, 9 => s_level10, 10 => s_level11, 11 => s_level12,
        12 => s_level13, 13 => s_level14, 14 => s_level15, 15 => s_level16, 16 => s_level17, _ => s_level18,
    };

    void SetLevel(int i, int v)
    {
        switch (i)
        {
            case 0: s_level1 = v; break; case 1: s_level2 = v; break; case 2: s_level3 = v; break;
            case 3: s_level4 = v; break; case 4: s_level5 = v; break; case 5: s_level6 = v; break;
            case 6: s_level7 = v; break; case 7: s_level8 = v; break; case 8: s_level9 = v; break;
            case 9: s_level10 = v; break; case 10: s_level11 = v; break; case 11: s_level12 = v; break;
            case 12: s_level13 = v; break; case 13: s_level14 = v; break; case 14: s_level15 = v; break;
            case 15: s_level16 = v; break; case 16: s_level17 = v; break; default: s_level18 = v; break;
        }
    }

    int GetBike(int i) => i switch { 0 => bike_1, 1 => bike_2, 2 => bike_3, 3 => bike_4, 4 => bike_5, _ => bike_6 };

    void SetBike(int i, int v)
    {
        switch (i)
        {
            case 0: bike_1 = v; break; case 1: bike_2 = v; break; case 2: bike_3 = v; break;
            case 3: bike_4 = v; break; case 4: bike_5 = v; break; default: bike_6 = v; break;
        }
    }
}
