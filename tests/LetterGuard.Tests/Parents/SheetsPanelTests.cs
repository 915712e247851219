/*
 * Drives the sheet-printing panel with the real PDF printer and checks the message it shows, the
 * files in the data folder and the content of the PDF. OpenPanel brings a scene to the open panel,
 * Make presses the button and steps frames until a final message appears, and Sheets lists what
 * was written. The tests cover a normal sheet, an empty choice, a name with an unsupported letter,
 * a folder that cannot be written, a viewer that fails and the choice of paper.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;
using LetterGuard.Platform.Printing;
using LetterGuard.Tests.OutsideServices;
using Xunit;

namespace LetterGuard.Tests.Parents;

/// <summary>The parents' corner's panel that prints sheets, pressed as a parent does, its files checked on disk.</summary>
public sealed class SheetsPanelTests
{
    /// <summary>
    /// The printer and the child's name are set before the panel is opened. The caller owns the
    /// returned scene and must dispose it.
    /// </summary>
    private static ParentsCornerScene OpenPanel(string name = "Anna")
    {
        var s = new ParentsCornerScene();
        PlatformServices.Printer = new PdfDocumentPrinter();
        Household.Get().Change(1, name, 0);
        s.PassTheGate();
        s.Press("ProgressTab");
        s.Press("PrintSheetsButton");
        return s;
    }

    /// <summary>Presses Make PDF and waits until the panel says how it went.</summary>
    private static string Make(ParentsCornerScene s)
    {
        s.Press("MakeSheet");
        var message = s.Shown("SheetMessage")!.GetComponent<Text>()!;
        // Frames must be stepped inside the wait so that the scene can update the message. Both
        // the empty text and the "making" text count as unfinished.
        Assert.True(ServiceSandbox.WaitUntil(() =>
        {
            s.host.Step();
            return message.text.Length > 0 && message.text != Strings.SheetMaking;
        }));
        return message.text;
    }

    private static string[] Sheets(ParentsCornerScene s) => Directory.GetFiles(s.DataPath, PracticeSheetFile.Prefix + "*");

    [Fact]
    public void MakePdfWritesTheChosenSymbolsSheetIntoTheDataFolderAndSaysWhere()
    {
        using var s = OpenPanel();
        s.Press("SheetSymbol10");
        s.Press("SheetSymbol30");
        // No sheet exists yet, so there must be nothing to open.
        Assert.Null(s.Shown("OpenSheet"));

        var said = Make(s);

        var file = Assert.Single(Sheets(s));
        // The name holds the profile number, the child's name, then eight and six digits.
        Assert.Matches(@"sheet-1-Anna-\d{8}-\d{6}\.pdf$", file);
        Assert.Contains(file, said, StringComparison.Ordinal);
        using var pdf = new RenderedPdf(File.ReadAllBytes(file));
        Assert.Single(pdf.PageSizes());
        Assert.Contains("Anna", pdf.Text(), StringComparison.Ordinal);
        Assert.NotNull(s.Shown("OpenSheet"));
    }

    [Fact]
    public void TheSymbolsToPractiseFirstOfAChildWithNoHistoryAreNotPrintedAndThePanelSaysWhy()
    {
        using var s = OpenPanel();
        // Nothing is chosen here, so Make runs with the panel's initial content.
        Assert.Equal(Strings.SheetNothingToPractise, Make(s));
        Assert.Empty(Sheets(s));
    }

    [Fact]
    public void ANameWithLettersTheModelLacksIsPrintedWithoutThemAndThePanelNamesThem()
    {
        using var s = OpenPanel("Zoë");
        s.Press("SheetContent2");
        var said = Make(s);
        var file = Assert.Single(Sheets(s));
        // The missing letter must be named twice: in the panel's message and, below, on the
        // printed sheet.
        Assert.Contains(UiLanguage.Format(Strings.SheetNotInModel, "ë"), said, StringComparison.Ordinal);
        using var pdf = new RenderedPdf(File.ReadAllBytes(file));
        Assert.Contains(UiLanguage.Format(Strings.SheetNotInModel, "ë"), pdf.Text(), StringComparison.Ordinal);
    }

    [TmpfsTheory]
    [InlineData("64k", true)]
    [InlineData("16k", false)]
    public void AReadOnlyOrFullDataFolderLeavesNoFileBehindAndThePanelSaysSo(string size, bool readOnly)
    {
        using var s = OpenPanel();
        s.Press("SheetContent3");
        // The mount covers the data folder with an empty file system. The 64k case refuses writes
        // because it is read-only; the 16k case accepts them until space runs out.
        Tmpfs.Mount(s.DataPath, size, readOnly);
        try
        {
            Assert.Equal(Strings.SheetWriteFailed, Make(s));
            // Looks at every entry, not just names with the sheet prefix, so a leftover partial
            // file would fail the test too.
            Assert.Empty(Directory.GetFileSystemEntries(s.DataPath));
            Assert.Null(s.Shown("OpenSheet"));
        }
        finally { Tmpfs.Unmount(s.DataPath); }
    }

    [Fact]
    public void OpenHandsTheSheetToTheViewerAndSaysPlainlyWhenThereIsNone()
    {
        using var s = OpenPanel();
        s.Press("SheetContent3");
        Make(s);
        var file = Assert.Single(Sheets(s));
        // "false" is the standard command that does nothing and exits with a failure code, which
        // makes opening fail without a real viewer.
        PlatformServices.Viewer = new SystemFileViewer(opener: "false");

        s.Press("OpenSheet");

        var message = s.Shown("SheetMessage")!.GetComponent<Text>()!;
        Assert.True(ServiceSandbox.WaitUntil(() =>
        {
            s.host.Step();
            // The expected message includes the file's path, so the parent can still find the
            // sheet by hand.
            return message.text == UiLanguage.Format(Strings.SheetOpenFailed, file);
        }), message.text);
    }

    [Theory]
    [InlineData(Language.English, Paper.Letter)]
    [InlineData(Language.German, Paper.A4)]
    [InlineData(Language.Spanish, Paper.A4)]
    public void ThePaperFollowsTheCornersLanguageAndCanBeChanged(Language language, Paper paper)
    {
        using var s = OpenPanel();
        Household.Get().SetLanguage(language);
        ParentsCorner.ReadInHouseholdLanguage();
        // The panel was opened before the language changed, so it is closed and opened again
        // before its paper is checked.
        s.Press("CloseButton");
        s.Press("PrintSheetsButton");
        var panel = s.host.FindObjectOfType<SheetsPanel>()!;
        Assert.Equal(paper, panel.paper);
        // Picks the paper that is not selected, so that the press has to change something.
        var other = paper == Paper.A4 ? Paper.Letter : Paper.A4;
        // The paper buttons are named by the enum's number.
        s.Press("SheetPaper" + (int)other);
        Assert.Equal(other, panel.paper);
    }
}
