using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A checkpoint zone; its statics say where a continue resumes.</summary>
public sealed class Checkpoint : Component
{
    /// <summary>Where the bike resumes: the start after a fresh start, the last checkpoint once one was passed.</summary>
    public static Vector3 lastPoint;
    /// <summary>A checkpoint was passed in this run of the level.</summary>
    public static bool isCheckpointReached;
}
