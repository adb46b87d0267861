/*
 * Converts saved progress between named fields and a flat array of 29 integers, which PlayerFile
 * writes and reads in a fixed order. ToValues gathers the fields through GetBike and GetStars,
 * FromValues puts them back through SetBike and SetStars, and BuildNames lists the names in the
 * same order. Positions are 0 coins, 1 highest level, 2 to 7 bikes, 8 to 25 stars and 26 to 28
 * group sums. PlayerFile.Read compares names one by one, so renaming or reordering a member makes
 * existing backups unreadable.
 */
namespace Kickstand.Game;

/// <summary>
/// The record kept in the backup file: coins, highest level, owned bikes, stars per level and the
/// star sums of the three groups of six levels. All members are 32-bit integers, in file order.
/// </summary>
[Serializable]
public sealed class Player
{
    public int cloud_Coins;
    public int cloud_Levelsnum;
    public int cloud_bike_1, cloud_bike_2, cloud_bike_3, cloud_bike_4, cloud_bike_5, cloud_bike_6;
    public int starfor_level1, starfor_level2, starfor_level3, starfor_level4, starfor_level5, starfor_level6;
    public int starfor_level7, starfor_level8, starfor_level9, starfor_level10, starfor_level11, starfor_level12;
    public int starfor_level13, starfor_level14, starfor_level15, starfor_level16, starfor_level17, starfor_level18;
    /// <summary>
    /// The three sums are stored as given; SetStars does not update them, so whoever fills the
    /// record must keep them in step with the level stars.
    /// </summary>
    public int desert_star;
    public int snow_star;
    public int autumn_star;

    /// <summary>Member names in the order they are written.</summary>
    public static readonly string[] MemberNames = BuildNames();

    /// <summary>
    /// 2 + 6 + 18 + 3 = 29. Nothing derives this from MemberNames, yet PlayerFile writes it as the
    /// count ahead of the names, so both must change together.
    /// </summary>
    public const int MemberCount = 29;
    public const int BikeMembers = 6;
    public const int LevelMembers = 18;

    static string[] BuildNames()
    {
        var n = new List<string> { nameof(cloud_Coins), nameof(cloud_Levelsnum) };
        // These names are assembled as text, so renaming a field does not change them. They count
        // from 1, while GetBike and SetBike count from 0.
        for (int i = 1; i <= BikeMembers; i++) n.Add("cloud_bike_" + i);
        for (int i = 1; i <= LevelMembers; i++) n.Add("starfor_level" + i);
        n.Add(nameof(desert_star)); n.Add(nameof(snow_star)); n.Add(nameof(autumn_star));
        return n.ToArray();
    }

    /// <summary>Member values in file order.</summary>
    public int[] ToValues()
    {
        var v = new int[MemberCount];
        v[0] = cloud_Coins; v[1] = cloud_Levelsnum;
        for (int i = 0; i < BikeMembers; i++) v[2 + i] = GetBike(i);
        // Stars start at index 2 + 6 = 8: level 1 (i = 0) lands at 8 and level 18 (i = 17) at 25.
        for (int i = 0; i < LevelMembers; i++) v[2 + BikeMembers + i] = GetStars(i);
        // The literal positions follow from 2 + 6 + 18 = 26; a change to BikeMembers or
        // LevelMembers must move them here and in FromValues.
        v[26] = desert_star; v[27] = snow_star; v[28] = autumn_star;
        return v;
    }

    /// <summary>A record from values in file order.</summary>
    public static Player FromValues(ReadOnlySpan<int> v)
    {
        // Checked before any indexing, because a longer span would otherwise lose its tail
        // silently.
        if (v.Length != MemberCount) throw new ArgumentException($"a Player has {MemberCount} members, not {v.Length}", nameof(v));
        var p = new Player { cloud_Coins = v[0], cloud_Levelsnum = v[1], desert_star = v[26], snow_star = v[27], autumn_star = v[28] };
        for (int i = 0; i < BikeMembers; i++) p.SetBike(i, v[2 + i]);
        for (int i = 0; i < LevelMembers; i++) p.SetStars(i, v[2 + BikeMembers + i]);
        return p;
    }

    /// <summary>Ownership member of bike index i (0 to 5).</summary>
    public int GetBike(int i) => i switch
    {
        0 => cloud_bike_1, 1 => cloud_bike_2, 2 => cloud_bike_3, 3 => cloud_bike_4, 4 => cloud_bike_5, 5 => cloud_bike_6,
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };

    /// <summary>
    /// Index 0 writes cloud_bike_1. The value is stored without a range check, and an index outside
    /// 0 to 5 throws.
    /// </summary>
    public void SetBike(int i, int value)
    {
        switch (i)
        {
            case 0: cloud_bike_1 = value; break;
            case 1: cloud_bike_2 = value; break;
            case 2: cloud_bike_3 = value; break;
            case 3: cloud_bike_4 = value; break;
            case 4: cloud_bike_5 = value; break;
            case 5: cloud_bike_6 = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(i));
        }
    }

    /// <summary>Stars member of level slot i (0 is level 1).</summary>
    public int GetStars(int i) => i switch
    {
        0 => starfor_level1, 1 => starfor_level2, 2 => starfor_level3, 3 => starfor_level4, 4 => starfor_level5, 5 => starfor_level6,
        6 => starfor_level7, 7 => starfor_level8, 8 => starfor_level9, 9 => starfor_level10, 10 => starfor_level11, 11 => starfor_level12,
        12 => starfor_level13, 13 => starfor_level14, 14 => starfor_level15, 15 => starfor_level16, 16 => starfor_level17, 17 => starfor_level18,
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };

    /// <summary>
    /// Must mirror GetStars case by case, or a write and read back would move stars to another
    /// level.
    /// </summary>
    public void SetStars(int i, int value)
    {
        switch (i)
        {
            case 0: starfor_level1 = value; break;
            case 1: starfor_level2 = value; break;
            case 2: starfor_level3 = value; break;
            case 3: starfor_level4 = value; break;
            case 4: starfor_level5 = value; break;
            case 5: starfor_level6 = value; break;
            case 6: starfor_level7 = value; break;
            case 7: starfor_level8 = value; break;
            case 8: starfor_level9 = value; break;
            case 9: starfor_level10 = value; break;
            case 10: starfor_level11 = value; break;
            case 11: starfor_level12 = value; break;
            case 12: starfor_level13 = value; break;
            case 13: starfor_level14 = value; break;
            case 14: starfor_level15 = value; break;
            case 15: starfor_level16 = value; break;
            case 16: starfor_level17 = value; break;
            case 17: starfor_level18 = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(i));
        }
    }
}
