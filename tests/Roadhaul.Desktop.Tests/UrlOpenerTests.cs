/*
 * Checks which addresses UrlOpener accepts and how it would hand one to another program. IsSafe
 * parses the text and gives back the Uri, StartInfo turns that Uri into a process description
 * without starting it, and Open reports a refusal through its problem text.
 */
using Roadhaul.Desktop.Device;

namespace Roadhaul.Desktop.Tests;

public class UrlOpenerTests
{
    /// <summary>
    /// The scheme must be http or https in either letter case. A space or a line break refuses even
    /// an https address, and a bare host name fails for want of a scheme.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=roadhaul", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/a", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--help", false)]
    [InlineData("-h", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_are_opened(string url, bool safe) =>
        Assert.Equal(safe, UrlOpener.IsSafe(url, out _));

    [Fact]
    public void The_address_is_one_argument_and_no_shell_runs()
    {
        Assert.True(UrlOpener.IsSafe("https://example.com/a?b=1&c=$(id);d|e", out var uri));
        var psi = UrlOpener.StartInfo(uri!);
        Assert.False(psi.UseShellExecute);
        // ProcessStartInfo takes either Arguments or ArgumentList, not both. The list passes each
        // entry whole, so characters such as ; and | in the address split nothing.
        Assert.Equal(string.Empty, psi.Arguments);
        Assert.Contains(uri!.AbsoluteUri, psi.ArgumentList);
        Assert.DoesNotContain(psi.FileName, new[] { "sh", "bash", "cmd", "cmd.exe", "/bin/sh" });
        Assert.Equal(uri.AbsoluteUri, psi.ArgumentList[^1]);
    }

    [Fact]
    public void A_refused_address_starts_nothing_and_says_why()
    {
        Assert.False(UrlOpener.Open("file:///tmp/x", out var problem));
        Assert.NotNull(problem);
    }
}
