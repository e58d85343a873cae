/*
 * Checks the rules for names that may become a file in the data folder. Problem returns a reason
 * or null, IsSafe gives the same verdict as a bool, and Require returns the name or throws, so the
 * tests compare all three on good and bad input.
 */
using Kelpharbor.Engine.Storage;

namespace Kelpharbor.Engine.Tests.Storage;

public class SafeFileNameTests
{
    /// <summary>
    /// The second value is a piece of the expected reason, so it also shows which rule answers
    /// first: "../../escape" is reported for its separator, not as reserved. Device names are
    /// refused in any letter case and with an extension, as in "nul.json".
    /// </summary>
    public static TheoryData<string?, string> HostileNames => new()
    {
        { null, "empty" },
        { "", "empty" },
        { "/etc/passwd", "separator" },
        { "/tmp/evil", "separator" },
        { "C:\\Windows\\evil", "separator" },
        { "..", "reserved" },
        { ".", "reserved" },
        { "../../escape", "separator" },
        { "..\\escape", "separator" },
        { "accounts/other", "separator" },
        { "acct-1\0.json", "control" },
        { "\0", "control" },
        { "line\nbreak", "control" },
        { "tab\there", "control" },
        { new string('a', SafeFileName.MAX_LENGTH + 1), "longer" },
        { new string('a', 5000), "longer" },
        { ".hidden", "'.'" },
        { "trailing.", "'.'" },
        { "C:evil", "only letters" },
        { "space name", "only letters" },
        { "otter\u00e9", "only letters" },
        { "~root", "only letters" },
        { "$HOME", "only letters" },
        { "CON", "reserved" },
        { "nul.json", "reserved" },
        { "com1", "reserved" },
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void Hostile_names_are_refused_with_a_reason_and_as_an_io_failure(string? name, string reason)
    {
        Assert.False(SafeFileName.IsSafe(name));
        Assert.Contains(reason, SafeFileName.Problem(name), StringComparison.Ordinal);

        // Refused as an IOException, so every caller that copes with a failed write copes with this too.
        var refused = Assert.ThrowsAny<IOException>(() => SafeFileName.Require(name, "Account id"));
        Assert.IsType<UnsafeFileNameException>(refused);
        // The message may end up in a log, so it must not carry raw control characters, and it
        // stays short even for the name of 5000 letters.
        Assert.DoesNotContain('\0', refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
        Assert.True(refused.Message.Length < 200, refused.Message);
    }

    [Theory]
    [InlineData("acct-0123456789abcdef")]
    [InlineData("PlayerData")]
    [InlineData("AreaData12.sav")]
    [InlineData("player_1.json")]
    [InlineData("a")]
    [InlineData("CONSOLE")]
    public void Ordinary_names_pass(string name)
    {
        Assert.Null(SafeFileName.Problem(name));
        Assert.Equal(name, SafeFileName.Require(name, "Name"));
    }

    [Fact]
    public void The_longest_name_allowed_passes()
    {
        // The exact limit is allowed; one letter more is in the refused list.
        Assert.True(SafeFileName.IsSafe(new string('a', SafeFileName.MAX_LENGTH)));
    }
}
