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
