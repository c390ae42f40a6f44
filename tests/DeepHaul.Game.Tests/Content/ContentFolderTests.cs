/*
 * Checks that the note about a missing content folder gives its path on a single line, and that
 * the default folder gets no note.
 */
using DeepHaul.Game.Content;

namespace DeepHaul.Game.Tests.Content;

public class ContentFolderTests
{
    [Fact]
    public void AMissingFolderIsNamedInOneLine()
    {
        var gone = Path.Combine(Path.GetTempPath(), "deephaul-no-such-" + Guid.NewGuid().ToString("N"), "content");
        var note = ContentLoader.MissingFolderNote(gone);
        Assert.NotNull(note);
        Assert.Contains(gone, note);
        Assert.DoesNotContain('\n', note);
        Assert.Null(ContentLoader.MissingFolderNote(ContentLoader.DefaultDirectory));
    }
}
