using Kickstand.Desktop;

namespace Kickstand.Tests.Hosting;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/a?b=1&c=2", "https://example.org/a?b=1&c=2")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("https://example.org/a b;$(x)", "https://example.org/a%20b;$(x)")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("example.org", null)]
    [InlineData("", null)]
    [InlineData("https://user:secret@example.org/", null)]
    [InlineData("https://user@example.org/", null)]
    public void OnlyAbsoluteWebLinksAreOpened(string url, string? opened)
    {
        Assert.Equal(opened, UrlOpener.Validate(url));
        Assert.Equal(opened != null && url.StartsWith("https:"), Kickstand.Game.WebLink.IsSafe(url));
    }

    [Fact]
    public void AHugeLinkIsNeitherKeptNorOpened()
    {
        string longest = "https://example.org/" + new string('a', 2000 - 20);
        Assert.NotNull(UrlOpener.Validate(longest));
        Assert.True(Kickstand.Game.WebLink.IsSafe(longest));
        string huge = longest + "a";
        Assert.Null(UrlOpener.Validate(huge));
        Assert.False(Kickstand.Game.WebLink.IsSafe(huge));
    }
}

public sealed class ContentLinkFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "kickstand-links-" + Guid.NewGuid().ToString("N"));

    public ContentLinkFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void AnOversizedLinksFileIsIgnoredAndBadLinksAreDropped()
    {
        string path = Path.Combine(dir, "links.json");
        File.WriteAllText(path, "{ \"privacy\": \"https://example.org/p\", \"store\": \"https://u:p@example.org/\", \"video\": \"https://example.org/" + new string('v', 3000) + "\" }");
        var links = Kickstand.Game.MenuLinks.Load(path);
        Assert.Equal("https://example.org/p", links.privacy);
        Assert.Equal("", links.store);
        Assert.Equal("", links.video);

        // Past the size a links file may have, none of it is read.
        File.WriteAllText(path, "{ \"privacy\": \"https://example.org/p\" }" + new string(' ', Kickstand.Game.WebLink.MaxContentFileBytes));
        Assert.Equal("", Kickstand.Game.MenuLinks.Load(path).privacy);
    }
}
