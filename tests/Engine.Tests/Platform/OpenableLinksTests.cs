/*
 * Checks which links may be passed on to be opened: web and mail addresses are accepted, while
 * other schemes, file paths, option-like text, empty text and null are refused.
 */
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.Tests.Platform;

public class OpenableLinksTests
{
    public const string MAIL = "mailto:support@kelpharbor.example?subject=Support%20For%20Kelpharbor&body=--------DO%20NOT%20DELETE%21--------%0A%20%0ADear%20Varrowen%2C%20";

    /// <summary>
    /// A null target means refusal, in which case the out value must be an empty string. An
    /// accepted link comes back parsed: spaces are trimmed and a bare host gains a slash, while the
    /// mail link's escapes stay intact.
    /// </summary>
    [Theory]
    [InlineData(MAIL, MAIL)]
    [InlineData("https://kelpharbor.example/privacy-policy", "https://kelpharbor.example/privacy-policy")]
    [InlineData("  http://kelpharbor.example  ", "http://kelpharbor.example/")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("JavaScript:alert(1)", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_web_and_mail_links_are_handed_to_the_opener_in_their_parsed_form(string? url, string? target)
    {
        Assert.Equal(target is not null, OpenableLinks.TryGet(url, out var handed));
        Assert.Equal(target ?? "", handed);
    }
}
