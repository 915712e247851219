using Raylib_cs;

namespace LetterGuard.Desktop.Tests.Window;

/// <summary>
/// Tests that open a Raylib window in the test process itself: Raylib has one window per process, so
/// their classes run one after another, on the test run's own display (DISPLAY). Tests that start the
/// game as a process need no collection: each class has a display of its own (<see cref="ClassDisplay"/>).
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";

    public static bool Holds(Type testClass) =>
        testClass.GetCustomAttributesData().Any(a =>
            a.AttributeType == typeof(CollectionAttribute) && (string?)a.ConstructorArguments[0].Value == Name);
}

/// <summary>Opens the test process's one Raylib window, refusing to in a class outside <see cref="WindowCollection"/>.</summary>
public static class InProcessWindow
{
    public static void Open(int width, int height, string title)
    {
        if (ClassDisplay.Current is { } running && !WindowCollection.Holds(running.TestClass))
            throw new InvalidOperationException(running.TestClass.Name + " opens a window in the test process: put it in " +
                "[Collection(WindowCollection.Name)], whose classes run one after another (Raylib has one window per process).");
        Raylib.InitWindow(width, height, title);
    }
}
