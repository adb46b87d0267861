namespace Kickstand.Desktop;

/// <summary>A command line that cannot be run; the message says why in one line.</summary>
public sealed class UsageException(string message) : Exception(message);
