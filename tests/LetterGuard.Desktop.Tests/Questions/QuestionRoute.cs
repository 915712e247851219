using System.Numerics;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;

namespace LetterGuard.Desktop.Tests.Questions;

/// <summary>
/// Where a child presses, on a screen of a given size, to open the first tracing question and trace
/// it: found by playing the same route in a headless host (start, easy, play, two shots from the
/// first letter use up "weapon0", then its button), so the window test presses what the layout says.
/// All points are game pixels, origin bottom left.
/// </summary>
public sealed record QuestionRoute(
    Vector2 startButton, Vector2 easyButton, Vector2 playButton, Vector2 letter, Vector2 weapon0, Vector2 done,
    IReadOnlyList<Vector2[]> guideStrokes, int marginX, int marginY, float revealSeconds)
{
    /// <summary>The reveal adds a point every second physics step of 0.02 s.</summary>
    private const float RevealStepSeconds = 0.04f;

    /// <summary>The route for a child whose store holds <paramref name="prefs"/> (none: a first start).</summary>
    public static QuestionRoute For(int width, int height, params (string key, int value)[] prefs) => Route(width, height, null, prefs).route;

    /// <summary>The route for a child named <paramref name="childName"/>, and the strokes of each letter of the name when the question is its name.</summary>
    public static (QuestionRoute route, IReadOnlyList<IReadOnlyList<Vector2[]>> word) ForName(int width, int height, string childName,
        params (string key, int value)[] prefs) => Route(width, height, childName, prefs);

    private static (QuestionRoute route, IReadOnlyList<IReadOnlyList<Vector2[]>> word) Route(int width, int height, string? childName, (string key, int value)[] prefs)
    {
        var start = HeadlessLayout.Centre(width, height, SceneNames.Intro, "StartButton");
        var easy = HeadlessLayout.Centre(width, height, SceneNames.GameSelection, "EasyButton");

        using var layout = new HeadlessLayout(width, height);
        if (prefs.Length > 0) App.Prefs.SetInts(prefs);
        // Read after the store is written: reading the household puts its child in use with the stored choices.
        if (childName != null) Household.Get().Change(1, childName, 0);
        GameMng.getInstance().setGameMode(GameMode.Easy);
        layout.Start(SceneNames.Main);
        var host = layout.host;
        var script = host.FindObjectOfType<MainSceneScript>()!;
        var play = HeadlessLayout.Centre(script.playButton!);
        host.Tap(script.playButton!);

        var letter = layout.ScreenPoint(script.letters[0]!);
        host.Tap(letter.X, letter.Y);
        host.Tap(letter.X, letter.Y);
        var weapon = script.wb!.weaponButtons[0].gameObject;
        if (script.wb.quantities[weapon.name] != 0) throw new InvalidOperationException("two shots did not use up " + weapon.name);
        var weapon0 = HeadlessLayout.Centre(weapon);
        host.Tap(weapon0.X, weapon0.Y);

        var panel = host.FindObjectOfType<QuestionTracingPanel>() ?? throw new InvalidOperationException("the question did not open");
        var symbol = panel.symbol!;
        List<Vector2[]> Strokes(SymbolLines s) =>
            s.getLines().Select(l => l.points.Select(p => PolylineRasterizer.ToScreen(p, width, height)).ToArray()).ToList();
        var word = panel.word?.letters.Select(l => (IReadOnlyList<Vector2[]>)Strokes(l)).ToList() ?? [];
        return (new QuestionRoute(start, easy, play, letter, weapon0, HeadlessLayout.Centre(panel.gameObject.Find("ScoreBand/Done")!),
            Strokes(symbol), panel.marginX, panel.marginY, (symbol.steps + 4) * RevealStepSeconds), word);
    }

    /// <summary>How long the guide of <paramref name="strokes"/> takes to show whole.</summary>
    public static float RevealSeconds(IReadOnlyList<Vector2[]> strokes) => (strokes.Sum(s => s.Length) + 4) * RevealStepSeconds;
}
