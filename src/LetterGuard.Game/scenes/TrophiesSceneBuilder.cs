using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// Builds the trophies scene "TrophiesScene": a big trophy on the menu background with the symbol of
/// the level reached on its cup, under a cheering title.
/// </summary>
public static class TrophiesSceneBuilder
{
    public const string Name = "TrophiesScene";

    /// <summary>World scale of the trophy; the symbol, its child at scale 0.4, grows with it.</summary>
    private const float TrophyScale = 2.2f;

    public static void Build(Scene scene)
    {
        SceneKit.AddCamera(scene, Color.Rgb(120, 200, 255));
        var background = MenuKit.AddBackground(scene, Art.MenuBackground);

        var trophy = scene.Add(new GameObject("Trophy") { localPosition = new Vector3(0, -0.8f, 0), localScale = new Vector3(TrophyScale, TrophyScale, 1) });
        trophy.AddComponent<SpriteRenderer>().sprite = Art.Trophy;
        var symbol = trophy.Add(new GameObject("Symbol") { localPosition = new Vector3(0, 0.45f, -0.5f) });
        symbol.AddComponent<SpriteRenderer>().sortingOrder = 1;

        var canvas = SceneKit.AddCanvas(scene);
        var title = MenuKit.AddText(canvas.gameObject, "Title", "Well done!", 140, MenuKit.Sun);
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(1400, 180));

        var trophies = scene.Add(new GameObject("TrophiesScene")).AddComponent<TrophiesScene>();
        trophies.trophy = trophy;
        trophies.symbol = symbol;
        trophies.sprites = Enumerable.Range(0, GameMng.MAX_LEVELS).Select(Art.Symbol).ToArray();
        trophies.background = background;
        trophies.canvas = canvas;
    }
}
