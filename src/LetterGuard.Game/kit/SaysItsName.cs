using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Game.Kit;

/// <summary>
/// Says its button's name when the pointer comes onto it: a mouse pointing at it, or a finger's first
/// touch, which brings the pointer there. It is said again only after the pointer has left the button,
/// and not while a panel covers the scene.
/// </summary>
public sealed class SaysItsName : Component
{
    public Func<string> words = () => "";

    private bool over;

    protected override void Update()
    {
        var pointer = host.Input.mousePosition;
        var inside = GetRequiredComponent<RectTransform>().screenRect.Contains(new Vector2(pointer.X, pointer.Y)) && !DialogKeys.AnyShown(host);
        if (inside && !over) PlatformServices.Speech.Speak(words(), queue: false);
        over = inside;
    }
}
