using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>A carrier kept in the scenes; it does nothing.</summary>
public sealed class Scroll_Script : Component { }
