using LetterGuard.Testing;

[assembly: LetterGuard.Desktop.Tests.Window.ClassDisplay]

namespace LetterGuard.Desktop.Tests.Window;

/// <summary>
/// Every test class has a 1280x720 display of its own, started when one of its tests first starts the
/// game (<see cref="GameProcess.Start"/> uses it) and stopped after its last test, so test classes
/// that open windows run side by side without sharing a screen or a pointer.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class ClassDisplayAttribute : ClassScopeAttribute
{
    public override IDisposable Enter(Type testClass) => ClassDisplay.Enter(testClass);
}

public sealed class ClassDisplay : IDisposable
{
    private static readonly AsyncLocal<ClassDisplay?> current = new();
    private readonly Lazy<VirtualDisplay> screen = new(() => VirtualDisplay.Start(1280, 720));

    private ClassDisplay(Type testClass) => TestClass = testClass;

    /// <summary>The class whose tests are running.</summary>
    public Type TestClass { get; }

    /// <summary>The running test's class, or null outside a test class.</summary>
    public static ClassDisplay? Current => current.Value;

    /// <summary>The display name of the running test's class (started now if it is not yet), or null outside a test class.</summary>
    public static string? Name => current.Value?.screen.Value.Name;

    internal static ClassDisplay Enter(Type testClass) => current.Value = new ClassDisplay(testClass);

    public void Dispose()
    {
        if (screen.IsValueCreated) screen.Value.Dispose();
        if (current.Value == this) current.Value = null;
    }
}
