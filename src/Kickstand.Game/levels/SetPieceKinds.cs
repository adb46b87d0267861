using System.Numerics;
using System.Text.Json;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// The set-piece object kinds of a level file, one row each: the name the file uses, its default
/// size, the fields it takes besides the common ones, and how it is built. Row i is kind i. The level-file README
/// lists them; a field a kind does not take, or a bad value, is refused when the file is read.
/// </summary>
public static class SetPieceKinds
{
    /// <summary>One kind: its word in the file, default size, extra fields and builder.</summary>
    public sealed record Row(string Name, ObjectKind Kind, Vector2 Size, string[] Fields, Action<GameObject, ObjectDef, WorldPalette> Build);

    // fields a piece that moves by a clip takes
    static readonly string[] Motion = ["motion", "height", "angle", "duration", "trigger"];

    public static readonly Row[] Rows =
    [
        new("pillar", ObjectKind.Pillar, new(2f, 6f), Motion, LevelBuilder.Pillar),
        new("rocks", ObjectKind.Rocks, new(4f, 3f), ["count", "speed"], LevelBuilder.Rocks),
        new("hurdle", ObjectKind.Hurdle, new(2.5f, 3.5f), [], LevelBuilder.Hurdle),
        new("marker", ObjectKind.Marker, new(0.5f, 0.5f), [], LevelBuilder.Marker),
        new("lift", ObjectKind.Lift, new(7f, 0.6f), ["to", "brake", "body"], SetPieceBuilders.Lift),
        new("ship", ObjectKind.Ship, new(15f, 2.4f), ["to", "brake"], SetPieceBuilders.Ship),
        new("pushup", ObjectKind.PushUp, new(4.5f, 0.6f), ["height"], SetPieceBuilders.PushUp),
        new("car", ObjectKind.Car, new(10f, 3f), [], SetPieceBuilders.Car),
        new("mill", ObjectKind.Mill, new(4f, 10f), [], SetPieceBuilders.Mill),
        new("fan", ObjectKind.Fan, new(3f, 3f), ["speed"], SetPieceBuilders.Fan),
        new("drums", ObjectKind.Drums, new(6f, 4.5f), [], SetPieceBuilders.Drums),
        new("tnt", ObjectKind.Tnt, new(2.4f, 1.5f), ["count"], SetPieceBuilders.Tnt),
        new("tntCrate", ObjectKind.TntCrate, new(1.5f, 1.5f), [], SetPieceBuilders.TntCrate),
        new("planks", ObjectKind.Planks, new(6f, 0.5f), ["count"], SetPieceBuilders.Planks),
        new("woodBox", ObjectKind.WoodBox, new(1.5f, 1.5f), [], SetPieceBuilders.WoodBox),
        new("blade", ObjectKind.Blade, new(2.4f, 2.4f), [], SetPieceBuilders.Blade),
        new("glass", ObjectKind.Glass, new(9f, 0.6f), ["count"], SetPieceBuilders.GlassRun),
        new("platform", ObjectKind.Platform, new(4f, 1f), ["motion", "height", "angle", "duration", "trigger", "style"], SetPieceBuilders.Platform),
        new("gear", ObjectKind.Gear, new(3f, 3f), ["angle", "duration"], SetPieceBuilders.Gear),
        new("hammer", ObjectKind.Hammer, new(1.6f, 6f), ["angle", "duration", "count"], SetPieceBuilders.Hammer),
        new("water", ObjectKind.WaterPool, new(12f, 4f), ["height", "duration", "trigger"], SetPieceBuilders.Water),
        new("rival", ObjectKind.Rival, new(4.5f, 3f), ["speed", "maxspeed"], SetPieceBuilders.Rival),
        new("barricade", ObjectKind.Barricade, new(2.4f, 4.5f), ["count"], SetPieceBuilders.Barricade),
        new("smoke", ObjectKind.Smoke, new(4f, 2f), ["count"], SetPieceBuilders.Smoke),
    ];

    /// <summary>Kind words in row order (the index is the ObjectKind).</summary>
    public static readonly string[] Names = Array.ConvertAll(Rows, r => r.Name);

    /// <summary>Every field any kind takes besides the common ones.</summary>
    public static readonly string[] AllFields = ["count", "to", "brake", "body", "height", "speed", "maxspeed", "motion", "angle", "duration", "trigger", "style"];

    static readonly string[] Motions = ["none", "rise", "drop", "turn", "spin", "swing", "collapse"];
    static readonly string[] Bodies = ["self", "child"];
    static readonly string[] Styles = ["rock", "steel", "wood", "ground"];
    /// <summary>Triggers an animated piece may wait for.</summary>
    static readonly string[] Triggers = ["Water_Down"];

    /// <summary>Longest clip a piece may have, seconds; most a count may ask for.</summary>
    public const float MaxDuration = 60f;
    public const int MaxCount = 32;

    public static Row For(ObjectKind k) => Rows[(int)k];

    /// <summary>Reads the kind's own fields of one object (the common ones were read before).</summary>
    internal static void Read(LevelJson j, in JsonElement e, string at, ObjectDef o)
    {
        var row = For(o.Kind);
        foreach (var f in AllFields)
            if (LevelJson.Optional(e, f, out _) && Array.IndexOf(row.Fields, f) < 0)
                throw j.Error(LevelJson.At(at, f), $"a \"{row.Name}\" object has no field \"{f}\" (it takes: {Describe(row)})");
        if (LevelJson.Optional(e, "to", out var to)) o.To = j.Vec2(to, LevelJson.At(at, "to"));
        else if (o.Kind is ObjectKind.Lift or ObjectKind.Ship) throw j.Error(at, $"a \"{row.Name}\" needs \"to\": where its ride ends");
        if (LevelJson.Optional(e, "brake", out var b)) o.Brake = j.Text(b, LevelJson.At(at, "brake"));
        if (LevelJson.Optional(e, "body", out var bo)) o.BodyOnChild = j.Choice(bo, LevelJson.At(at, "body"), Bodies) == 1;
        if (LevelJson.Optional(e, "style", out var st)) o.Style = (BlockStyle)j.Choice(st, LevelJson.At(at, "style"), Styles);
        else if (o.Kind == ObjectKind.Platform) o.Style = BlockStyle.Steel;
        if (LevelJson.Optional(e, "motion", out var m)) o.Motion = (PieceMotion)j.Choice(m, LevelJson.At(at, "motion"), Motions);
        else o.Motion = o.Kind switch { ObjectKind.Gear => PieceMotion.Spin, ObjectKind.Hammer => PieceMotion.Swing, ObjectKind.WaterPool => PieceMotion.Drop, _ => PieceMotion.None };
        o.Height = Positive(j, e, at, "height", o.Kind == ObjectKind.PushUp ? float.NaN : o.Size.Y);
        o.Speed = Positive(j, e, at, "speed", o.Kind switch { ObjectKind.Rocks => 0f, ObjectKind.Rival => float.NaN, _ => 1f });
        if (o.Kind == ObjectKind.Rival)
        {
            o.MaxSpeed = Positive(j, e, at, "maxspeed", float.NaN);
            if (o.Tag != null) throw j.Error(LevelJson.At(at, "tag"), "a rival's parts carry no tag of the file");
        }
        o.Duration = Positive(j, e, at, "duration", o.Motion is PieceMotion.Spin ? 4f : o.Motion is PieceMotion.Swing ? 2.4f : 1.5f);
        if (o.Duration > MaxDuration) throw j.Error(LevelJson.At(at, "duration"), $"at most {MaxDuration} seconds, found {o.Duration}");
        o.Angle = LevelJson.Optional(e, "angle", out var an) ? j.Number(an, LevelJson.At(at, "angle"))
            : o.Motion switch { PieceMotion.Spin => 360f, PieceMotion.Swing => 60f, PieceMotion.Turn => 90f, PieceMotion.Collapse => -35f, _ => 0f };
        if (LevelJson.Optional(e, "trigger", out var tr))
        {
            string tAt = LevelJson.At(at, "trigger");
            o.Trigger = Triggers[j.Choice(tr, tAt, Triggers)];
            if (o.Motion == PieceMotion.None) throw j.Error(tAt, "a trigger starts a motion, but the object has none");
        }
    }

    static float Positive(LevelJson j, in JsonElement e, string at, string field, float fallback)
    {
        if (!LevelJson.Optional(e, field, out var v))
        {
            if (float.IsNaN(fallback)) throw j.Error(at, $"needs \"{field}\"");
            return fallback;
        }
        string place = LevelJson.At(at, field);
        float x = j.Number(v, place);
        if (!(x > 0f)) throw j.Error(place, $"must be above 0, found {x}");
        return x;
    }

    /// <summary>Most items a counted kind may have, and its default.</summary>
    public static (int max, int fallback) CountRange(ObjectKind k) => k switch
    {
        ObjectKind.Rocks => (LevelLoader.MaxRockCount, LevelLoader.DefaultRockCount),
        ObjectKind.Tnt => (MaxCount, 3),
        ObjectKind.Planks => (MaxCount, 5),
        ObjectKind.Glass => (MaxCount, 3),
        ObjectKind.Hammer => (MaxCount, 1),
        ObjectKind.Barricade => (MaxCount, 4),
        ObjectKind.Smoke => (MaxCount, 3),
        _ => (0, 0),
    };

    /// <summary>Checks that need the whole file: the brake zone a lift or ship names exists.</summary>
    internal static void CheckWhole(LevelJson j, LevelData d)
    {
        for (int i = 0; i < d.Objects.Length; i++)
        {
            var o = d.Objects[i];
            if (o.Brake == null) continue;
            bool found = false;
            foreach (var z in d.Zones) if ((z.Name ?? z.Tag) == o.Brake) { found = true; break; }
            if (!found) throw j.Error($"objects[{i}].brake", $"no zone named '{o.Brake}' (the brake zone where the bike boards)");
        }
    }

    static string Describe(Row r) => r.Fields.Length == 0 ? "none" : string.Join(", ", r.Fields);
}
