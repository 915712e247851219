namespace LetterGuard.Desktop.Tests.Window;

/// <summary>
/// Tests that open a window share the display and its one pointer: they run one after another, beside
/// the tests that need no window.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
