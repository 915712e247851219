using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// Builds the trophies scene "TrophiesScene": under a cheering title, the symbol of the level reached
/// stands big in a glow beside a trophy, on the menu background.
/// </summary>
public static class TrophiesSceneBuilder
{
    /// <summary>Scale of the symbol's holder: the symbol itself is shown at scale 0.4 inside it, 4.8 units high.</summary>
    private const float SymbolHolderScale = 6f;

    public static void Build(Scene scene)
    {
        SceneKit.AddCamera(scene, Color.Rgb(120, 200, 255));
        var background = MenuKit.AddBackground(scene, Art.MenuBackground);

        var glow = scene.Add(new GameObject("Glow") { localPosition = new Vector3(-2.6f, -0.7f, 1), localScale = new Vector3(2.6f, 2.6f, 1) });
        glow.AddComponent<SpriteRenderer>().sprite = Art.Highlight;
        var holder = scene.Add(new GameObject("SymbolHolder") { localPosition = new Vector3(-2.6f, -0.7f, 0), localScale = new Vector3(SymbolHolderScale, SymbolHolderScale, 1) });
        var symbol = holder.Add(new GameObject("Symbol"));
        symbol.AddComponent<SpriteRenderer>().sortingOrder = 1;

        var trophy = scene.Add(new GameObject("Trophy") { localPosition = new Vector3(3.4f, -0.9f, 0), localScale = new Vector3(1.7f, 1.7f, 1) });
        trophy.AddComponent<SpriteRenderer>().sprite = Art.Trophy;

        var canvas = SceneKit.AddCanvas(scene);
        var title = MenuKit.AddText(canvas.gameObject, "Title", "", 150, MenuKit.Sun).Localized(() => Strings.WellDone);
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(1400, 180));

        var trophies = scene.Add(new GameObject("TrophiesScene")).AddComponent<TrophiesScene>();
        trophies.trophy = trophy;
        trophies.symbol = symbol;
        trophies.sprites = Enumerable.Range(0, GameMng.MAX_LEVELS).Select(Art.Symbol).ToArray();
        trophies.background = background;
        trophies.canvas = canvas;
    }
}
