/*
 * Drives a real headless Chromium through Selenium for page tests, and marks the tests that need
 * one. Each Browser makes its own temporary profile folder, starts chromedriver with it, and on
 * Dispose ends the browser before deleting the folder. The fact attribute decides when it is
 * constructed whether its test is skipped, looking for the database server first and then for the
 * two executables.
 */
using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;
using OpenQA.Selenium.Chromium;
using Xunit;

namespace LetterGuard.School.Tests.Support;

/// <summary>Debian's Chromium, headless with a fresh profile, driven through its chromedriver.</summary>
public sealed class Browser : IDisposable
{
    public const string ChromiumPath = "/usr/bin/chromium";
    public const string DriverPath = "/usr/bin/chromedriver";

    public static bool available => File.Exists(ChromiumPath) && File.Exists(DriverPath);

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder already exists when
    /// --user-data-dir names it.
    /// </summary>
    private readonly string profile = Directory.CreateTempSubdirectory("school-browser-").FullName;
    public ChromeDriver driver { get; }

    /// <summary>A desktop window of the size given, or with <paramref name="phone"/> a phone's screen of that size (headless windows are at least 500 px wide).</summary>
    public Browser(int width, int height, bool phone = false)
    {
        var options = new ChromeOptions { BinaryLocation = ChromiumPath };
        if (phone) options.EnableMobileEmulation(new ChromiumMobileEmulationDeviceSettings { Width = width, Height = height, PixelRatio = 2, EnableTouchEvents = true, UserAgent = "Mozilla/5.0 (Linux; Android 14; Pixel 8) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/156.0 Mobile Safari/537.36" });
        options.AddArguments("--headless", "--disable-gpu", "--no-first-run", "--disable-background-networking",
            "--disable-component-update", "--disable-sync", $"--user-data-dir={profile}", $"--window-size={width},{height}");
        // Chromium refuses to start as root while its sandbox is on, so the sandbox is turned off
        // for that user only.
        if (Environment.UserName == "root") options.AddArgument("--no-sandbox");
        var service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(DriverPath), Path.GetFileName(DriverPath));
        service.SuppressInitialDiagnosticInformation = true;
        service.HideCommandPromptWindow = true;
        driver = new ChromeDriver(service, options, TimeSpan.FromSeconds(60));
        // FindElement keeps trying for up to five seconds before it throws, so Find also serves
        // for elements a page adds late.
        driver.Manage().Timeouts().ImplicitWait = TimeSpan.FromSeconds(5);
    }

    public IWebElement Find(string css) => driver.FindElement(By.CssSelector(css));

    public void Type(string css, string text)
    {
        var field = Find(css);
        // SendKeys adds to what the field already holds, so the old text has to go first.
        field.Clear();
        field.SendKeys(text);
    }

    /// <summary>Saves what the browser shows, whole page, under test-output/school/.</summary>
    public string Screenshot(string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "test-output", "school");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"{name}.png");
        driver.GetScreenshot().SaveAsFile(path);
        return path;
    }

    public void Dispose()
    {
        // Quitting first makes Chromium let go of its profile files. If one is still held, the
        // delete throws an IOException, which is swallowed so that cleanup can't fail a test.
        driver.Quit();
        driver.Dispose();
        try { Directory.Delete(profile, recursive: true); }
        catch (IOException) { }
    }
}

public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (!Postgres.available) Skip = Postgres.NotRunReason;
        else if (!Browser.available) Skip = $"Browser test did not run: {Browser.ChromiumPath} or {Browser.DriverPath} is missing (apt-get install chromium chromium-driver)";
    }
}
