using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Kickstand.Engine;

/// <summary>
/// Preference store kept in one SQLite file: table <c>prefs(key, type, value)</c>, one row per key,
/// the value type stored beside the value. Every set is a committed transaction (the sets of one
/// event, between <see cref="BeginGroup"/> and <see cref="EndGroup"/>, share one), folded into the
/// main file at once, so the file alone always holds every value (a copy of it is a full backup,
/// and a write-ahead log left by a killed session holds at most the event it was killed in).
/// A file that is not a readable store of ours is moved aside and replaced by a fresh one, so a
/// damaged file never stops the game; one that cannot be written is read into memory (its progress
/// shown, changes not kept); if even that fails the store runs in memory for the session.
/// Only a log that provably continues the file beside it is replayed (see <see cref="StoreLog"/>);
/// any other is moved aside. A link in the place of the file or its side files is moved aside, never followed.
/// </summary>
/// <remarks>
/// Gets run a few times per frame, so the eight statements are prepared once on the connection's
/// native handle and keys are bound from a reused buffer: a get of a number allocates nothing.
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    // Longest wait for a lock held by another process (a second copy of the game) before giving up.
    const int BusyTimeoutMilliseconds = 2000;
    // Schema version written into the file header; a different value marks a file that is not ours.
    const long SchemaVersion = 1;
    // Starting size of the buffers keys and texts are encoded into; they grow for longer ones.
    const int InitialBufferBytes = 256;

    // SQLite result codes that mean the file itself is bad.
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;
    // SQLite result codes for a file or folder that cannot be written, and for a full disk.
    const int SqliteReadOnly = 8, SqliteCantOpen = 14, SqlitePerm = 3, SqliteFull = 13;
    // Statement kept for the life of the connection.
    const uint PreparePersistent = 1;

    const string CreateSql =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID";

    // Value type codes in the type column.
    const int TypeInt = 1;
    const int TypeFloat = 2;
    const int TypeString = 3;

    readonly string path;
    readonly Action<string> log;
    readonly object gate = new();

    SqliteConnection? connection;
    sqlite3? db;
    sqlite3_stmt? readInt, readFloat, readString, hasKey, writeInt, writeFloat, writeString, deleteKey, checkpoint,
        begin, commit, rollback, readMark;
    // On the pinned heap: the native side may look at the bytes until the statement is reset.
    byte[] keyBytes = GC.AllocateUninitializedArray<byte>(InitialBufferBytes, pinned: true);
    byte[] textBytes = GC.AllocateUninitializedArray<byte>(InitialBufferBytes, pinned: true);
    bool failing;
    bool disposed;
    // Open groups, whether the transaction of the outermost one has begun, and whether it must be dropped.
    int groupDepth;
    bool inTransaction, groupFailed;

    /// <summary>
    /// Test hook: called before every write step on the file ("begin", "set KEY", "commit", "fold")
    /// in this process. The kill test stops the process here to prove a kill at any step loses
    /// nothing whole and leaves nothing half-written.
    /// </summary>
    public static Action<string>? BeforeWriteStep;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>.</summary>
    /// <param name="log">Receives one line per notable event (damaged file replaced, store unusable).
    /// Defaults to standard error.</param>
    public SqlitePreferenceStore(string path, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = Path.GetFullPath(path);
        this.log = log ?? Console.Error.WriteLine;
        Open();
    }

    /// <summary>Full path of the store file.</summary>
    public string FilePath => path;

    /// <summary>True when the file could not be used and values live only until the process ends.</summary>
    public bool IsInMemory { get; private set; }

    /// <summary>True when the file could be read but not written: its values were loaded, changes stay in memory.</summary>
    public bool IsReadOnly { get; private set; }

    string? problem;
    /// <summary>What went wrong with the file when it opened (or when it broke in use), in the player's words; null when nothing did.</summary>
    public string? Problem { get { lock (gate) return problem; } }
    public void AcknowledgeProblem() { lock (gate) problem = null; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    var s = readInt!;
                    try
                    {
                        BindKey(s, key);
                        if (!Step(s)) return defaultValue;
                        long v = raw.sqlite3_column_int64(s, 0);
                        return v is >= int.MinValue and <= int.MaxValue ? (int)v : defaultValue;
                    }
                    finally { raw.sqlite3_reset(s); }
                }
                catch (SqliteException e) { if (!Recovered(e, attempt)) return defaultValue; }
            }
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    var s = readFloat!;
                    try
                    {
                        BindKey(s, key);
                        if (!Step(s)) return defaultValue;
                        long v = raw.sqlite3_column_int64(s, 0);
                        return v is >= int.MinValue and <= int.MaxValue
                            ? BitConverter.Int32BitsToSingle((int)v)
                            : defaultValue;
                    }
                    finally { raw.sqlite3_reset(s); }
                }
                catch (SqliteException e) { if (!Recovered(e, attempt)) return defaultValue; }
            }
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    var s = readString!;
                    try
                    {
                        BindKey(s, key);
                        if (!Step(s)) return defaultValue;
                        // By length, not up to the first zero byte: a text may hold U+0000.
                        return Encoding.UTF8.GetString(raw.sqlite3_column_blob(s, 0));
                    }
                    finally { raw.sqlite3_reset(s); }
                }
                catch (SqliteException e) { if (!Recovered(e, attempt)) return defaultValue; }
            }
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    var s = hasKey!;
                    try
                    {
                        BindKey(s, key);
                        return Step(s);
                    }
                    finally { raw.sqlite3_reset(s); }
                }
                catch (SqliteException e) { if (!Recovered(e, attempt)) return false; }
            }
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    var s = writeInt!;
                    try
                    {
                        BindKey(s, key);
                        Check(raw.sqlite3_bind_int64(s, 2, value));
                        Write(s, key);
                        return;
                    }
                    finally { raw.sqlite3_reset(s); }
                }
                catch (SqliteException e) { if (!WriteRecovered(e, attempt)) return; }
            }
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    var s = writeFloat!;
                    try
                    {
                        // The float's bits, not a REAL: bit-exact, and NaN survives (SQLite turns a NaN REAL into NULL).
                        BindKey(s, key);
                        Check(raw.sqlite3_bind_int64(s, 2, BitConverter.SingleToInt32Bits(value)));
                        Write(s, key);
                        return;
                    }
                    finally { raw.sqlite3_reset(s); }
                }
                catch (SqliteException e) { if (!WriteRecovered(e, attempt)) return; }
            }
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    var s = writeString!;
                    try
                    {
                        BindKey(s, key);
                        int n = Encode(value, ref textBytes);
                        Check(raw.sqlite3_bind_text(s, 2, textBytes.AsSpan(0, n)));
                        Write(s, key);
                        return;
                    }
                    finally { raw.sqlite3_reset(s); }
                }
                catch (SqliteException e) { if (!WriteRecovered(e, attempt)) return; }
            }
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    var s = deleteKey!;
                    try
                    {
                        BindKey(s, key);
                        Write(s, key);
                        return;
                    }
                    finally { raw.sqlite3_reset(s); }
                }
                catch (SqliteException e) { if (!WriteRecovered(e, attempt)) return; }
            }
        }
    }

    public void BeginGroup()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            groupDepth++;
        }
    }

    public void EndGroup(bool keep)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (groupDepth == 0) throw new InvalidOperationException("EndGroup without BeginGroup");
            if (!keep) groupFailed = true;
            if (--groupDepth > 0) return;
            bool drop = groupFailed;
            groupFailed = false;
            try { Finish(keep: !drop); }
            catch (SqliteException e) { Recovered(e, attempt: 1); }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            // A group still open at close was never finished: none of it is kept.
            if (inTransaction) { try { Finish(keep: false); } catch (SqliteException) { } }
            CloseConnection();
        }
    }

    // One set: inside a group it joins the group's transaction, else it is a transaction of its own.
    void Write(sqlite3_stmt s, string key)
    {
        if (groupDepth > 0 && groupFailed) return;
        if (!inTransaction)
        {
            BeforeWriteStep?.Invoke("begin");
            Step(begin!);
            raw.sqlite3_reset(begin!);
            inTransaction = true;
        }
        BeforeWriteStep?.Invoke("set " + key);
        Step(s);
        if (groupDepth == 0) Finish(keep: true);
    }

    // Ends the open transaction: commits it with the next mark of the file (see StoreLog), or drops it.
    void Finish(bool keep)
    {
        if (!inTransaction) return;
        try
        {
            if (keep && !IsInMemory)
            {
                int mark;
                try { Step(readMark!); mark = raw.sqlite3_column_int(readMark!, 0); }
                finally { raw.sqlite3_reset(readMark!); }
                Execute("PRAGMA application_id=" + StoreLog.NextMark(mark).ToString(CultureInfo.InvariantCulture));
            }
            BeforeWriteStep?.Invoke(keep ? "commit" : "rollback");
            var end = keep ? commit! : rollback!;
            try { Step(end); }
            finally { raw.sqlite3_reset(end); }
            inTransaction = false;
        }
        catch (SqliteException)
        {
            // A commit that failed (full disk) leaves the transaction open: drop it so the file stays as it was.
            if (db != null && raw.sqlite3_get_autocommit(db) == 0) raw.sqlite3_exec(db, "ROLLBACK");
            inTransaction = false;
            throw;
        }
        if (keep)
        {
            BeforeWriteStep?.Invoke("fold");
            FoldLog();
        }
    }

    // A failed set: inside a group the whole group is dropped (all or nothing); alone it may be retried once.
    bool WriteRecovered(SqliteException e, int attempt)
    {
        if (inTransaction && db != null && raw.sqlite3_get_autocommit(db) == 0) raw.sqlite3_exec(db, "ROLLBACK");
        inTransaction = false;
        if (groupDepth > 0)
        {
            groupFailed = true;
            Recovered(e, attempt: 1);
            return false;
        }
        return Recovered(e, attempt);
    }

    void BindKey(sqlite3_stmt s, string key)
    {
        int n = Encode(key, ref keyBytes);
        Check(raw.sqlite3_bind_text(s, 1, keyBytes.AsSpan(0, n)));
    }

    static int Encode(string text, ref byte[] buffer)
    {
        int n = Encoding.UTF8.GetByteCount(text);
        if (n > buffer.Length) buffer = GC.AllocateUninitializedArray<byte>(n * 2, pinned: true);
        return Encoding.UTF8.GetBytes(text, buffer);
    }

    // True when a row is ready to read.
    bool Step(sqlite3_stmt s)
    {
        int rc = raw.sqlite3_step(s);
        if (rc == raw.SQLITE_ROW) { failing = false; return true; }
        if (rc == raw.SQLITE_DONE) { failing = false; return false; }
        SqliteException.ThrowExceptionForRC(rc, db);
        return false;
    }

    // Copies the committed log into the main file and empties the log. Left to the log, a session's
    // sets would live only in the side file until a clean exit: a kill would leave the main file
    // without them, and a main file put back from a backup would get the stale log replayed over it.
    // Costs a disk flush (well under a millisecond on an SSD); sets happen on events, not per frame.
    // A failure here loses nothing (the set is committed in the log), so it is not reported.
    void FoldLog()
    {
        var s = checkpoint;
        if (s == null) return;
        raw.sqlite3_step(s);
        raw.sqlite3_reset(s);
    }

    void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
    }

    // True means the damaged file was replaced and the call should be tried once more.
    bool Recovered(SqliteException e, int attempt)
    {
        if (attempt == 0 && IsDamage(e) && !IsInMemory)
        {
            CloseConnection();
            Recover("while in use: " + e.Message);
            return true;
        }
        if (!failing)
        {
            // One line when trouble starts, not one per call: gets happen every frame.
            failing = true;
            log(e.SqliteErrorCode == SqliteFull
                ? $"Preferences: the disk holding {path} is full; changes are not kept until space is freed."
                : $"Preferences: store {path} failed ({OneLine(e.Message)}); values may not be kept.");
        }
        return false;
    }

    static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    void Open()
    {
        string? reason;
        try
        {
            reason = OpenFile();
            if (reason == null) return;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            if (e is SqliteException { SqliteErrorCode: SqliteFull } || AtomicFile.IsDiskFull(e))
            {
                OpenInMemory("cannot be written: the disk is full");
                return;
            }
            if (IsNotWritable(e) && File.Exists(path))
            {
                string? why = OpenReadOnlyCopy();
                if (why == null)
                {
                    log($"Preferences: store {path} cannot be written ({OneLine(e.Message)}); showing the progress " +
                        "it holds, but changes made in this session will not be kept.");
                    problem = "Your progress is shown, but the data folder cannot be written: what you do in this session will not be kept.";
                    return;
                }
                CloseConnection();
            }
            OpenInMemory($"cannot be opened ({e.Message})");
            return;
        }
        CloseConnection();
        Recover(reason);
    }

    static bool IsNotWritable(Exception e) =>
        e is UnauthorizedAccessException ||
        e is SqliteException { SqliteErrorCode: SqliteReadOnly or SqliteCantOpen or SqlitePerm } ||
        (e is SqliteException x && (x.SqliteExtendedErrorCode & 0xFF) is SqliteReadOnly or SqliteCantOpen);

    // The file read without writing anything beside it (no log, no index), its rows copied into a
    // store in memory: the player sees the real progress, and the session plays on normally.
    string? OpenReadOnlyCopy()
    {
        try
        {
            var csb = new SqliteConnectionStringBuilder
            {
                DataSource = new Uri(path).AbsoluteUri + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            };
            var rows = new List<(string Key, long Type, object Value)>();
            using (var ro = new SqliteConnection(csb.ToString()))
            {
                ro.Open();
                connection = ro;
                string? check = QuickCheck();
                if (check != null) return "integrity check: " + check;
                if (!SchemaMatches()) return "not a preference store of this game (wrong schema)";
                using var cmd = ro.CreateCommand();
                cmd.CommandText = "SELECT key, type, value FROM prefs";
                using var r = cmd.ExecuteReader();
                while (r.Read()) rows.Add((r.GetString(0), r.GetInt64(1), r.GetValue(2)));
                connection = null;
            }
            IsInMemory = true;
            IsReadOnly = true;
            connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            db = connection.Handle;
            Execute(CreateSql);
            InsertRows(rows, replace: false);
            Prepare();
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or UriFormatException)
        {
            connection = null;
            IsInMemory = false;
            IsReadOnly = false;
            return e.Message;
        }
    }

    // Moves the damaged file (and its journal side files) aside and starts a fresh store.
    void Recover(string reason)
    {
        string aside;
        try
        {
            aside = MoveAside();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OpenInMemory($"is damaged ({reason}) and could not be moved aside ({e.Message})");
            return;
        }
        try
        {
            string? again = OpenFile();
            if (again == null)
            {
                int kept = Salvage(aside);
                log($"Preferences: store {path} was damaged ({OneLine(reason)}); " +
                    $"moved it to {aside} and started a fresh store" + (kept > 0 ? $" with the {kept} values it could still read." : "."));
                problem = kept > 0
                    ? $"Your saved progress was damaged. What could still be read was kept; the damaged file is kept as {Path.GetFileName(aside)}."
                    : $"Your saved progress was damaged and could not be read, so the game starts afresh. The damaged file is kept as {Path.GetFileName(aside)}.";
                return;
            }
            CloseConnection();
            OpenInMemory($"was damaged ({reason}), moved to {aside}, and could not be recreated ({again})");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            OpenInMemory($"was damaged ({reason}), moved to {aside}, and could not be recreated ({e.Message})");
        }
    }

    void OpenInMemory(string why)
    {
        log($"Preferences: store {path} {OneLine(why)}; keeping preferences in memory for this session only.");
        problem = "Your progress cannot be saved on this computer now (the data folder cannot be used): what you do in this session will not be kept.";
        IsInMemory = true;
        connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        db = connection.Handle;
        Execute(CreateSql);
        Prepare();
    }

    void InsertRows(List<(string Key, long Type, object Value)> rows, bool replace)
    {
        using var tx = connection!.BeginTransaction();
        using var ins = connection.CreateCommand();
        ins.CommandText = (replace ? "INSERT OR REPLACE" : "INSERT") + " INTO prefs (key, type, value) VALUES ($k, $t, $v)";
        var k = ins.Parameters.Add("$k", SqliteType.Text);
        var t = ins.Parameters.Add("$t", SqliteType.Integer);
        var v = ins.Parameters.Add("$v", SqliteType.Blob);
        foreach (var row in rows)
        {
            k.Value = row.Key;
            t.Value = row.Type;
            v.SqliteType = row.Value is string ? SqliteType.Text : row.Value is byte[] ? SqliteType.Blob : SqliteType.Integer;
            v.Value = row.Value;
            ins.ExecuteNonQuery();
        }
        tx.Commit();
    }

    // The rows of a damaged file that can still be read go into the fresh store: a bad page costs
    // the values on it, not the whole progress. The table is read from both ends, so rows after a
    // bad page are reached too; a file that is not a store of ours gives nothing.
    int Salvage(string damaged)
    {
        var rows = new Dictionary<string, (string Key, long Type, object Value)>(StringComparer.Ordinal);
        try
        {
            var csb = new SqliteConnectionStringBuilder
            {
                DataSource = new Uri(damaged).AbsoluteUri + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            };
            using var ro = new SqliteConnection(csb.ToString());
            ro.Open();
            var own = connection;
            connection = ro;
            bool ours;
            try { ours = SchemaMatches(); }
            finally { connection = own; }
            if (!ours) return 0;
            foreach (string order in (ReadOnlySpan<string>)["ASC", "DESC"])
            {
                try
                {
                    using var cmd = ro.CreateCommand();
                    cmd.CommandText = "SELECT key, type, value FROM prefs ORDER BY key " + order;
                    using var r = cmd.ExecuteReader();
                    while (r.Read())
                    {
                        if (r.IsDBNull(0) || r.IsDBNull(2)) continue;
                        long type = r.GetInt64(1);
                        if (type is not (TypeInt or TypeFloat or TypeString)) continue;
                        string key = r.GetString(0);
                        rows.TryAdd(key, (key, type, r.GetValue(2)));
                    }
                }
                catch (SqliteException) { /* the rest of this direction is behind a bad page */ }
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or UriFormatException or InvalidCastException)
        {
            // unreadable as a whole: nothing to keep
        }
        if (rows.Count == 0) return 0;
        try
        {
            InsertRows(new List<(string Key, long Type, object Value)>(rows.Values), replace: true);
            FoldLog();
            return rows.Count;
        }
        catch (SqliteException e)
        {
            log($"Preferences: could not keep the readable values of {damaged} ({OneLine(e.Message)}).");
            return 0;
        }
    }

    // Opens the file and checks it is ours. Returns null when usable, else why not.
    string? OpenFile()
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        SetAsideLinks();
        SetAsideForeignLog();

        var csb = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose, which blocks moving it aside and reopening.
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        };
        connection = new SqliteConnection(csb.ToString());
        connection.Open();
        db = connection.Handle;
        // A file we may not write is opened read-only without a word; every set would then fail.
        if (raw.sqlite3_db_readonly(db, "main") == 1)
            throw new SqliteException($"{path} is read-only", SqliteReadOnly);
        Execute($"PRAGMA busy_timeout={BusyTimeoutMilliseconds}");

        // Reading the header first makes a non-database fail here rather than on the first get.
        long version = Scalar("PRAGMA user_version");
        long tables = Scalar("SELECT count(*) FROM sqlite_schema");
        if (tables == 0 && version == 0)
        {
            Configure();
            // IF NOT EXISTS: a second copy of the game starting on the same new file at the same moment.
            Execute(CreateSql.Replace("CREATE TABLE", "CREATE TABLE IF NOT EXISTS", StringComparison.Ordinal));
            Execute($"PRAGMA user_version={SchemaVersion}");
            Prepare();
            StampFirstMark();
            return null;
        }

        string? check = QuickCheck();
        if (check != null) return "integrity check: " + check;
        // Version 0 with exactly our table: a store made by hand, or one whose creator (another copy
        // of the game) has not stamped it yet. Its keys are the player's; keep them.
        bool unstamped = version == 0 && SchemaMatches();
        if (!unstamped && (version != SchemaVersion || !SchemaMatches()))
            return "not a preference store of this game (wrong schema)";

        Configure();
        if (unstamped) Execute($"PRAGMA user_version={SchemaVersion}");
        Prepare();
        // Anything a killed session left in the log is now in the main file too.
        FoldLog();
        StampFirstMark();
        return null;
    }

    // A store made before marks (or by hand) gets a random one of its own, so no other file's log can continue it.
    void StampFirstMark()
    {
        if (Scalar("PRAGMA application_id") != 0) return;
        Execute("PRAGMA application_id=" + StoreLog.FirstMark().ToString(CultureInfo.InvariantCulture));
        FoldLog();
    }

    // SQLite opens whatever a name points at. A link in the place of the store or its side files
    // (planted by another user, or left by a tool) is moved aside, so nothing outside the data folder is written.
    void SetAsideLinks()
    {
        foreach (string side in (ReadOnlySpan<string>)["", "-wal", "-shm", "-journal"])
        {
            string name = path + side;
            if (!AtomicFile.IsLink(name)) continue;
            string aside = AtomicFile.SetAside(name, "link");
            log($"Preferences: {name} is a symbolic link; the game does not write through links. " +
                $"Moved the link to {aside}" + (side == "" ? " and started a fresh store." : "."));
        }
    }

    // A write-ahead log is replayed into whatever main file sits beside it: SQLite cannot tell whose
    // it is. Only a log that provably continues this file is left for it (see StoreLog); a log of
    // another store, one left beside a backup put back, or one beside no file at all is kept aside.
    void SetAsideForeignLog()
    {
        string wal = path + "-wal";
        string? why = StoreLog.WhyNotOurs(path, wal);
        if (why == null) return;
        string aside = AtomicFile.SetAside(wal, "stale");
        if (File.Exists(path + "-shm") && !AtomicFile.IsLink(path + "-shm")) File.Move(path + "-shm", aside + "-shm");
        log($"Preferences: {wal} does not belong to store {path} ({why}); moved it to {aside} instead of replaying it.");
    }

    void Configure()
    {
        // WAL: a commit appends to the log and never rewrites the main file in place.
        // NORMAL: no disk flush per set, so a set costs microseconds on the game thread. A crash of the
        // game loses nothing; a power cut may lose the last few sets but never damages the file.
        Execute("PRAGMA journal_mode=WAL");
        Execute("PRAGMA synchronous=NORMAL");
    }

    string? QuickCheck()
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check(1)";
        string result = Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
        return result == "ok" ? null : result;
    }

    bool SchemaMatches()
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "SELECT name, type, pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var r = cmd.ExecuteReader();
        string[] names = ["key", "type", "value"];
        string[] types = ["TEXT", "INTEGER", ""];
        long[] pks = [1, 0, 0];
        int i = 0;
        while (r.Read())
        {
            if (i >= names.Length) return false;
            if (!string.Equals(r.GetString(0), names[i], StringComparison.OrdinalIgnoreCase)) return false;
            if (!string.Equals(r.GetString(1), types[i], StringComparison.OrdinalIgnoreCase)) return false;
            if (r.GetInt64(2) != pks[i]) return false;
            i++;
        }
        return i == names.Length;
    }

    string MoveAside()
    {
        string aside = AtomicFile.SetAside(path, "damaged");
        // A journal left beside a fresh file would be replayed into it; keep it with the file it belongs to.
        foreach (string side in (ReadOnlySpan<string>)["-wal", "-shm", "-journal"])
        {
            if (File.Exists(path + side)) File.Move(path + side, aside + side);
        }
        return aside;
    }

    void Prepare()
    {
        readInt = Statement($"SELECT value FROM prefs WHERE key = ?1 AND type = {TypeInt} AND typeof(value) = 'integer'");
        readFloat = Statement($"SELECT value FROM prefs WHERE key = ?1 AND type = {TypeFloat} AND typeof(value) = 'integer'");
        readString = Statement($"SELECT value FROM prefs WHERE key = ?1 AND type = {TypeString} AND typeof(value) = 'text'");
        hasKey = Statement("SELECT 1 FROM prefs WHERE key = ?1");
        deleteKey = Statement("DELETE FROM prefs WHERE key = ?1");
        writeInt = Statement(Upsert(TypeInt));
        writeFloat = Statement(Upsert(TypeFloat));
        writeString = Statement(Upsert(TypeString));
        checkpoint = IsInMemory ? null : Statement("PRAGMA wal_checkpoint(TRUNCATE)");
        // Immediate: the write lock is taken at the start, so a group never fails half-way for a busy file.
        begin = Statement("BEGIN IMMEDIATE");
        commit = Statement("COMMIT");
        rollback = Statement("ROLLBACK");
        readMark = Statement("PRAGMA application_id");
    }

    static string Upsert(int type) =>
        $"INSERT INTO prefs (key, type, value) VALUES (?1, {type}, ?2) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    sqlite3_stmt Statement(string sql)
    {
        Check(raw.sqlite3_prepare_v3(db!, sql, PreparePersistent, out var stmt));
        return stmt;
    }

    long Scalar(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    void Execute(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    void CloseConnection()
    {
        // Statements first: a connection closed with live statements stays open underneath.
        foreach (var s in (ReadOnlySpan<sqlite3_stmt?>)
                 [readInt, readFloat, readString, hasKey, writeInt, writeFloat, writeString, deleteKey, checkpoint,
                  begin, commit, rollback, readMark])
        {
            s?.Dispose();
        }
        readInt = readFloat = readString = hasKey = writeInt = writeFloat = writeString = deleteKey = checkpoint = null;
        begin = commit = rollback = readMark = null;
        inTransaction = false;
        db = null;
        connection?.Dispose();
        connection = null;
    }
}
