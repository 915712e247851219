using LetterGuard.School.Data;
using LetterGuard.School.Tests.Support;
using LetterGuard.Engine.UI;
using OpenQA.Selenium;
using Xunit;

namespace LetterGuard.School.Tests;

/// <summary>The teacher's pages in a real headless Chromium, with a device talking to the same server.</summary>
public sealed class BrowserTests : RunningSchool
{
    [BrowserFact]
    public async Task ATeacherPairsADeviceSeesItsAnswersSetsAFocusAndRemovesAChild()
    {
        using var browser = new Browser(1280, 900);
        var web = browser.driver;
        web.Navigate().GoToUrl(new Uri(baseUri, "/signin"));
        browser.Type("input[name=school]", north.slug);
        browser.Type("input[name=email]", north.email);
        browser.Type("input[name=password]", Password);
        browser.Find("main form button").Click();
        web.FindElement(By.LinkText("north class")).Click();
        web.FindElement(By.XPath("//button[text()='Make a class code']")).Click();
        var code = browser.Find("#class-code").Text;

        var device = await PairByCodeAsync(code);
        (await device.UploadAsync(new UploadedAnswer(Guid.NewGuid(), north.childA, "ku", clock.GetUtcNow(), 88, true))).EnsureSuccessStatusCode();
        web.Navigate().Refresh();
        Assert.Equal("K: passed", browser.Find($"tr[data-child='{north.childA}'] td.s-Passed").GetAttribute("title"));

        browser.Type("form[action$='/focus'] input[name=focus]", "m");
        browser.Find("form[action$='/focus'] button").Click();
        browser.Find("form[action$='/focus'] input[value='M']");
        Assert.Equal(["mu"], (await device.SyncAsync()).classFocus);

        web.FindElement(By.LinkText("Ada")).Click();
        browser.Type("form.remove input[name=confirm]", "Ada");
        browser.Find("form.remove button").Click();
        Assert.Empty(web.FindElements(By.CssSelector($"tr[data-child='{north.childA}']")));
        Assert.Empty(await Service<AnswerStore>().TalliesAsync(north.schoolId, [north.childA]));
        Assert.Equal([north.childA], (await device.SyncAsync()).removed);
    }

    /// <summary>The whole way: the teacher in Chromium, the device a headless game paired through its parents' corner.</summary>
    [BrowserFact]
    public async Task AGamePairedInTheParentsCornerSendsItsAnswersTakesTheFocusAndForgetsARemovedChild()
    {
        using var browser = new Browser(1280, 900);
        var web = browser.driver;
        web.Navigate().GoToUrl(new Uri(baseUri, "/signin"));
        browser.Type("input[name=school]", north.slug);
        browser.Type("input[name=email]", north.email);
        browser.Type("input[name=password]", Password);
        browser.Find("main form button").Click();
        web.FindElement(By.LinkText("north class")).Click();
        web.FindElement(By.XPath("//button[text()='Make a class code']")).Click();
        var code = browser.Find("#class-code").Text.Replace("-", "", StringComparison.Ordinal);

        using var game = new HeadlessGame(baseUri, clock);
        game.PassTheGate();
        game.Press("SchoolTab");
        Assert.NotEqual("", game.TextOf("SchoolConsent"));
        foreach (var key in code) game.Press("CodeKey" + key);
        game.Press("SchoolPairButton");
        Assert.True(game.StepUntil(() => game.Shown("RosterChild0") != null), "the roster shown after pairing: " + game.TextOf("SchoolStatus"));
        Assert.Equal("Ada", game.Shown("RosterChild0")!.Children.First(c => c.name == "Label").GetComponent<Text>()!.text);
        game.Press("RosterChild0");

        var gm = LetterGuard.Game.State.GameMng.getInstance();
        gm.recordTracing("ku", 88, 50, true, "weapon0", 3);
        gm.recordTracing("lu", 20, 50, false, "weapon0", 3);
        Assert.True(game.StepUntil(() => game.school.queued == 0), "the answers sent");
        web.Navigate().Refresh();
        Assert.Equal("K: passed", browser.Find($"tr[data-child='{north.childA}'] td.s-Passed").GetAttribute("title"));
        Assert.Equal("L: practising", browser.Find($"tr[data-child='{north.childA}'] td.s-Practising").GetAttribute("title"));

        browser.Type("form[action$='/focus'] input[name=focus]", "m");
        browser.Find("form[action$='/focus'] button").Click();
        browser.Find("form[action$='/focus'] input[value='M']");
        clock.Advance(LetterGuard.Platform.School.SchoolDevice.SyncInterval);
        Assert.True(game.StepUntil(() => { game.school.Nudge(); return game.school.Focus("1").Count > 0; }), "the focus brought down");
        gm.setOrder(LetterGuard.Game.State.Order.practice);
        Assert.Equal("mu", gm.getSymbol().name);

        web.FindElement(By.LinkText("Ada")).Click();
        browser.Type("form.remove input[name=confirm]", "Ada");
        browser.Find("form.remove button").Click();
        Assert.Empty(web.FindElements(By.CssSelector($"tr[data-child='{north.childA}']")));
        clock.Advance(LetterGuard.Platform.School.SchoolDevice.SyncInterval);
        Assert.True(game.StepUntil(() => { game.school.Nudge(); return game.school.Linked.Count == 0; }), "the removal brought down");
        gm.recordTracing("au", 90, 50, true, "weapon0", 3);
        Assert.Equal(0, game.school.queued);
        Assert.Empty(await Service<AnswerStore>().TalliesAsync(north.schoolId, [north.childA]));
    }

    [BrowserFact]
    public async Task AClassOfThirtyReadsOnAPhoneAndOnAProjector()
    {
        var classId = await ClassOfThirtyAsync();
        foreach (var (name, width, height, phone) in new[] { ("class-phone", 390, 844, true), ("class-projector", 1920, 1080, false) })
        {
            using var browser = new Browser(width, height, phone);
            browser.driver.Navigate().GoToUrl(new Uri(baseUri, "/signin?culture=en"));
            browser.Type("input[name=school]", north.slug);
            browser.Type("input[name=email]", north.email);
            browser.Type("input[name=password]", Password);
            browser.Find("main form button").Click();
            browser.driver.FindElement(By.LinkText("Class of thirty")).Click();

            Assert.Equal(30, browser.driver.FindElements(By.CssSelector("tr[data-child]")).Count);
            var wide = browser.driver.ExecuteScript("return [...document.querySelectorAll('body *')].filter(e => e.getBoundingClientRect().right > window.innerWidth && !e.closest('.grid-wrap')).map(e => e.tagName + '.' + e.className).join(' ')");
            var pageWidth = Convert.ToInt64(browser.driver.ExecuteScript("return document.documentElement.scrollWidth"), System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(pageWidth <= width, $"{name}: the page is {pageWidth} px wide in a {width} px window ({wide}); only the grid scrolls sideways");
            var cell = browser.Find("tr[data-child] td.s-Mastered").Size;
            Assert.True(cell.Width >= 28 && cell.Height >= 28, $"{name}: a cell is {cell.Width} x {cell.Height} px");
            if (!phone)
            {
                var gridScroll = Convert.ToInt64(browser.driver.ExecuteScript("const g = document.querySelector('.grid-wrap'); return g.scrollWidth - g.clientWidth"), System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(gridScroll == 0, $"{name}: the whole grid fits, it scrolls {gridScroll} px sideways");
            }
            browser.Screenshot(name);
        }
    }

    [BrowserFact]
    public async Task AChildsChartOf120DaysReadsOnAPhoneAndOnAProjector()
    {
        await ChildOf120DaysAsync();
        foreach (var (name, width, height, phone) in new[] { ("child-phone", 390, 2400, true), ("child-projector", 1920, 1080, false) })
        {
            using var browser = new Browser(width, height, phone);
            browser.driver.Navigate().GoToUrl(new Uri(baseUri, "/signin?culture=en"));
            browser.Type("input[name=school]", north.slug);
            browser.Type("input[name=email]", north.email);
            browser.Type("input[name=password]", Password);
            browser.Find("main form button").Click();
            browser.driver.FindElement(By.LinkText("north class")).Click();
            browser.driver.FindElement(By.LinkText("Ada")).Click();

            var wide = browser.driver.ExecuteScript($"return [...document.querySelectorAll('body *')].filter(e => e.getBoundingClientRect().right > {width}).map(e => e.tagName + '.' + (e.className.baseVal ?? e.className)).join(' ')");
            var pageWidth = Convert.ToInt64(browser.driver.ExecuteScript("return document.documentElement.scrollWidth"), System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(pageWidth <= width, $"{name}: the page is {pageWidth} px wide in a {width} px window ({wide})");
            var bar = browser.Find("li[data-symbol='au'] svg.bar").Size;
            var label = browser.Find("li[data-symbol='au'] .label").Size;
            Assert.True(bar.Width >= 24 && bar.Height >= 64 && label.Height >= 20, $"{name}: a bar is {bar.Width} x {bar.Height} px, its letter {label.Height} px high");
            var rows = Convert.ToInt64(browser.driver.ExecuteScript("return new Set([...document.querySelectorAll('ol.chart li')].map(li => li.offsetTop)).size"), System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(phone ? 6 : 2, rows);
            Assert.Equal(5, browser.driver.FindElements(By.CssSelector("li[data-symbol='au'] svg.days rect")).Count);
            // The whole page, to look at what lies under the chart too.
            if (!phone) browser.driver.Manage().Window.Size = new(width, Convert.ToInt32(browser.driver.ExecuteScript("return document.documentElement.scrollHeight"), System.Globalization.CultureInfo.InvariantCulture) + 140);
            browser.Screenshot(name);
        }
    }

    /// <summary>
    /// Ada played most days of the last 120 and got better, fastest at the first letters; she mirrors
    /// B, D, P, Q, S, Z, 2 and 3 now and then, and has not tried the last digits.
    /// </summary>
    private async Task ChildOf120DaysAsync()
    {
        var device = await PairAsync(north);
        var random = new Random(11);
        var answers = new List<UploadedAnswer>();
        string[] mirrorProne = ["bu", "du", "pu", "qu", "su", "zu", "2n", "3n"];
        string[] otherFaults = ["reversed", "out-of-order", "missing", "started-away"];
        for (var day = 0; day < 120; day++)
        {
            if (random.Next(5) == 0) continue;
            for (var s = 0; s < 30; s++)
            {
                if (random.Next(3) > 0) continue;
                var symbol = Symbols.Names[s];
                var score = Math.Clamp(45 + day * (36 - s) / 30 + random.Next(-20, 20), 0, 100);
                var formation = mirrorProne.Contains(symbol) && random.Next(4) == 0 ? "mirrored"
                    : random.Next(15) == 0 ? otherFaults[random.Next(otherFaults.Length)] : "good";
                answers.Add(new(Guid.NewGuid(), north.childA, symbol, clock.GetUtcNow().AddDays(day - 120).AddMinutes(s), score, score >= 60, formation: formation));
            }
        }
        foreach (var batch in answers.Chunk(AnswerStore.MaxBatch)) (await device.UploadAsync(batch)).EnsureSuccessStatusCode();
    }

    private async Task<DeviceClient> PairByCodeAsync(string code)
    {
        var http = Anonymous();
        var response = await System.Net.Http.Json.HttpClientJsonExtensions.PostAsJsonAsync(http, "/api/v1/pair", new Web.PairRequest(code));
        response.EnsureSuccessStatusCode();
        var pairing = (await System.Net.Http.Json.HttpContentJsonExtensions.ReadFromJsonAsync<Web.PairResponse>(response.Content))!;
        http.DefaultRequestHeaders.Authorization = new("Bearer", pairing.token);
        return new DeviceClient(http, pairing);
    }

    /// <summary>Thirty children whose answers put every state and every flag on the page.</summary>
    private async Task<Guid> ClassOfThirtyAsync()
    {
        var classes = Service<ClassStore>();
        var classId = await classes.AddClassAsync(north.schoolId, "Class of thirty");
        string[] names = ["Ada", "Ben", "Chloé", "Dario", "Emma", "Finn", "Greta", "Hugo", "Inès", "Jonas", "Kira", "Luca", "Mia", "Noah", "Olivia",
            "Pablo", "Quentin", "Rosa", "Sami", "Tilda", "Uma", "Victor", "Wen", "Xavi", "Yara", "Zoë", "Aiko", "Björn", "Carmen", "Dmitri"];
        var children = new List<Guid>();
        foreach (var name in names) children.Add((await classes.AddChildAsync(north.schoolId, classId, name))!.Value);
        var code = await Service<DeviceStore>().MakeCodeAsync(north.schoolId, classId);
        var device = await PairByCodeAsync(code!.code);
        var random = new Random(7);
        for (var c = 0; c < children.Count - 2; c++)
        {
            var answers = new List<UploadedAnswer>();
            var reached = random.Next(4, Symbols.Names.Count);
            for (var day = 0; day < 3; day++)
                for (var s = 0; s < reached; s++)
                {
                    var symbol = Symbols.Names[s];
                    var passed = s < reached - 3 || random.Next(3) == 0;
                    answers.Add(new(Guid.NewGuid(), children[c], symbol, clock.GetUtcNow().AddDays(day - 3).AddMinutes(s), passed ? 80 : 30, passed,
                        formation: symbol is "bu" or "du" && c % 5 == 0 ? "mirrored" : null));
                }
            (await device.UploadAsync([.. answers])).EnsureSuccessStatusCode();
        }
        return classId;
    }
}
