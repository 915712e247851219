/*
 * Lays out the window that GatePanel runs: the sum, the answer's boxes and the keys, each stored
 * in the panel's fields. No key gets its listener here; GatePanel.show sets them when the gate
 * opens, and its Refresh fills in the sum and the digits.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Parents;

/// <summary>Builds the gate's window, hidden: the sum and the answer's places on top, a telephone keypad below.</summary>
public static class GatePanelBuilder
{
    private static readonly Vector2 KeySize = new(150, 116);

    public static GatePanel Create(GameObject canvas)
    {
        var panel = MenuKit.AddModal(canvas, "GatePanel", new Vector2(1000, 1000), Strings.GrownUpsOnly, out var window);
        window.LocalizedTitle(() => Strings.GrownUpsOnly);
        var gate = panel.AddComponent<GatePanel>();
        gate.sum = MenuKit.AddText(window, "Sum", "", 104, new Vector2(-170, 235), new Vector2(520, 140), MenuKit.Sun);
        gate.sum.alignment = TextAlign.Right;
        for (var i = 0; i < ParentalGate.Places; i++)
        {
            // The boxes run left to right in typing order, since GatePanel writes typed[i] into
            // places[i]: the first at x 165, the second at 295.
            var box = MenuKit.AddImage(window, "Place" + i, null, new Vector2(165 + i * 130, 235), new Vector2(110, 130), Color.white);
            box.cornerRadius = 22;
            box.raycastTarget = false;
            gate.places[i] = MenuKit.AddText(box.gameObject, "Digit", "", 96, Vector2.Zero, new Vector2(110, 130), MenuKit.Ink);
            gate.places[i]!.outlineWidth = 0;
        }
        // The index in digits is the digit the key types, so 0 is placed apart, in the bottom row.
        // Key 6 gets column 2, row 1.
        for (var d = 1; d <= 9; d++)
            gate.digits[d] = Key(window, "Key" + d, d.ToString(System.Globalization.CultureInfo.InvariantCulture), Art.ButtonBlue, (d - 1) % 3, (d - 1) / 3);
        gate.erase = Key(window, "KeyErase", null, Art.ButtonOrange, 0, 3, "back");
        gate.digits[0] = Key(window, "Key0", "0", Art.ButtonBlue, 1, 3);
        gate.tick = Key(window, "KeyTick", null, Art.ButtonGreen, 2, 3, "done");
        gate.cancelBtn = MenuKit.AddCloseButton(window);
        panel.AddComponent(new DialogKeys { cancel = gate.cancelBtn, accept = gate.tick });
        return gate;
    }

    private static Button Key(GameObject window, string name, string? label, Sprite face, int column, int row, string? icon = null)
    {
        var button = MenuKit.AddButton(window, name, face, KeySize, icon, label, labelSize: 76);
        // Column 1 is the middle, at x 0. Key 0, in column 1 and row 3, lands at y 85 - 405 =
        // -320.
        button.gameObject.Rect().Place(ParentsKit.Centre, new Vector2((column - 1) * 175, 85 - row * 135), KeySize);
        return button;
    }
}
