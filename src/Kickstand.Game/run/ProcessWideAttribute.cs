namespace Kickstand.Game;

/// <summary>
/// Marks a static that deliberately lives for the whole process outside the run state (a cache of
/// parsed files, the host's services, a clock): a run reset leaves it alone.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class ProcessWideAttribute(string why) : Attribute
{
    public string Why { get; } = why;
}
