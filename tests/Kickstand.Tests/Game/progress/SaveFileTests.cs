/*
 * Checks the progress backup from the menu down to its bytes. Database copies progress from the
 * static PreferenceStore into a file and back, and PlayerFile encodes and decodes the record. The
 * menu tests build a rig, fill the store, save, change something and look at what a restore or the
 * next frame does. The byte tests build the expected stream by hand, or damage a good one, and
 * require a refusal with a reason. Database.instance, Database.player and PreferenceStore are
 * static and outlive a test, so they are reset before use.
 */
using System.Text;
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Menu;
namespace Kickstand.Tests.Prefs;

public sealed class SaveFileTests
{
    /// <summary>
    /// Looked up at each use because every new rig brings another instance; it is null until a rig
    /// exists.
    /// </summary>
    static Database Db => Database.instance!;

    /// <summary>
    /// Clears both statics before the menu is built, so nothing of an earlier test's Database
    /// carries over. The caller disposes the rig.
    /// </summary>
    static MenuRig Rig()
    {
        Database.player = null;
        Database.instance = null;
        return new MenuRig();
    }

    // The store of the worked example: 350 coins, three levels with 3, 2, 1 stars, bikes 0 and 2.
    static void Example()
    {
        PreferenceStore.SetInt("Coins", 350);
        PreferenceStore.SetInt("levels", 3);
        PreferenceStore.SetInt("levels0", 3); PreferenceStore.SetInt("levels1", 2); PreferenceStore.SetInt("levels2", 1);
        for (int i = 0; i < 6; i++) PreferenceStore.SetInt("Bike" + i, i is 0 or 2 ? 1 : 0);
    }

    [Fact]
    public void SavedExampleHoldsTheProgressAndTheStarSums()
    {
        using var rig = Rig();
        Example();
        // "levels7" is level 8 and counts toward the snow sum, "levels14" is level 15 and counts
        // toward autumn; the example's 3 + 2 + 1 gives desert its 6.
        PreferenceStore.SetInt("levels7", 2);
        PreferenceStore.SetInt("levels14", 3);
        Db.SAVE_DATA();
        // The flag stays up until the next frame has read the file back, which is why it is
        // checked before any frame runs.
        Assert.True(Db.isDataSaved);

        var p = PlayerFile.Read(File.ReadAllBytes(Db.FilePath), out string why)!;
        Assert.True(p != null, why);
        Assert.Equal(350, p.cloud_Coins);
        Assert.Equal(3, p.cloud_Levelsnum);
        Assert.Equal(new[] { 3, 2, 1 }, new[] { p.starfor_level1, p.starfor_level2, p.starfor_level3 });
        Assert.Equal(new[] { 1, 0, 1, 0, 0, 0 }, new[] { p.cloud_bike_1, p.cloud_bike_2, p.cloud_bike_3, p.cloud_bike_4, p.cloud_bike_5, p.cloud_bike_6 });
        Assert.Equal((6, 2, 3), (p.desert_star, p.snow_star, p.autumn_star));
        Assert.Contains("350 coins", Db.LastMessage);

        // the read-back of the next frame writes the same values: the store is as it was
        rig.Frames(1);
        Assert.False(Db.isDataSaved);
        Assert.Equal(350, PreferenceStore.GetInt("Coins"));
        Assert.Equal(0, PreferenceStore.GetInt("Bike1"));
        Assert.Equal(2, PreferenceStore.GetInt("levels7"));
    }

    [Fact]
    public void ADamagedStoreIsToldOnTheMenuOnceAndItsBackupCanBePutBackFromThere()
    {
        // The directory outlives the three rigs below, each of which stands for one start of the
        // game on the same data.
        using var dir = new KeptDir();
        Database.player = null; Database.instance = null;
        using (var rig = new MenuRig(dir.Path))
        {
            Assert.False(MenuRig.Shown(GameObject.Find("StoreNoticePanel")));
            Example();
            Db.SAVE_DATA();
            rig.Frames(1);
        }
        // Written while no rig is open, over the store file alone; the backup saved above stays
        // intact.
        File.WriteAllBytes(Path.Combine(dir.Path, "prefs.db"), Encoding.ASCII.GetBytes(new string('#', 5000)));

        Database.player = null; Database.instance = null;
        using (var rig = new MenuRig(dir.Path))
        {
            var panel = GameObject.Find("StoreNoticePanel");
            Assert.True(MenuRig.Shown(panel));
            var body = panel!.transform.Find("Card/Body")!.gameObject.GetComponent<Text>()!.text;
            Assert.Contains("damaged", body);
            // Zero coins here prove that the 350 after the click come from the backup and not from
            // the damaged store.
            Assert.Equal(0, PreferenceStore.GetInt("Coins"));
            rig.Click("StoreNoticeRestore");
            Assert.False(MenuRig.Shown(panel));
            Assert.Equal(350, PreferenceStore.GetInt("Coins"));
            Assert.Equal(3, PreferenceStore.GetInt("levels"));
        }

        Database.player = null; Database.instance = null;
        using (var rig = new MenuRig(dir.Path))
        {
            Assert.False(MenuRig.Shown(GameObject.Find("StoreNoticePanel"))); // told once: the fresh store is sound
            Assert.Equal(350, PreferenceStore.GetInt("Coins"));
        }
    }

    [Fact]
    public void RestoreReplacesCoinsAndStarsButNeverTakesABikeAway()
    {
        using var rig = Rig();
        Example();
        Db.SAVE_DATA();
        rig.Frames(1);

        // These values differ from the backup so that each rule shows: coins go from 900 back to
        // 350, the level from 5 to 3 and the first level's stars from 1 up to 3, while bike 4,
        // absent from the backup, stays owned.
        PreferenceStore.SetInt("Coins", 900);
        PreferenceStore.SetInt("levels", 5);
        PreferenceStore.SetInt("levels0", 1);
        PreferenceStore.SetInt("Bike4", 1);
        PreferenceStore.SetInt("is1stlaunch", 1);
        rig.Click("Setting");
        rig.Click("FileChk");

        Assert.Equal(350, PreferenceStore.GetInt("Coins"));
        Assert.Equal(3, PreferenceStore.GetInt("levels"));
        Assert.Equal(3, PreferenceStore.GetInt("levels0"));
        Assert.Equal(new[] { 1, 0, 1, 0, 1, 0 }, Enumerable.Range(0, 6).Select(i => PreferenceStore.GetInt("Bike" + i)).ToArray());
        // A restore also clears the first-launch flag, set to 1 above.
        Assert.Equal(0, PreferenceStore.GetInt("is1stlaunch"));
        Assert.StartsWith("Progress restored: 350 coins, level 3", Db.LastMessage);
        // The restore schedules the star display instead of calling it at once; after half a
        // second it has run and does not repeat.
        Assert.True(Db.IsInvoking("Star_show"));
        rig.Seconds(0.5f);
        Assert.False(Db.IsInvoking("Star_show"));
    }

    [Fact]
    public void FileChkWithoutAFileCreatesItAndLeavesTheStoreAsItWas()
    {
        using var rig = Rig();
        Example();
        PreferenceStore.SetInt("is1stlaunch", 1);
        Assert.False(File.Exists(Db.FilePath));

        // With no file to restore, the call saves instead. The first-launch flag still at 1 and no
        // scheduled Star_show tell this path from a restore.
        Db.FileChk();
        Assert.True(File.Exists(Db.FilePath));
        Assert.False(Db.IsInvoking("Star_show"));
        // Lets the read-back that follows a save happen, so the values below are checked after it.
        rig.Frames(1);
        Assert.Equal(350, PreferenceStore.GetInt("Coins"));
        Assert.Equal(1, PreferenceStore.GetInt("is1stlaunch"));
        Assert.Equal(0, PreferenceStore.GetInt("Bike1"));
    }

    [Fact]
    public void BackupSitsBesideTheDataDirectoryAndNamesCannotClimbOutOfIt()
    {
        using var dir = new TempDir();
        string data = Path.Combine(dir.Path, "share", "kickstand");
        Assert.Equal(Path.Combine(dir.Path, "share", "kickstand-backup"), DataDirectory.BackupDir(data));
        // A trailing slash must not put the backup inside the data directory.
        Assert.Equal(Path.Combine(dir.Path, "share", "kickstand-backup"), DataDirectory.BackupDir(data + "/"));

        using var rig = Rig();
        string folder = Path.GetFullPath(Database.BackupFolder);
        Assert.Equal(Path.Combine(folder, "SAVEGAME.WTF"), Db.FilePath);
        // Only the last part of the path is used as the name, so the file stays in the backup
        // folder.
        Db.SAVE_FILE = "/../../../../Android/data/SAVEGAME";
        Assert.Equal(Path.Combine(folder, "SAVEGAME.WTF"), Db.FilePath);
        // Here the last part is "..", which is no file name, and the extension is empty; the
        // default name takes over.
        Db.SAVE_FILE = "/.."; Db.FILE_EXTENNTION = "";
        Assert.Equal(Path.Combine(folder, "SAVEGAME.WTF"), Db.FilePath);
    }

    [Fact]
    public void SavedBytesAreExactlyTheRecordLayout()
    {
        // The -7 makes sure a negative number is written as a full four-byte int.
        var p = new Player { cloud_Coins = 350, cloud_Levelsnum = 3, cloud_bike_1 = 1, cloud_bike_3 = 1, starfor_level1 = 3, starfor_level2 = 2, starfor_level3 = 1, desert_star = 6, autumn_star = -7 };
        var e = new List<byte>();
        void I(int v) => e.AddRange(BitConverter.GetBytes(v));
        // The format stores string lengths seven bits to a byte, so a single length byte is right
        // only below 128; the assert guards this helper, not the code under test.
        void S(string s) { var b = Encoding.UTF8.GetBytes(s); Assert.True(b.Length < 128); e.Add((byte)b.Length); e.AddRange(b); }

        e.Add(0); I(1); I(-1); I(1); I(0);                          // header: root 1, header -1, version 1.0
        e.Add(12); I(2); S(PlayerFile.LibraryName);                 // library 2
        // 29 members: coins and level, 6 bikes, 18 star counts and 3 sums. The order of the names
        // fixes the order of types and values further on.
        e.Add(5); I(1); S("Player"); I(29);                         // class with members and types, object 1
        string[] names = ["cloud_Coins", "cloud_Levelsnum", "cloud_bike_1", "cloud_bike_2", "cloud_bike_3", "cloud_bike_4", "cloud_bike_5", "cloud_bike_6",
            .. Enumerable.Range(1, 18).Select(i => "starfor_level" + i), "desert_star", "snow_star", "autumn_star"];
        foreach (var n in names) S(n);
        for (int i = 0; i < 29; i++) e.Add(0);                      // primitive
        for (int i = 0; i < 29; i++) e.Add(8);                      // Int32
        // Refers to library 2 declared above, tying the class to it.
        I(2);
        int[] values = [350, 3, 1, 0, 1, 0, 0, 0, 3, 2, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 6, 0, -7];
        foreach (var v in values) I(v);
        e.Add(11);                                                  // message end

        var bytes = PlayerFile.Write(p);
        Assert.Equal(e.ToArray(), bytes);
        // Ints have a fixed width, so the length does not depend on the values. The tests below
        // rely on this when they count offsets back from the end.
        Assert.Equal(bytes.Length, PlayerFile.Write(new Player { cloud_Coins = int.MaxValue }).Length);
        var back = PlayerFile.Read(bytes, out _)!;
        Assert.Equal(values, back.ToValues());
    }

    // Same layout with one thing changed: each is a well-formed stream that is not our record.
    public static TheoryData<string, Func<byte[], byte[]>> Impostors => new()
    {
        { "other class name", b => Replace(b, "Player", "Playe2") },
        { "other member name", b => Replace(b, "snow_star", "snow_stax") },
        { "other library", b => Replace(b, "Kickstand.Game,", "Kickstand.Gamf,") },
        { "an Int64 member", b => SetTypeCode(b, 3, 9, extraBytes: 4) },
        { "a string member", b => SetTypeCode(b, 0, 18, extraBytes: 0) },
        { "bytes after the end", b => [.. b, 11] },
        { "cut before the end", b => b[..^1] },
    };

    [Theory, MemberData(nameof(Impostors))]
    public void RecordsThatAreNotOursAreRefused(string what, Func<byte[], byte[]> change)
    {
        // The change works on a freshly written good record, so the one altered spot is the only
        // cause for refusal.
        var bytes = change(PlayerFile.Write(new Player { cloud_Coins = 5 }));
        Assert.True(PlayerFile.Read(bytes, out string why) == null, what);
        Assert.NotEqual("", why);
    }

    [Fact]
    public void ThousandsOfDamagedFilesNeverThrowAndNeverChangeTheStore()
    {
        // The values are non-zero in several places, so a partial restore would show against the
        // example store.
        var good = PlayerFile.Write(new Player { cloud_Coins = 777, cloud_Levelsnum = 4, cloud_bike_2 = 1, starfor_level5 = 3 });
        // values sit in the last 29 * 4 + 1 bytes; damage anywhere before them must be caught
        int valuesAt = good.Length - 29 * 4 - 1;
        // A fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var rnd = new Random(16);
        // Steps back over the length byte, the four-byte object id and the record code to the
        // first byte of the class record.
        int classAt = good.AsSpan().IndexOf("Player"u8) - 6;
        int accepted = 0, structuralAccepted = 0;
        for (int n = 0; n < 4000; n++)
        {
            byte[] b = (byte[])good.Clone();
            bool structural = true;
            // Five kinds of damage take turns, 800 rounds each. "structural" stays true for a cut,
            // a changed byte before the values and an inserted byte, where acceptance should be
            // rare.
            switch (n % 5)
            {
                case 0: b = b[..rnd.Next(b.Length)]; break;
                // Draws again until the byte really differs; otherwise a round could leave the
                // file undamaged.
                case 1: { int at = rnd.Next(valuesAt); byte old = b[at]; do b[at] = (byte)rnd.Next(256); while (b[at] == old); break; }
                // Half of these random blocks start with 0, the code of a header record, so that
                // they get past a check of the first byte.
                case 2: { var r = new byte[rnd.Next(1, 2000)]; rnd.NextBytes(r); if (n % 10 == 2) r[0] = 0; b = r; structural = false; break; }
                case 3: { int at = rnd.Next(b.Length); b = [.. b[..at], (byte)rnd.Next(256), .. b[at..]]; break; }
                // Four bit flips may all land in the values, and such a file is still a proper
                // record, so it may be accepted.
                default: for (int k = 0; k < 4; k++) b[rnd.Next(b.Length)] ^= (byte)(1 << rnd.Next(8)); structural = false; break;
            }
            var p = PlayerFile.Read(b, out _);
            // Refusal is the expected end of a round; the checks below concern only what was
            // accepted.
            if (p == null) continue;
            accepted++;
            // the header id and the spelling of the library name's keys are the decoder's leniency;
            // the class, its members and their types must be untouched, and the values read as written
            Assert.Equal(good.Length, b.Length);
            Assert.Equal(good.AsSpan(classAt, valuesAt - classAt).ToArray(), b.AsSpan(classAt, valuesAt - classAt).ToArray());
            // An accepted record must return the numbers that are in the damaged bytes, not those
            // of the good file.
            for (int i = 0; i < 29; i++) Assert.Equal(BitConverter.ToInt32(b, valuesAt + 4 * i), p.ToValues()[i]);
            if (structural) structuralAccepted++;
        }
        // Of 2400 structural rounds fewer than 100 may pass. The wider limit below leaves room for
        // the 800 bit-flip rounds, which can pass rightly.
        Assert.True(structuralAccepted < 100, $"{structuralAccepted} damaged headers accepted");
        Assert.True(accepted < 1000);

        // and through the manager: the store is untouched by any of them
        using var rig = Rig();
        Example();
        var before = Snapshot();
        for (int n = 0; n < 300; n++)
        {
            // The upper bound is exclusive, so this is always shorter than the good file.
            var b = good[..rnd.Next(good.Length)];
            // XOR with a non-zero number always changes the byte, and the range covers only the
            // class record before the values, where no change may be accepted.
            if (n % 3 == 1) { b = (byte[])good.Clone(); b[rnd.Next(classAt, valuesAt)] ^= 0x5A; }
            if (n % 3 == 2) { b = new byte[rnd.Next(0, 300)]; rnd.NextBytes(b); }
            // Nothing has been saved in this rig yet, so the folder may not exist.
            Directory.CreateDirectory(Path.GetDirectoryName(Db.FilePath)!);
            File.WriteAllBytes(Db.FilePath, b);
            Db.LOAD_DATA();
            Assert.Equal(before, Snapshot());
            Assert.StartsWith("Backup not restored", Db.LastMessage);
        }
        // A refused load must not leave a read-back pending for the next frame.
        Assert.False(Db.isDataSaved);
    }

    [Fact]
    public void FailedReadBackIsNotRetriedEveryFrame()
    {
        using var rig = Rig();
        Example();
        Db.SAVE_DATA();
        // Replaces the file between the save and the frame that reads it back. That read fails,
        // and the flag must still come down, or each later frame would try again.
        File.WriteAllBytes(Db.FilePath, [1, 2, 3]);
        rig.Frames(2);
        Assert.False(Db.isDataSaved);
        Assert.Equal(350, PreferenceStore.GetInt("Coins"));
    }

    [Fact]
    public void FinishedLevelRecordKeepsTheBestStars()
    {
        // No menu is needed, only the static store, which the finally block takes away again for
        // later tests.
        PreferenceStore.Store = new MemoryPreferenceStore();
        try
        {
            Data.SaveData(4, 1, 2);
            Assert.Equal((1, 2), (PreferenceStore.GetInt("isFinished4"), PreferenceStore.GetInt("startsCount4")));
            Data.SaveData(4, 1, 2);
            Data.SaveData(4, 1, 3);
            Assert.Equal(3, PreferenceStore.GetInt("startsCount4"));
            // The finished flag takes the new 0, while the stars keep 3 because 1 is lower.
            Data.SaveData(4, 0, 1);
            Assert.Equal((0, 3), (PreferenceStore.GetInt("isFinished4"), PreferenceStore.GetInt("startsCount4")));
            Data.SaveData(7, 1, 0);
            // Zero stars are still written, so the key exists after a first finish without any.
            Assert.True(PreferenceStore.HasKey("startsCount7"));
        }
        finally { PreferenceStore.Store = null!; }
    }

    /// <summary>
    /// Joins the 26 progress values into one string to compare. For star and bike keys -1 stands
    /// for an absent key, so a load that merely added zeros would be noticed.
    /// </summary>
    static string Snapshot()
    {
        var sb = new StringBuilder();
        sb.Append(PreferenceStore.GetInt("Coins")).Append(',').Append(PreferenceStore.GetInt("levels"));
        for (int i = 0; i < 18; i++) sb.Append(',').Append(PreferenceStore.GetInt("levels" + i, -1));
        for (int i = 0; i < 6; i++) sb.Append(',').Append(PreferenceStore.GetInt("Bike" + i, -1));
        return sb.ToString();
    }

    static byte[] Replace(byte[] b, string from, string to)
    {
        var f = Encoding.UTF8.GetBytes(from); var t = Encoding.UTF8.GetBytes(to);
        int at = b.AsSpan().IndexOf(f);
        // Equal lengths keep the length bytes and all later offsets valid, so only the name
        // differs. The first match is the one replaced.
        Assert.True(at >= 0 && f.Length == t.Length);
        var c = (byte[])b.Clone();
        t.CopyTo(c, at);
        return c;
    }

    // Member index's type: primitive code (0 with a primitive type) or another binary type, with the
    // value grown or shrunk to match so the stream stays well formed.
    static byte[] SetTypeCode(byte[] b, int member, byte code, int extraBytes)
    {
        // Counted from the end: the closing byte, then 29 four-byte values.
        int valuesAt = b.Length - 29 * 4 - 1;
        // Going back from the values come the library id (4 bytes), 29 primitive codes and 29
        // binary types.
        int typesAt = valuesAt - 4 - 29 - 29;
        var list = b.ToList();
        if (code == 18)
        {
            // a string member: binary type String (1), no extra info, and a string record in place of the value
            list[typesAt + member] = 1;
            // A string has no primitive code, so its byte goes and all that follows moves down by
            // one; hence the -1 in the next line.
            list.RemoveAt(typesAt + 29 + member);
            int v = valuesAt - 1 + member * 4;
            list.RemoveRange(v, 4);
            // The int's four bytes give way to a string record of seven: code 6, object id 9,
            // length 1 and the letter.
            list.InsertRange(v, new byte[] { 6, 9, 0, 0, 0, 1, (byte)'x' });
            return list.ToArray();
        }
        list[typesAt + 29 + member] = code;
        // An Int64 needs eight bytes, so four are added to the member's four; member 3 starts 12
        // bytes into the values.
        list.InsertRange(valuesAt + member * 4, new byte[extraBytes]);
        return list.ToArray();
    }
}
