using LetterGuard.Testing;

// Every test runs in a fresh game context, so a test that plays the game headless has its own data folder and services.
[assembly: Xunit.TestFramework(FreshContextFramework.TypeName, FreshContextFramework.AssemblyName)]
