using LetterGuard.Game.Kit;
using Xunit;

namespace LetterGuard.Tests.Scenes;

/// <summary>
/// Every control a child taps, on every scene and panel and with the fullest weapon row, is at least
/// about 9 mm wide and high on the screen it is shown on, from an 800 by 600 window up.
/// </summary>
public class TouchTargetTests
{
    [Theory]
    [MemberData(nameof(EveryScreen.ShapeData), MemberType = typeof(EveryScreen))]
    public void EveryControlIsLargeEnoughForAFingertip(int width, int height)
    {
        var least = ScreenMeasure.MinTouchPixels(height);
        var small = new List<string>();
        void Look(string screen, HeadlessHost host)
        {
            foreach (var control in LayoutProbe.Front(host).Where(s => s.kind == Shown.Kinds.Control))
                if (control.rect.width < least - 0.01f || control.rect.height < least - 0.01f)
                    small.Add($"{screen}: {control.name} {control.rect.width:0.#} x {control.rect.height:0.#} px");
        }
        EveryScreen.Menus(width, height, Look);
        EveryScreen.ParentsCorner(width, height, Look);
        EveryScreen.Play(width, height, 10, Look);
        Assert.True(small.Count == 0, $"at least {least:0.#} px:\n" + string.Join('\n', small.Distinct()));
    }
}
