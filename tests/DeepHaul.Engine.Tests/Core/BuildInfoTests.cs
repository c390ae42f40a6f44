/*
 * Checks how BuildInfo splits an informational version at the "+" into version and commit, and the
 * line it builds from them.
 */
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Tests.Core;

public class BuildInfoTests
{
    /// <summary>
    /// A long hash is cut to 12 characters; a missing or empty commit becomes "unknown".
    /// </summary>
    [Theory]
    [InlineData("1.2.0+0123456789abcdef0123456789abcdef01234567", "1.2.0", "0123456789ab")]
    [InlineData("1.2.0+0123abcd4567", "1.2.0", "0123abcd4567")]
    [InlineData("1.2.0+unknown", "1.2.0", "unknown")]
    [InlineData("1.2.0", "1.2.0", "unknown")]
    [InlineData("1.2.0+", "1.2.0", "unknown")]
    [InlineData(null, "0.0.0", "unknown")]
    public void TheInformationalVersionSplitsIntoVersionAndShortCommit(string? informational, string version, string commit) =>
        Assert.Equal((version, commit), BuildInfo.Split(informational));

    [Fact]
    public void TheBuildNamesItsVersionAndCommit() =>
        Assert.Matches(@"^Deep Haul \d+\.\d+\.\d+ \(([0-9a-f]{12}|unknown)\)$", BuildInfo.Line);
}
