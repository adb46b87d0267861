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
    public void OnlyAbsoluteWebLinksAreOpened(string url, string? opened)
    {
        Assert.Equal(opened, UrlOpener.Validate(url));
    }
}
