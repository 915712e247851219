/*
 * Drives the parents' corner through ParentsCornerScene: in by the door of another scene, past the
 * gate, and into the name keyboard of a new child. Presses go to named on-screen buttons, while
 * TypeKeys sends keys of a real keyboard to the gate. Tests that need the inside of the corner
 * call PassTheGate first; the gate's own tests work out right and wrong input from the answer it
 * holds.
 */
using System.Globalization;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Profiles;
using Xunit;

namespace LetterGuard.Tests.Parents;

/// <summary>The ways into the parents' corner, a keyboard on its gate, and the letters its name keyboard types.</summary>
public sealed class CornerWayInTests
{
    /// <summary>
    /// Indexed by the digit's value, so '7' gives Digits[7], Key.Seven; the order of the entries
    /// must stay.
    /// </summary>
    private static readonly Key[] Digits = [Key.Zero, Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Nine];

    [Theory]
    [InlineData(SceneNames.Intro)]
    [InlineData(SceneNames.GameSelection)]
    public void TheDoorOfTheStartAndSelectionScenesOpensTheGateAndLeavingGoesBackThere(string scene)
    {
        using var s = new ParentsCornerScene(scene);
        s.Press("ParentsButton");
        s.host.Step();
        Assert.Equal(SceneNames.Parents, s.host.activeScene!.name);
        Assert.NotNull(s.Shown("GatePanel"));

        s.PassTheGate();
        s.Press("BackButton");
        s.host.Step();
        Assert.Equal(scene, s.host.activeScene!.name);
    }

    /// <summary>The selection scene's door beside the buttons a child taps, at 4:3, 16:10, 16:9 and 21:9.</summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(1680, 1050)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void TheSelectionScenesDoorOverlapsNoOtherButton(int width, int height)
    {
        using var s = new ParentsCornerScene(SceneNames.GameSelection);
        s.host.SetScreenSize(width, height);
        s.host.Step();
        var door = s.Shown("ParentsButton")!.GetComponent<RectTransform>()!.screenRect;
        var others = s.host.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled && b.name != "ParentsButton").ToList();
        // With an empty list the loop below would pass without having compared anything.
        Assert.NotEmpty(others);
        foreach (var other in others)
        {
            var r = other.GetRequiredComponent<RectTransform>().screenRect;
            // Strict comparisons let buttons touch: a door ending at x 100 beside a button
            // starting at 100 does not overlap it.
            var overlaps = door.x < r.xMax && r.x < door.xMax && door.y < r.yMax && r.y < door.yMax;
            Assert.False(overlaps, "the door " + door + " overlaps " + other.name + " " + r);
        }
    }

    /// <summary>
    /// Types '&lt;' as Backspace, '=' as Enter and anything else as a digit, so other characters
    /// would index outside Digits. A frame is stepped after each key so that the scene handles it
    /// before the next one.
    /// </summary>
    private static void TypeKeys(ParentsCornerScene s, string typed)
    {
        foreach (var c in typed)
        {
            s.host.PressKey(c switch { '<' => Key.Backspace, '=' => Key.Enter, _ => Digits[c - '0'] });
            s.host.Step();
        }
    }

    [Fact]
    public void TheGateTakesTheDigitsBackspaceAndEnterOfAKeyboard()
    {
        using var s = new ParentsCornerScene();
        var answer = s.Gate.Gate.answer.ToString(CultureInfo.InvariantCulture);
        // One above the right second digit, with 9 wrapping to 0, so it is a single digit that
        // always differs: for 47 the test types 48.
        var wrong = (char)('0' + (answer[1] - '0' + 1) % 10);

        TypeKeys(s, answer[0].ToString() + wrong);
        Assert.Equal(answer[0].ToString() + wrong, s.Gate.Gate.typed);
        Assert.Equal((answer[0] + wrong.ToString()), s.Gate.places[0]!.text + s.Gate.places[1]!.text);

        // Backspace takes back only the wrong second digit; the first one still stands, so one
        // more digit and Enter complete the answer.
        TypeKeys(s, "<" + answer[1] + "=");
        Assert.NotNull(s.Shown("Corner"));
        Assert.Null(s.Shown("GatePanel"));
    }

    [Fact]
    public void KeysTypedWhileTheGateRestsAreIgnoredLikeItsKeypad()
    {
        using var s = new ParentsCornerScene();
        var gate = s.Gate.Gate;
        // A wrong answer next to the right one. 99 goes down to 98, because 100 would have one
        // digit more.
        TypeKeys(s, (gate.answer == 99 ? 98 : gate.answer + 1).ToString(CultureInfo.InvariantCulture) + "=");
        Assert.True(gate.IsResting(s.host.Time.timeAsDouble));
        TypeKeys(s, "4");
        Assert.Equal("", gate.typed);
    }

    /// <summary>A name of each language, typed on the window's keys; "|" switches between A to Z and the accented letters.</summary>
    public static TheoryData<string, string> Names => new()
    {
        { "J|Ü|RGEN", "Jürgen" },
        { "GRO|ß|", "Groß" },
        { "H|É|L|È|NE", "Hélène" },
        { "FRAN|Ç|OIS", "François" },
        { "|Ê|VE", "Êve" },
        { "NU|Ñ|EZ", "Nuñez" },
        { "NICCOL|Ò|", "Niccolò" },
        { "|À|NGELA L|Ù|", "Àngela Lù" },
        { "L|Ì|A", "Lìa" },
    };

    /// <summary>
    /// The keys carry capitals, yet the stored name has them only at the start of a word: "|À|NGELA
    /// L|Ù|" becomes "Àngela Lù".
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void TheNameKeyboardTypesTheLettersOfTheFiveLanguages(string presses, string name)
    {
        using var s = new ParentsCornerScene();
        s.PassTheGate();
        s.Press("AddChildButton");
        foreach (var c in presses) s.Press(c switch { '|' => "KeyAccents", ' ' => "KeySpace", _ => "Key" + c });
        s.Press("DoneButton");
        Assert.Equal(name, Household.Get().Children[^1].name);
    }

    [Fact]
    public void TheAccentedLettersTakeThePlacesOfAToZUntilSwitchedBack()
    {
        using var s = new ParentsCornerScene();
        s.PassTheGate();
        s.Press("AddChildButton");
        Assert.Null(s.Shown("KeyÄ"));
        s.Press("KeyAccents");
        // Both sets are checked, since the accented keys must replace A to Z and not merely join
        // them.
        Assert.All(NameEditor.Accented, c => Assert.NotNull(s.Shown("Key" + c)));
        Assert.All(NameEditor.Letters, c => Assert.Null(s.Shown("Key" + c)));
        s.Press("KeyAccents");
        Assert.NotNull(s.Shown("KeyA"));
        Assert.Null(s.Shown("KeyÄ"));
    }
}
