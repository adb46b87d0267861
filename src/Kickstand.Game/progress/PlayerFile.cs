using System.Formats.Nrbf;
using System.Text;

namespace Kickstand.Game;

/// <summary>
/// The backup file's bytes: one <see cref="Player"/> in the binary object format (header, library,
/// class with members and types, 29 Int32 values, message end). Written by hand; read back with
/// the safe decoder, and only that exact record is accepted.
/// </summary>
public static class PlayerFile
{
    /// <summary>Library the record's class is said to live in; the same text is written and expected.</summary>
    public const string LibraryName = "Kickstand.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ClassName = "Player";
    // Files larger than this are not a saved record (the real one is under 1 KB).
    public const int MaxFileBytes = 64 * 1024;

    // Record type codes and the fixed ids of the one-object stream.
    const byte SerializedStreamHeader = 0, ClassWithMembersAndTypes = 5, MessageEnd = 11, BinaryLibrary = 12;
    const byte BinaryTypePrimitive = 0, PrimitiveInt32 = 8;
    const int RootId = 1, HeaderId = -1, MajorVersion = 1, MinorVersion = 0, LibraryId = 2;

    /// <summary>The whole file for a record; the same length for every record.</summary>
    public static byte[] Write(Player p)
    {
        var ms = new MemoryStream(1024);
        using (var w = new BinaryWriter(ms, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(RootId); w.Write(HeaderId); w.Write(MajorVersion); w.Write(MinorVersion);

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(LibraryName); // 7-bit length prefix then UTF-8: the format's length-prefixed string

            w.Write(ClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(ClassName);
            w.Write(Player.MemberCount);
            foreach (var name in Player.MemberNames) w.Write(name);
            for (int i = 0; i < Player.MemberCount; i++) w.Write(BinaryTypePrimitive);
            for (int i = 0; i < Player.MemberCount; i++) w.Write(PrimitiveInt32);
            w.Write(LibraryId);

            foreach (int v in p.ToValues()) w.Write(v);
            w.Write(MessageEnd);
        }
        return ms.ToArray();
    }

    /// <summary>
    /// The record in <paramref name="bytes"/>, or null with the reason. Anything but a Player class
    /// record of our library with exactly the 29 Int32 members, in order and nothing after it, fails.
    /// </summary>
    public static Player? Read(byte[] bytes, out string error)
    {
        error = "";
        if (bytes.Length == 0) { error = "the file is empty"; return null; }
        if (bytes.Length > MaxFileBytes) { error = $"the file is too large ({bytes.Length} bytes)"; return null; }
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes)) { error = "not a saved record"; return null; }

        var ms = new MemoryStream(bytes, writable: false);
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(ms, out var records, leaveOpen: true);
            // the record and the library it names; nothing else
            foreach (var r in records.Values)
                if (!ReferenceEquals(r, root) && r.RecordType != SerializationRecordType.BinaryLibrary)
                {
                    error = "holds more than one object";
                    return null;
                }
        }
        // The decoder reports a damaged stream in several ways (format, encoding, unsupported records,
        // sizes); every one of them means the same here: not our file.
        catch (Exception e) { error = "damaged: " + e.Message; return null; }

        if (ms.Position != bytes.Length) { error = "extra bytes after the record"; return null; }
        if (root.RecordType != SerializationRecordType.ClassWithMembersAndTypes || root is not ClassRecord c)
        {
            error = "not a saved record";
            return null;
        }
        if (c.TypeName.FullName != ClassName || c.TypeName.AssemblyName?.FullName != LibraryName)
        {
            error = $"holds a {c.TypeName.FullName}, not a {ClassName}";
            return null;
        }

        int count = 0;
        foreach (var name in c.MemberNames)
        {
            if (count >= Player.MemberCount || name != Player.MemberNames[count]) { error = $"unexpected member '{name}'"; return null; }
            count++;
        }
        if (count != Player.MemberCount) { error = $"{count} members where {Player.MemberCount} were expected"; return null; }

        var values = new int[Player.MemberCount];
        for (int i = 0; i < values.Length; i++)
        {
            if (c.GetRawValue(Player.MemberNames[i]) is not int v) { error = $"member '{Player.MemberNames[i]}' is not a 32-bit integer"; return null; }
            values[i] = v;
        }
        return Player.FromValues(values);
    }
}
