/*
 * Passes the gate of the Parents scene by tapping in its answer, then opens the settings and
 * writing tabs in turn and measures the dropdown options against the screen size. Entries that
 * stick out are gathered first and asserted once, so a failure names them together.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Parents;
using LetterGuard.Tests.Scenes;
using Xunit;

namespace LetterGuard.Tests.Parents;

/// <summary>Every entry of every list of the parents' corner can be chosen: opened, the list lies wholly on the screen, at every screen shape.</summary>
public sealed class CornerListsTests
{
    [Theory]
    [MemberData(nameof(EveryScreen.ShapeData), MemberType = typeof(EveryScreen))]
    public void EveryEntryOfAnOpenListIsOnTheScreen(int width, int height)
    {
        using var f = new SceneFixture(width, height);
        f.Start(SceneNames.Parents);
        var gate = f.Component<GatePanel>();
        // The answer is read from the gate itself, so the test does not depend on the number asked
        // for.
        foreach (var digit in gate.Gate.answer.ToString(System.Globalization.CultureInfo.InvariantCulture)) f.Tap("Key" + digit);
        f.Tap("KeyTick");
        f.Host.Step();
        var off = new List<string>();
        foreach (var tab in new[] { "SettingsTab", "WritingTab" })
        {
            f.Tap(tab);
            f.Host.Step();
            // Touching an edge is allowed: an xMax equal to width passes, an x of -1 is listed.
            foreach (var list in f.Host.FindObjectsOfType<Dropdown>())
                for (var i = 0; i < list.options.Count; i++)
                    if (list.OptionRect(i) is var r && (r.x < 0 || r.y < 0 || r.xMax > width || r.yMax > height))
                        off.Add(tab + " " + list.name + " \"" + list.options[i] + "\" at " + r);
        }
        Assert.True(off.Count == 0, string.Join('\n', off));
    }
}
