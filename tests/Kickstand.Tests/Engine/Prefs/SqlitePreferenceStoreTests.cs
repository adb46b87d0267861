/*
 * Tests the SQLite preference store against real files: values kept across sessions, damaged
 * files, write-ahead logs left by a killed session and logs that belong to another store. Helpers
 * prepare the files on disk, then Open runs the store's recovery and the tests check values, log
 * lines and files set aside. LeaveKilledSession and LeaveKilled snapshot the store file with its
 * -wal and -shm companions and put them back after closing, which imitates a kill. The
 * BeforeWriteStep hook used for this is static and is cleared after use.
 */
using System.Text;
using Kickstand.Engine;
using Microsoft.Data.Sqlite;

namespace Kickstand.Tests.Prefs;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    readonly TempDir dir = new();
    /// <summary>
    /// Collects what the store reports. An empty list after opening means that no recovery was
    /// announced.
    /// </summary>
    readonly List<string> log = [];
    string DbPath => dir.File("prefs.db");

    public void Dispose() => dir.Dispose();

    SqlitePreferenceStore Open() => new(DbPath, log.Add);

    [Fact]
    public void ValuesSurviveClosingAndReopening()
    {
        using (var s = Open())
        {
            s.SetInt("Coins", 4000);
            s.SetFloat("GTime", 123.456f);
            s.SetString("Name", "rider");
            s.SetInt("gone", 1);
            s.DeleteKey("gone");
        }
        using (var s = Open())
        {
            Assert.Equal(4000, s.GetInt("Coins"));
            Assert.Equal(123.456f, s.GetFloat("GTime"));
            Assert.Equal("rider", s.GetString("Name"));
            Assert.False(s.HasKey("gone"));
            Assert.False(s.IsInMemory);
        }
        Assert.Empty(log);
    }

    [Fact]
    public void EverySetIsOnDiskBeforeTheStoreCloses()
    {
        using var writer = Open();
        writer.SetInt("levels", 3);

        // A second connection sees the committed value while the first is still open.
        using var reader = new SqlitePreferenceStore(DbPath, log.Add);
        Assert.Equal(3, reader.GetInt("levels"));
    }

    public static TheoryData<string> Damages => new() { "garbage", "header", "pages", "wrong table", "foreign tables" };

    [Theory, MemberData(nameof(Damages))]
    public void DamagedFileIsMovedAsideAndAFreshStoreUsed(string damage)
    {
        MakeDamaged(damage);
        // The bytes are taken before the store opens the file, so the check below can show that
        // the set-aside file is the damaged one, unchanged.
        byte[] before = File.ReadAllBytes(DbPath);

        using (var s = Open())
        {
            Assert.False(s.IsInMemory);
            Assert.False(s.HasKey("Coins"));
            Assert.Contains("could not be read", s.Problem); // the player hears of it, not only the console
            // The replacement must be writable as well as readable, and the value 10 is looked for
            // again after reopening.
            s.SetInt("Coins", 10);
            Assert.Equal(10, s.GetInt("Coins"));
        }

        string aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.damaged-*"));
        // The suffix is eight digits, a dash and six digits, with nothing after them in this
        // single recovery.
        Assert.Matches(@"prefs\.db\.damaged-\d{8}-\d{6}$", aside);
        Assert.Equal(before, File.ReadAllBytes(aside));
        string line = Assert.Single(log);
        Assert.Contains("damaged", line);
        Assert.Contains(aside, line);

        // The fresh store is a good one: reopening keeps the value and moves nothing more aside.
        log.Clear();
        using (var s = Open()) Assert.Equal(10, s.GetInt("Coins"));
        Assert.Empty(log);
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.damaged-*"));
    }

    [Fact]
    public void TheReadableRowsOfADamagedFileAreKeptAndThePlayerIsToldOnce()
    {
        using (var s = new SqlitePreferenceStore(DbPath, _ => { }))
            for (int i = 0; i < 400; i++) s.SetString("key" + i.ToString("000"), "value " + i + new string('x', 40));
        // Makes sure that the file has at least six pages of 4096 bytes, so that the page
        // overwritten next, the fourth, has others on both sides.
        Assert.True(new FileInfo(DbPath).Length >= 6 * 4096);
        Patch(3 * 4096, Enumerable.Repeat((byte)0xA5, 4096).ToArray()); // one page in the middle

        using var store = Open();
        int kept = 0;
        for (int i = 0; i < 400; i++)
        {
            string key = "key" + i.ToString("000");
            if (!store.HasKey(key)) continue;
            kept++;
            Assert.Equal("value " + i + new string('x', 40), store.GetString(key)); // nothing garbled comes back
        }
        // At most 399 proves that the bad page really cost some rows, and at least 200 that
        // recovery did not give up at the first error.
        Assert.InRange(kept, 200, 399);
        Assert.True(store.HasKey("key000") && store.HasKey("key399"), "rows on both sides of the bad page");
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.damaged-*"));
        Assert.Contains("damaged", store.Problem);
        Assert.Contains("prefs.db.damaged-", store.Problem);
        // The problem text stays until it is acknowledged, and then it is gone, so the player sees
        // it once.
        store.AcknowledgeProblem();
        Assert.Null(store.Problem);
    }

    [Fact]
    public void EmptyFileIsTakenAsANewStore()
    {
        // SQLite takes a file of zero bytes as a new, empty database, so nothing should be
        // reported or moved.
        File.WriteAllBytes(DbPath, []);
        using var s = Open();
        s.SetInt("a", 1);
        Assert.Equal(1, s.GetInt("a"));
        Assert.Empty(log);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
    }

    [Fact]
    public void SecondRecoveryInTheSameSecondDoesNotOverwriteTheFirst()
    {
        File.WriteAllText(DbPath, "not a database, first");
        Open().Dispose();
        File.WriteAllText(DbPath, "not a database, second");
        // The name of a set-aside file is exact to the second, and both recoveries normally fall
        // into the same one. Reading back both texts shows that the second found a free name.
        Open().Dispose();
        var aside = Directory.GetFiles(dir.Path, "prefs.db.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["not a database, first", "not a database, second"], aside);
    }

    [Fact]
    public void TheStoreFileAloneHoldsEverySetWhileTheGameRuns()
    {
        // What a kill leaves, or a backup that copies only the store file.
        using var s = Open();
        s.SetInt("Coins", 4000);
        s.SetString("Name", "rider");
        s.SetInt("gone", 1);
        s.DeleteKey("gone");

        using var copy = new TempDir();
        // Copies the store file without its -wal. The values can be found in the copy only if they
        // were folded into the main file while the store was still open.
        File.Copy(DbPath, copy.File("prefs.db"));
        using var c = new SqlitePreferenceStore(copy.File("prefs.db"), log.Add);
        Assert.Equal(4000, c.GetInt("Coins"));
        Assert.Equal("rider", c.GetString("Name"));
        Assert.False(c.HasKey("gone"));
        Assert.Empty(log);
    }

    [Fact]
    public void LogLeftByAKilledSessionIsReplayedIntoItsOwnFile()
    {
        LeaveKilledSession(DbPath, "Coins", 4000);
        // Confirms that the set-up worked: the set is waiting in the log, so opening the store has
        // something to replay.
        Assert.True(new FileInfo(DbPath + "-wal").Length > 0);

        using (var s = Open()) Assert.Equal(4000, s.GetInt("Coins"));
        Assert.Empty(log);
        // The log continues this very store, so it must be replayed and not set aside as stale.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.stale-*"));
    }

    /// <summary>
    /// The ways in which a log can end up beside a store it does not continue. Each one writes the
    /// key first_time through the log alone, so finding that key later would mean that the log was
    /// replayed.
    /// </summary>
    public static TheoryData<string> Strangers => new()
    {
        "store replaced by a hand-made one", "store removed", "log of another store", "log of another schema",
        "backup put back beside the log",
    };

    [Theory, MemberData(nameof(Strangers))]
    public void ALogThatDoesNotContinueTheStoreIsSetAsideNotReplayed(string what)
    {
        // The player's store, with progress of its own.
        using (var s = Open()) { s.SetInt("Coins", 9000); s.SetInt("levels", 7); }
        using var other = new TempDir();
        string otherDb = other.File("prefs.db");
        switch (what)
        {
            case "store replaced by a hand-made one":
                LeaveKilledSession(otherDb, "first_time", 1);
                File.Delete(DbPath);
                Raw("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;" +
                    "INSERT INTO prefs VALUES ('Coins', 1, 9000), ('levels', 1, 7);");
                // The table was written by hand with the same keys and values as the player's
                // store, so matching content is no sign that the log belongs to it.
                CopyLog(otherDb);
                break;
            case "store removed":
                LeaveKilledSession(DbPath, "first_time", 1);
                // Leaves the -wal and -shm files behind with no store beside them.
                File.Delete(DbPath);
                break;
            case "log of another store":
                // The other store has the same table and keys but different numbers. Replaying its
                // log could put 7 in place of the player's 9000 coins.
                using (var s = new SqlitePreferenceStore(otherDb, _ => { })) { s.SetInt("Coins", 7); s.SetInt("levels", 1); }
                LeaveKilledSession(otherDb, "first_time", 1);
                CopyLog(otherDb);
                break;
            case "log of another schema":
                using (var c = new SqliteConnection($"Data Source={otherDb};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE scores (who TEXT, points INTEGER);";
                    cmd.ExecuteNonQuery();
                }
                // The store class would create its own table, so this log is written through a
                // plain connection.
                LeaveKilled(otherDb, () =>
                {
                    var c = new SqliteConnection($"Data Source={otherDb};Pooling=False");
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // Switching off automatic checkpoints keeps the insert in the log. The
                    // connection is returned open, because LeaveKilled has to copy the files
                    // before it closes.
                    cmd.CommandText = "PRAGMA wal_autocheckpoint=0; INSERT INTO scores VALUES ('first_time', 1);";
                    cmd.ExecuteNonQuery();
                    return c;
                });
                CopyLog(otherDb);
                break;
            case "backup put back beside the log":
                File.Copy(DbPath, other.File("backup.db"));
                // The store moves on after the backup was taken, so the log written next starts
                // from a later state than the one the backup holds.
                using (var s = Open()) s.SetInt("Bike1", 1);
                LeaveKilledSession(DbPath, "first_time", 1);
                File.Copy(other.File("backup.db"), DbPath, overwrite: true);
                break;
        }
        // Without a log that has content the case would test nothing.
        Assert.True(new FileInfo(DbPath + "-wal").Length > 0);

        using (var s = Open())
        {
            Assert.False(s.IsInMemory);
            Assert.False(s.HasKey("first_time"));
            // With the store removed there are no earlier values to keep. In the other cases the
            // player's numbers must survive untouched.
            if (what != "store removed")
            {
                Assert.Equal(9000, s.GetInt("Coins"));
                Assert.Equal(7, s.GetInt("levels"));
            }
        }
        // The pattern also matches the -shm file set aside with the log, so that one is filtered
        // out before counting.
        string aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.db-wal.stale-*"), f => !f.EndsWith("-shm"));
        Assert.True(new FileInfo(aside).Length > 0);
        string line = Assert.Single(log);
        Assert.Contains(aside, line);
        Assert.Contains("does not belong", line);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
    }

    void CopyLog(string from)
    {
        // Both companions are copied, as a killed session leaves the log together with its
        // shared-memory index.
        File.Copy(from + "-wal", DbPath + "-wal", overwrite: true);
        File.Copy(from + "-shm", DbPath + "-shm", overwrite: true);
    }

    [Fact]
    public void UnstampedStoreWithOurTableKeepsItsKeys()
    {
        Raw("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;" +
            "INSERT INTO prefs VALUES ('Coins', 1, 250);");
        using (var s = Open()) Assert.Equal(250, s.GetInt("Coins"));
        // Opened twice, because the first opening may change a store that carries no stamp. The
        // second has to accept the result just as quietly.
        using (var s = Open()) Assert.Equal(250, s.GetInt("Coins"));
        Assert.Empty(log);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
    }

    // Sets a key through the store and leaves the files as a kill just after the commit would:
    // the set committed in the log, not yet folded into the store file.
    static void LeaveKilledSession(string path, string key, int value)
    {
        using var store = new SqlitePreferenceStore(path, _ => { });
        string kept = path + ".kept";
        SqlitePreferenceStore.BeforeWriteStep = step =>
        {
            // The hook is called with the name of the step about to run. Before "fold" the set is
            // committed in the log but not yet in the store file, which is the state to capture.
            // The copies do not overwrite, so a second fold during the same set would throw.
            if (step != "fold") return;
            Directory.CreateDirectory(kept);
            foreach (string side in new[] { "", "-wal", "-shm" }) File.Copy(path + side, Path.Combine(kept, "f" + side));
        };
        try { store.SetInt(key, value); }
        finally { SqlitePreferenceStore.BeforeWriteStep = null; }
        // Closing has to come before the files are put back, since closing would otherwise change
        // them or remove the log again.
        store.Dispose();
        foreach (string side in new[] { "", "-wal", "-shm" }) File.Copy(Path.Combine(kept, "f" + side), path + side, true);
        Directory.Delete(kept, true);
    }

    // Runs writes on a connection that never folds its log, then puts back the files as they were before it closed.
    static void LeaveKilled(string path, Func<SqliteConnection> writes)
    {
        string kept = path + ".kept";
        Directory.CreateDirectory(kept);
        using (var c = writes())
        {
            // Copied while the connection is open: when the last connection closes, SQLite folds
            // the log into the file and deletes it.
            foreach (string side in new[] { "", "-wal", "-shm" }) File.Copy(path + side, Path.Combine(kept, "f" + side));
        }
        foreach (string side in new[] { "", "-wal", "-shm" }) File.Copy(Path.Combine(kept, "f" + side), path + side, true);
        Directory.Delete(kept, true);
    }

    [Fact]
    public void UnusableLocationFallsBackToMemory()
    {
        // A directory where the file should be: it can neither be opened nor moved aside as a file.
        Directory.CreateDirectory(DbPath);
        using var s = Open();
        // The store must still work for this session, so a value set now can be read back even
        // though nothing reaches the disk.
        Assert.True(s.IsInMemory);
        s.SetString("Name", "x");
        Assert.Equal("x", s.GetString("Name"));
        Assert.Contains(log, l => l.Contains("memory"));
    }

    void MakeDamaged(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // The fixed seed gives the same bytes in each run, so a failure can be repeated.
                var rng = new Random(7);
                var bytes = new byte[5000];
                rng.NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "header":
                WriteGoodStore();
                // Overwrites the first 17 bytes, which covers the 16-byte signature SQLite looks
                // for. The pages behind it stay intact.
                Patch(0, Encoding.ASCII.GetBytes("Not SQLite at all"));
                break;
            case "pages":
                WriteGoodStore();
                long length = new FileInfo(DbPath).Length;
                Assert.True(length >= 8192);
                // Leaves the first page whole and fills the rest, so the file still looks like a
                // database and fails when its contents are read. The check above makes sure there
                // is at least one full page to spoil.
                Patch(4096, Enumerable.Repeat((byte)0xA5, (int)(length - 4096)).ToArray());
                break;
            case "wrong table":
                // A healthy database whose table has the right name but other columns.
                Raw("CREATE TABLE prefs (k TEXT, v TEXT); INSERT INTO prefs VALUES ('a', 'b');");
                break;
            case "foreign tables":
                // Also a healthy database, but with no prefs table at all.
                Raw("CREATE TABLE scores (who TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
        }
    }

    void WriteGoodStore()
    {
        using var s = new SqlitePreferenceStore(DbPath, _ => { });
        // 200 rows of 40 characters are about 8000 bytes of text before keys and overhead, which
        // makes the file span several pages.
        for (int i = 0; i < 200; i++) s.SetString("key" + i, new string('x', 40));
    }

    void Patch(long offset, byte[] data)
    {
        // Opens the existing file without truncating it, so bytes outside the patched range keep
        // their values.
        using var f = new FileStream(DbPath, FileMode.Open, FileAccess.Write);
        f.Position = offset;
        f.Write(data);
    }

    void Raw(string sql)
    {
        // Without pooling the file handle is released on dispose, so the store or a later file
        // operation does not meet a connection that is still open.
        using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
