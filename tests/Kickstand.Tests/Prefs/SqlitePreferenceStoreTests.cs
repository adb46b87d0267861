/*
 * Checks a SQLite preference store against a real file: values kept across reopening, recovery
 * from damaged files, and the fallback to memory. xUnit builds a new instance of the class for
 * each test case and disposes it afterwards, so directory and log start fresh every time. Open
 * passes the log list's Add to the store, which lets a test judge a recovery both by the files
 * left in the directory and by the messages received. MakeDamaged prepares the bad files before
 * the store under test is opened.
 */
using System.Text;
using Kickstand.Engine;
using Microsoft.Data.Sqlite;

namespace Kickstand.Tests.Prefs;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    readonly TempDir dir = new();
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
        // Read before Open, because the store renames this file; the copy set aside must later
        // match these bytes exactly.
        byte[] before = File.ReadAllBytes(DbPath);

        using (var s = Open())
        {
            Assert.False(s.IsInMemory);
            Assert.False(s.HasKey("Coins"));
            s.SetInt("Coins", 10);
            Assert.Equal(10, s.GetInt("Coins"));
        }

        string aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.damaged-*"));
        // The trailing $ demands that a first recovery's name end right after eight digits, a dash
        // and six digits, with no extra suffix.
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
    public void EmptyFileIsTakenAsANewStore()
    {
        // SQLite takes a zero-length file as a new, empty database, so it must not count as
        // damage.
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
        Open().Dispose();
        // The names resolve only to seconds, so two quick recoveries can want the same one.
        // Contents are sorted because GetFiles promises no order; an overwrite would leave one
        // entry instead of two.
        var aside = Directory.GetFiles(dir.Path, "prefs.db.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["not a database, first", "not a database, second"], aside);
    }

    [Fact]
    public void UnusableLocationFallsBackToMemory()
    {
        // A directory where the file should be: it can neither be opened nor moved aside as a file.
        Directory.CreateDirectory(DbPath);
        using var s = Open();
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
                // The fixed seed gives the same bytes on every run.
                var rng = new Random(7);
                var bytes = new byte[5000];
                rng.NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "header":
                WriteGoodStore();
                // These 17 bytes cover the 16-byte signature SQLite checks at the start of a file
                // and one byte more; the rest stays as written.
                Patch(0, Encoding.ASCII.GetBytes("Not SQLite at all"));
                break;
            case "pages":
                WriteGoodStore();
                long length = new FileInfo(DbPath).Length;
                Assert.True(length >= 8192);
                // Leaves the first 4096 bytes, signature included, intact, so the file still looks
                // like SQLite at its start. With a length of 8192, the other 4096 bytes are
                // overwritten.
                Patch(4096, Enumerable.Repeat((byte)0xA5, (int)(length - 4096)).ToArray());
                break;
            case "wrong table":
                // Sound SQLite, but its prefs table is not one the store made.
                Raw("CREATE TABLE prefs (k TEXT, v TEXT); INSERT INTO prefs VALUES ('a', 'b');");
                break;
            case "foreign tables":
                // Also sound SQLite, with no prefs table at all; it too must be moved aside rather
                // than added to.
                Raw("CREATE TABLE scores (who TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
        }
    }

    void WriteGoodStore()
    {
        // Discards messages so that setup adds nothing to the log, where the test expects exactly
        // one line. The store closes on return, before Patch touches the file.
        using var s = new SqlitePreferenceStore(DbPath, _ => { });
        // The values alone come to 200 × 40 = 8,000 characters, which pushes the file well past
        // the 4096 bytes that the pages case keeps.
        for (int i = 0; i < 200; i++) s.SetString("key" + i, new string('x', 40));
    }

    void Patch(long offset, byte[] data)
    {
        // FileMode.Open overwrites in place; Create would cut the file to nothing first.
        using var f = new FileStream(DbPath, FileMode.Open, FileAccess.Write);
        f.Position = offset;
        f.Write(data);
    }

    void Raw(string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no leftover handle
        // can hinder the store from moving it.
        using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
