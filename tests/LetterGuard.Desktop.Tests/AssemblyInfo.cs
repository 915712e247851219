using LetterGuard.Testing;

// Every test runs in a fresh game context, so test classes run side by side.
[assembly: Xunit.TestFramework(FreshContextFramework.TypeName, FreshContextFramework.AssemblyName)]
