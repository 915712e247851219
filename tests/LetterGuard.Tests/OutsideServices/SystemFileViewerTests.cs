/*
 * Checks the result that the file viewer reports, using the commands true and false as openers so
 * that no real viewer starts.
 */
using LetterGuard.Platform.Printing;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>The system's file viewer as the sheets panel uses it, with stand-ins for xdg-open.</summary>
public sealed class SystemFileViewerTests
{
    /// <summary>
    /// The command true exits with 0 and false with 1, while the third name does not exist and so
    /// cannot be started at all.
    /// </summary>
    [Theory]
    [InlineData("true", true, "")]
    [InlineData("false", false, "false ended with 1")]
    [InlineData("letterguard-no-such-opener", false, "No viewer")]
    public void TheOpenersOutcomeIsReported(string opener, bool opened, string error)
    {
        var file = Path.GetTempFileName();
        try
        {
            var result = new SystemFileViewer(opener).Open(file);
            Assert.Equal(opened, result.succeeded);
            Assert.StartsWith(error, result.error, StringComparison.Ordinal);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void AFileThatIsNotThereIsNotHandedToTheOpener()
    {
        // The opener true would report success for whatever it was given, so the failure can only
        // come from the viewer's own check of the path. The GUID keeps the name from matching an
        // existing file.
        var result = new SystemFileViewer("true").Open(Path.Combine(Path.GetTempPath(), "letterguard-none-" + Guid.NewGuid().ToString("N") + ".pdf"));
        Assert.False(result.succeeded);
        Assert.StartsWith("No file ", result.error, StringComparison.Ordinal);
    }
}
