namespace LetterGuard.Testing;

/// <summary>
/// Something each test class of an assembly has for itself while its tests run, such as a display of
/// its own. Put on the assembly, under <see cref="FreshContextFramework"/>: <see cref="Enter"/> runs
/// before the class's first test, in the flow its tests run in (an <see cref="AsyncLocal{T}"/> it sets
/// is seen by them), and what it returns is disposed after the class's last test.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public abstract class ClassScopeAttribute : Attribute
{
    public abstract IDisposable Enter(Type testClass);
}
