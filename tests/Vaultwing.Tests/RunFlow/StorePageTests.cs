/*
 * Checks which addresses count as plain web links: the unsafe ones must be turned down by the
 * address check and by the desktop opener alike.
 */
using Vaultwing.Desktop.Hosting;
using Vaultwing.Platform;

namespace Vaultwing.Tests.RunFlow;

public class StorePageTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://vaultwing.example.com/store; rm -rf ~")]
    [InlineData("https://vaultwing.example.com/store\n--new-window")]
    [InlineData("--help")]
    [InlineData("")]
    public void Only_a_plain_web_address_reaches_the_browser(string url)
    {
        Assert.False(UrlSafety.IsWebAddress(url));
        // Open has to report false here, so the refusal holds even for callers that skip the
        // check.
        Assert.False(new DesktopUrlOpener().Open(url));
    }

    [Theory]
    [InlineData("https://vaultwing.example.com/store")]
    [InlineData("http://vaultwing.example.com/store?ref=rate")]
    public void A_web_address_is_accepted(string url) => Assert.True(UrlSafety.IsWebAddress(url));
}
