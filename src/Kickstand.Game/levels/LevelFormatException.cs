namespace Kickstand.Game;

/// <summary>
/// A level or table file that cannot be used. The message reads "file: place: problem", for
/// example "level01.json: ground[2].points[5]: closer than 0.01 to the previous point".
/// </summary>
public sealed class LevelFormatException : Exception
{
    /// <summary>The file as it was asked for (a path or a fixture name).</summary>
    public string File { get; }
    /// <summary>Where in the file: a JSON path such as "zones[3].size", or "line 12" for syntax errors.</summary>
    public string Place { get; }
    /// <summary>What is wrong, without the file and the place.</summary>
    public string Problem { get; }

    public LevelFormatException(string file, string place, string problem, Exception? inner = null)
        : base($"{file}: {(place.Length > 0 ? place : "(file)")}: {problem}", inner)
    {
        File = file;
        Place = place;
        Problem = problem;
    }
}
