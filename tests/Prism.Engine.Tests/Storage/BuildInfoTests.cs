/*
 * Checks how BuildInfo cuts an informational version into a version and a short commit, and that
 * the label shown for the build is put together from the same parts.
 */
using Prism.Engine.Storage;

namespace Prism.Engine.Tests.Storage;

public class BuildInfoTests
{
    /// <summary>
    /// The text before the plus is the version. What follows counts as a commit only if it starts
    /// with hex digits, is cut to 12 of them, and loses a suffix such as .dirty.
    /// </summary>
    [Theory]
    [InlineData("0.3.0+04eef75e3a532e7d7f3a80ef4c7ed25e64999bf7", "0.3.0", "04eef75e3a53")]
    [InlineData("0.3.0-beta.1+abc123", "0.3.0-beta.1", "abc123")]
    [InlineData("1.2.3+0123456789ab.dirty", "1.2.3", "0123456789ab")]
    // Built outside a git checkout: no commit to show.
    [InlineData("0.3.0", "0.3.0", BuildInfo.UnknownCommit)]
    [InlineData("0.3.0+", "0.3.0", BuildInfo.UnknownCommit)]
    [InlineData("0.3.0+local-build", "0.3.0", BuildInfo.UnknownCommit)]
    [InlineData(null, "0.0.0", BuildInfo.UnknownCommit)]
    [InlineData("", "0.0.0", BuildInfo.UnknownCommit)]
    public void The_informational_version_splits_into_version_and_commit(string? informational, string version, string commit)
    {
        Assert.Equal((version, commit), BuildInfo.Parse(informational));
    }

    [Fact]
    public void The_label_names_the_game_its_version_and_its_commit()
    {
        // Accepts a short commit or the word unknown, so the test passes both inside and outside a
        // git checkout.
        Assert.Matches(@"^prism-ascent \d+\.\d+\.\d+\S* \(([0-9a-f]{1,12}|unknown)\)$", BuildInfo.Label);
        Assert.StartsWith($"prism-ascent {BuildInfo.Version} ", BuildInfo.Label);
    }
}
