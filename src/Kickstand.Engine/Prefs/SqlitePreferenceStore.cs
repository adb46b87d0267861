using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kickstand.Engine;

/// <summary>
/// Preference store kept in one SQLite file: table <c>prefs(key, type, value)</c>, one row per key,
/// the value type stored beside the value. Every set is its own committed transaction.
/// A file that is not a readable store of ours is moved aside and replaced by a fresh one, so a
/// damaged file never stops the game; if even that fails the store runs in memory for the session.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    // Longest wait for a lock held by another process (a second copy of the game) before giving up.
    const int BusyTimeoutSeconds = 2;
    // Schema version written into the file header; a different value marks a file that is not ours.
    const long SchemaVersion = 1;

    // SQLite result codes that mean the file itself is bad.
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    const long TypeInt = 1;
    const long TypeFloat = 2;
    const long TypeString = 3;

    const string CreateSql =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID";

    readonly string path;
    readonly Action<string> log;
    readonly object gate = new();

    SqliteConnection? connection;
    SqliteCommand? readInt, readFloat, readString, hasKey, writeInt, writeFloat, writeString, deleteKey;
    SqliteParameter? readIntKey, readFloatKey, readStringKey, hasKeyKey, deleteKeyKey;
    SqliteParameter? writeIntKey, writeIntValue, writeFloatKey, writeFloatValue, writeStringKey, writeStringValue;
    bool failing;
    bool disposed;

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
                    readIntKey!.Value = key;
                    using var r = readInt!.ExecuteReader();
                    Succeeded();
                    if (!r.Read()) return defaultValue;
                    long v = r.GetInt64(0);
                    return v is >= int.MinValue and <= int.MaxValue ? (int)v : defaultValue;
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
                    readFloatKey!.Value = key;
                    using var r = readFloat!.ExecuteReader();
                    Succeeded();
                    if (!r.Read()) return defaultValue;
                    long v = r.GetInt64(0);
                    return v is >= int.MinValue and <= int.MaxValue
                        ? BitConverter.Int32BitsToSingle((int)v)
                        : defaultValue;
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
                    readStringKey!.Value = key;
                    using var r = readString!.ExecuteReader();
                    Succeeded();
                    return r.Read() ? r.GetString(0) : defaultValue;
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
                    hasKeyKey!.Value = key;
                    using var r = hasKey!.ExecuteReader();
                    Succeeded();
                    return r.Read();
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
                    writeIntKey!.Value = key;
                    writeIntValue!.Value = (long)value;
                    writeInt!.ExecuteNonQuery();
                    Succeeded();
                    return;
                }
                catch (SqliteException e) { if (!Recovered(e, attempt)) return; }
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
                    // The float's bits, not a REAL: bit-exact, and NaN survives (SQLite stores a NaN REAL as NULL).
                    writeFloatKey!.Value = key;
                    writeFloatValue!.Value = (long)BitConverter.SingleToInt32Bits(value);
                    writeFloat!.ExecuteNonQuery();
                    Succeeded();
                    return;
                }
                catch (SqliteException e) { if (!Recovered(e, attempt)) return; }
            }
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    writeStringKey!.Value = key;
                    writeStringValue!.Value = value ?? "";
                    writeString!.ExecuteNonQuery();
                    Succeeded();
                    return;
                }
                catch (SqliteException e) { if (!Recovered(e, attempt)) return; }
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
                    deleteKeyKey!.Value = key;
                    deleteKey!.ExecuteNonQuery();
                    Succeeded();
                    return;
                }
                catch (SqliteException e) { if (!Recovered(e, attempt)) return; }
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            CloseConnection();
        }
    }

    // True means the damaged file was replaced and the call should be tried once more.
    bool Recovered(SqliteException e, int attempt)
    {
        if (attempt == 0 && IsDamage(e) && !IsInMemory)
        {
            log($"Preferences: store {path} went bad while in use ({e.Message}); replacing it.");
            CloseConnection();
            Recover(e.Message);
            return true;
        }
        if (!failing)
        {
            // One line when trouble starts, not one per call: reads happen every frame.
            failing = true;
            log($"Preferences: store {path} failed ({e.Message}); values may not be kept.");
        }
        return false;
    }

    void Succeeded() => failing = false;

    static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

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
            OpenInMemory($"cannot be opened ({e.Message})");
            return;
        }
        CloseConnection();
        Recover(reason);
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
        log($"Preferences: store {path} was damaged ({reason}); moved it to {aside} and started a fresh store.");
        try
        {
            string? again = OpenFile();
            if (again == null) return;
            CloseConnection();
            OpenInMemory($"could not be recreated ({again})");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            OpenInMemory($"could not be recreated ({e.Message})");
        }
    }

    void OpenInMemory(string why)
    {
        log($"Preferences: store {path} {why}; keeping preferences in memory for this session only.");
        IsInMemory = true;
        connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Execute(CreateSql);
        Prepare();
    }

    // Opens the file and checks it is ours. Returns null when usable, else why not.
    string? OpenFile()
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

        var csb = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose, which blocks moving it aside and reopening.
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        };
        connection = new SqliteConnection(csb.ToString());
        connection.Open();

        // Reading the header first makes a non-database fail here rather than on the first get.
        long version = Scalar("PRAGMA user_version");
        int tables = (int)Scalar("SELECT count(*) FROM sqlite_schema WHERE type = 'table'");
        if (tables == 0 && version == 0)
        {
            // WAL: a commit is one append, no rewrite of the main file; NORMAL: no fsync per set.
            // A crash of the game loses nothing; a power cut may lose the last sets, never the file.
            Execute("PRAGMA journal_mode=WAL");
            Execute("PRAGMA synchronous=NORMAL");
            Execute(CreateSql);
            Execute($"PRAGMA user_version={SchemaVersion}");
            Prepare();
            return null;
        }

        string? check = QuickCheck();
        if (check != null) return $"integrity check: {check}";
        if (version != SchemaVersion || !SchemaMatches())
            return "not a preference store of this game (wrong schema)";

        Execute("PRAGMA journal_mode=WAL");
        Execute("PRAGMA synchronous=NORMAL");
        Prepare();
        return null;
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
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, aside);
        // A journal left beside a fresh file would be replayed into it; keep it with the file it belongs to.
        foreach (string side in (ReadOnlySpan<string>)["-wal", "-shm", "-journal"])
        {
            if (File.Exists(path + side)) File.Move(path + side, aside + side);
        }
        return aside;
    }

    void Prepare()
    {
        (readInt, readIntKey) = Command(
            "SELECT value FROM prefs WHERE key = $key AND type = 1 AND typeof(value) = 'integer'");
        (readFloat, readFloatKey) = Command(
            "SELECT value FROM prefs WHERE key = $key AND type = 2 AND typeof(value) = 'integer'");
        (readString, readStringKey) = Command(
            "SELECT value FROM prefs WHERE key = $key AND type = 3 AND typeof(value) = 'text'");
        (hasKey, hasKeyKey) = Command("SELECT 1 FROM prefs WHERE key = $key");
        (deleteKey, deleteKeyKey) = Command("DELETE FROM prefs WHERE key = $key");
        (writeInt, writeIntKey, writeIntValue) = Upsert(TypeInt, SqliteType.Integer);
        (writeFloat, writeFloatKey, writeFloatValue) = Upsert(TypeFloat, SqliteType.Integer);
        (writeString, writeStringKey, writeStringValue) = Upsert(TypeString, SqliteType.Text);
    }

    (SqliteCommand, SqliteParameter) Command(string sql)
    {
        var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        var key = cmd.Parameters.Add("$key", SqliteType.Text);
        key.Value = "";
        cmd.Prepare();
        return (cmd, key);
    }

    (SqliteCommand, SqliteParameter, SqliteParameter) Upsert(long type, SqliteType valueType)
    {
        var cmd = connection!.CreateCommand();
        cmd.CommandText =
            "INSERT INTO prefs (key, type, value) VALUES ($key, " + type.ToString(CultureInfo.InvariantCulture) +
            ", $value) ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        var key = cmd.Parameters.Add("$key", SqliteType.Text);
        var value = cmd.Parameters.Add("$value", valueType);
        key.Value = "";
        value.Value = valueType == SqliteType.Text ? "" : 0L;
        cmd.Prepare();
        return (cmd, key, value);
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
        foreach (var cmd in (ReadOnlySpan<SqliteCommand?>)
                 [readInt, readFloat, readString, hasKey, writeInt, writeFloat, writeString, deleteKey])
        {
            cmd?.Dispose();
        }
        readInt = readFloat = readString = hasKey = writeInt = writeFloat = writeString = deleteKey = null;
        connection?.Dispose();
        connection = null;
    }
}
