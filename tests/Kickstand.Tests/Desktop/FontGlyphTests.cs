/*
 * Scans the game and engine sources for string literals and checks that each character above 126
 * is among the codepoints baked into the font. Misses are collected with file and line rather than
 * stopping at the first, so one failing run lists them all.
 */
using System.Text.RegularExpressions;
using Kickstand.Desktop;
using Kickstand.Tests.Hosting;

namespace Kickstand.Tests.Desktop;

public class FontGlyphTests
{
    // a string literal on one line (the game's texts are written that way)
    static readonly Regex Literal = new("\"((?:[^\"\\\\\\r\\n]|\\\\.)*)\"");

    [Fact]
    public void EveryCharacterTheGameWritesIsBakedIntoTheFont()
    {
        var baked = new HashSet<int>(RaylibRenderer.BuildCodepoints());
        var missing = new List<string>();
        string root = GameProcess.RepoRoot();
        foreach (var dir in new[] { "src/Kickstand.Game", "src/Kickstand.Engine" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, dir), "*.cs", SearchOption.AllDirectories))
            {
                // Build output under obj is not hand-written text, so it is skipped.
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
                int line = 0;
                foreach (var text in File.ReadLines(file))
                {
                    line++;
                    foreach (Match m in Literal.Matches(text))
                        foreach (var rune in m.Groups[1].Value.EnumerateRunes())
                            if (rune.Value > 126 && !baked.Contains(rune.Value))
                                missing.Add($"'{rune}' (U+{rune.Value:X4}) in {Path.GetRelativePath(root, file)}:{line}");
                }
            }
        // a character outside the baked set is drawn as "?" (the practice stars showed "★ ★ ?")
        Assert.Empty(missing);
    }
}
