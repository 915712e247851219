using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// The start scene's title, one text per letter on a gentle wave, centred and no wider than the room
/// left of the background's sun: on a narrow (4:3) screen its letters are smaller.
/// </summary>
public sealed class FittedTitle : Component
{
    /// <summary>Layout units kept between the last letter and the sun's rays.</summary>
    private const float SunMargin = 24;
    public Text[] letters = [];
    /// <summary>Each letter's advance as a share of the font size.</summary>
    public float[] advances = [];
    /// <summary>The font size where there is room.</summary>
    public float fontSize;

    protected override void Start() => LayOut();

    protected override void OnScreenResized() => LayOut();

    private void LayOut()
    {
        var canvas = GetComponent<RectTransform>()?.canvas?.size ?? new Vector2(1920, 1080);
        var room = 2 * (MenuScenery.Sun(canvas).x - SunMargin - canvas.X / 2);
        var size = MathF.Min(fontSize, room / advances.Sum());
        var x = -advances.Sum() * size / 2;
        for (var i = 0; i < letters.Length; i++)
        {
            var letter = letters[i];
            var advance = advances[i] * size;
            letter.fontSize = size;
            letter.outlineWidth = size / 18;
            letter.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x + advance / 2, (i % 2 == 0 ? 14f : -14f) * size / fontSize), new Vector2(advance + 40, size * 1.3f));
            x += advance;
        }
    }
}
