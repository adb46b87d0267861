namespace Kickstand.Engine;

/// <summary>
/// Where the game's content (levels, tables, links, font) is read from: the content folder beside
/// the executable, or, for a build inside the source tree (dotnet run, the tests, the benchmarks),
/// that tree's own content folder. Never a folder found by walking further up: a stray content
/// folder above an install (with its links) is not the game's.
/// </summary>
public static class ContentDirectory
{
    // Name of the content folder beside the executable and at the top of the source tree.
    const string FolderName = "content";
    // The file that marks the top of the source tree.
    const string TreeMarker = "Kickstand.slnx";

    static string? path;

    /// <summary>The content folder in use (it may be missing: then every read says which folder it looked in).</summary>
    public static string Path => path ??= Find(AppContext.BaseDirectory);

    /// <summary>Where content is looked up for an executable in <paramref name="baseDir"/>.</summary>
    public static string Find(string baseDir)
    {
        string beside = System.IO.Path.Combine(baseDir, FolderName);
        if (Directory.Exists(beside)) return beside;
        // A build output inside the tree: ROOT/{src,tests,bench}/PROJECT/bin/CONFIG/FRAMEWORK/.
        var d = new DirectoryInfo(System.IO.Path.TrimEndingDirectorySeparator(baseDir));
        var bin = d.Parent?.Parent;
        var root = bin?.Parent?.Parent?.Parent;
        if (bin?.Name == "bin" && root != null && bin.Parent!.Parent!.Name is "src" or "tests" or "bench" &&
            File.Exists(System.IO.Path.Combine(root.FullName, TreeMarker)))
        {
            string tree = System.IO.Path.Combine(root.FullName, FolderName);
            if (Directory.Exists(tree)) return tree;
        }
        return beside;
    }
}
