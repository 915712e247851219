namespace LetterGuard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("LetterGuard: the window is not built yet.");
        return 0;
    }
}
