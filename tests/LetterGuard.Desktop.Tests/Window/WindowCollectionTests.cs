namespace LetterGuard.Desktop.Tests.Window;

public sealed class WindowCollectionTests
{
    /// <summary>
    /// Test classes run side by side; two that open windows at once would share the display and its
    /// pointer and spoil each other's clicks, so every class with window tests is in the window collection.
    /// </summary>
    [Fact]
    public void EveryClassWithWindowTestsIsInTheWindowCollection()
    {
        Type[] windowFacts = [typeof(WindowFactAttribute), typeof(WindowTheoryAttribute), typeof(ManagedScreenFactAttribute), typeof(PublishedBuildFactAttribute)];
        var outside = typeof(WindowCollection).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => windowFacts.Any(a => m.IsDefined(a, inherit: false))))
            .Where(t => !t.GetCustomAttributesData().Any(a =>
                a.AttributeType == typeof(CollectionAttribute) && (string?)a.ConstructorArguments[0].Value == WindowCollection.Name))
            .Select(t => t.Name);
        Assert.Empty(outside);
    }
}
