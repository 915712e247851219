using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using LetterGuard.Game.Questions;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;

namespace LetterGuard.WindowBench;

/// <summary>
/// Where to press, on a screen of one size, to play round after round: the four letters, the
/// strongest weapon that a question refills, the start card's play button, the advert's close button,
/// the tracing question's Done button and the strokes of every symbol the question may ask for (by the
/// symbol's first character). Found by laying the play scene out in a headless host; window pixels.
/// </summary>
public sealed record PlayRoute(
    Vector2 play, Vector2[] letters, Vector2 weapon, Vector2 done, Vector2 adClose, IReadOnlyDictionary<char, Vector2[][]> strokes)
{
    /// <summary>The fixed weapon a question refills that hits hardest (strength 50: two hits for an attacker).</summary>
    public const int WeaponIndex = WeaponButtonsGroup.FIXED_WEAPONS - 1;

    public static PlayRoute For(int width, int height) => Route.WithThrowawayData(() =>
    {
        Vector2 Window(Vector2 screen) => new(screen.X, height - screen.Y);
        GameMng.GM = null;
        GameMng.getInstance().setGameMode(GameMode.Easy);
        var main = Route.Fresh(width, height, SceneNames.Main);
        var script = main.FindObjectOfType<MainSceneScript>()!;
        var play = Window(Route.Centre(script.playButton!));

        var ad = HouseAdsOverlay.Interstitial(main, () => { }, () => { });
        main.Step();
        var adClose = Window(Route.Centre(main.Objects.First(o => o.name == "CloseButton" && Route.IsInside(o, ad.name))));
        main.Destroy(ad);
        main.Step();

        main.Tap(script.playButton!);
        var letters = script.letters.Select(l =>
        {
            var s = main.mainCamera!.WorldToScreenPoint(l!.position);
            return Window(new Vector2(s.X, s.Y));
        }).ToArray();
        var weaponButton = script.wb!.weaponButtons[WeaponIndex].gameObject;
        var weapon = Window(Route.Centre(weaponButton));
        // Every shot of the free stock spent, the next press on the weapon opens its question.
        for (var shot = 0; shot < WeaponButtonsGroup.FREE_STOCK; shot++)
        {
            main.Tap(weapon.X, height - weapon.Y);
            main.Tap(letters[0].X, height - letters[0].Y);
        }
        main.Tap(weapon.X, height - weapon.Y);
        if (main.FindObjectOfType<QuestionTracingPanel>() == null) throw new InvalidOperationException("the weapon's question did not open");
        var done = Window(Route.Centre(main.Objects.First(o => o.name == "Done" && o.isLive)));

        var strokes = new Dictionary<char, Vector2[][]>();
        foreach (var symbol in GameMng.getInstance().gameData.symbols)
        {
            // Centred as the question centres it when it first shows the symbol.
            if (!symbol.translated)
            {
                var shift = new Vector2(-symbol.getWidth() / 2, -symbol.getHeight() / 2);
                foreach (var line in symbol.getLines()) line.traslate(shift);
                symbol.translated = true;
            }
            strokes[symbol.name[0]] = symbol.getLines()
                .Select(line => line.points.Select(p => Window(PolylineRasterizer.ToScreen(p, width, height))).ToArray()).ToArray();
        }
        return new PlayRoute(play, letters, weapon, done, adClose, strokes);
    });
}
