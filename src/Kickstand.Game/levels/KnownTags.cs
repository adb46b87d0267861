namespace Kickstand.Game;

/// <summary>
/// Tags a level file may give its pieces, as the tag table lists them. Tags are compared exactly
/// (case included) by the contact code, so a typo in a file would silently turn a set piece off;
/// the loader refuses unknown tags instead. New tags go into <see cref="TagTable"/>.
/// </summary>
public static class KnownTags
{
    /// <summary>Untagged: a collider nothing reacts to by tag.</summary>
    public const string Untagged = "Untagged";

    /// <summary>Tags of solid surfaces (ground polylines, blocks, objects).</summary>
    public static readonly IReadOnlySet<string> Surface = TagTable.Where(static r => r.Surface);

    /// <summary>Tags of trigger zones.</summary>
    public static readonly IReadOnlySet<string> Zone = TagTable.Where(static r => r.Zone);

    /// <summary>The finish zone's tag.</summary>
    public const string Finish = "Finish";
    /// <summary>Tag the builder gives checkpoint zones (nothing dispatches on it).</summary>
    public const string Checkpoint = "Checkpoint";
    /// <summary>Tag of the player's colliders that arm a checkpoint.</summary>
    public const string Player = "Player";
    /// <summary>Tag of every part of a rival bike: nothing reacts to it by tag.</summary>
    public const string Enemy = "Enemy";
}
