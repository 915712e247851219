/*
 * Takes a class code typed on screen keys to pair with a school, then links the child in use to a
 * name on the class's roster. Create builds both states as two groups and Awake wires their
 * buttons. Type gathers the code, Pair hands it to a background task, and Update picks up the
 * result on the frame, so the task itself touches no text or button. Refresh shows the group that
 * fits the school's paired state and redraws it after pairing, linking, unpairing or a change in
 * the roster's size.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Parents;

/// <summary>
/// The school page, there only when a school server is set: unpaired, what pairing sends (to whom, for
/// how long), a keypad for the teacher's class code and Pair; paired, the class's roster to link the
/// child in use to, and Unpair. Pairing runs off the frame; the page looks for its end each frame.
/// </summary>
public sealed class SchoolPage : Component, ICornerPage
{
    /// <summary>The letters and digits a class code is made of (none that reads like another).</summary>
    public const string CodeAlphabet = "ACDEFHJKMNPRTUVWXY3479";
    public const int CodeLength = 8;
    public const int RosterButtons = 30;

    public ISchoolPairing? school;
    public GameObject? unpaired;
    public GameObject? paired;
    public Text? codeText;
    public Text? status;
    public Text? question;
    public Button?[] codeKeys = new Button?[CodeAlphabet.Length];
    public Button? erase;
    public Button? pair;
    public Button? unpair;
    public Button?[] roster = new Button?[RosterButtons];

    /// <summary>
    /// Holds 0 to CodeLength characters without the dash that ShowCode adds for display.
    /// </summary>
    public string typed { get; private set; } = "";
    /// <summary>
    /// Set from Pair until Update has seen the task end; while it is set, Type and Pair do nothing.
    /// </summary>
    private Task<bool>? pairing;
    /// <summary>
    /// The roster size last drawn, or -1 while unpaired, which no real count equals, so Update
    /// redraws once the school is paired.
    /// </summary>
    private int rosterShown = -1;

    /// <summary>
    /// Wires the buttons the fields hold when it runs, so they need to be filled by then.
    /// </summary>
    protected override void Awake()
    {
        for (var i = 0; i < codeKeys.Length; i++)
        {
            var key = CodeAlphabet[i];
            codeKeys[i].SetOnlyListener(() => Type(key));
        }
        erase.SetOnlyListener(() => { if (typed.Length > 0) typed = typed[..^1]; ShowCode(); });
        pair.SetOnlyListener(Pair);
        unpair.SetOnlyListener(() => { school?.Unpair(); typed = ""; Refresh(); });
        for (var i = 0; i < roster.Length; i++)
        {
            // The loop variable is shared by the closures and ends at roster.Length, so each
            // button needs its own copy to link its own row.
            var index = i;
            roster[i].SetOnlyListener(() => LinkChild(index));
        }
    }

    protected override void Update()
    {
        if (pairing is { IsCompleted: true } done)
        {
            pairing = null;
            // Result is read only after success, as reading it from a failed or cancelled task
            // would throw; those count as a refusal.
            var ok = done.IsCompletedSuccessfully && done.Result;
            // No Refresh follows a refusal: with pairing already null it would blank this message.
            // The typed code stays, to be corrected with the erase key.
            if (!ok && status != null) status.text = Strings.SchoolCodeRefused;
            if (ok) Refresh();
        }
        if (school is { paired: true } && school.Roster.Count != rosterShown) Refresh();
    }

    public void Type(char key)
    {
        if (typed.Length >= CodeLength || pairing != null) return;
        typed += key;
        ShowCode();
    }

    private void Pair()
    {
        if (school == null || pairing != null || typed.Length != CodeLength) return;
        if (status != null) status.text = Strings.SchoolPairing;
        // The erase key still works while pairing runs, so the task gets the code as it stood at
        // the tap.
        var code = typed;
        pairing = Task.Run(() => school.PairAsync(code));
    }

    private void LinkChild(int index)
    {
        // The roster is read again at the tap and may be shorter than the one drawn, so an index
        // past its end is ignored.
        if (school == null || index >= school.Roster.Count) return;
        school.Link(Household.HistoryProfile(Household.Get().Current.id), school.Roster[index]);
        Refresh();
    }

    public void Refresh()
    {
        var isPaired = school?.paired == true;
        unpaired?.SetActive(!isPaired);
        paired?.SetActive(isPaired);
        if (!isPaired)
        {
            rosterShown = -1;
            // Keeps the pairing message when the page is refreshed during a running attempt.
            if (status != null && pairing == null) status.text = "";
            ShowCode();
            return;
        }
        var child = Household.Get().Current;
        var linked = school!.LinkedName(Household.HistoryProfile(child.id));
        if (question != null)
            question.text = UiLanguage.Format(linked is null ? Strings.SchoolWhoIs : Strings.SchoolLinkedAs, child.displayName);
        var names = school.Roster;
        rosterShown = names.Count;
        for (var i = 0; i < roster.Length; i++)
        {
            if (roster[i] is not { } button) continue;
            button.gameObject.SetActive(i < names.Count);
            // A button past the roster's end is hidden and has no name to read.
            if (i >= names.Count) continue;
            if (button.GetComponent<Image>() is { } face) face.sprite = ParentsKit.ChoiceFace(names[i].nickname == linked);
            if (button.gameObject.ChildNamed(MenuKit.LabelPart)?.GetComponent<Text>() is { } label) label.text = names[i].nickname;
        }
    }

    private void ShowCode()
    {
        if (codeText == null) return;
        // Four characters show as "ACDE|", five as "ACDE-F|", and all eight as "ACDE-FHJK" with no
        // cursor.
        var shown = typed.Length > 4 ? typed[..4] + "-" + typed[4..] : typed;
        codeText.text = shown + (typed.Length < CodeLength ? "|" : "");
    }

    /// <summary>Builds the page inside <paramref name="page"/> for <paramref name="link"/>.</summary>
    public static SchoolPage Create(GameObject page, ISchoolPairing link)
    {
        var unpairedGroup = SceneKit.AddUI(page, "SchoolUnpaired");
        unpairedGroup.Rect().Stretch();
        var pairedGroup = SceneKit.AddUI(page, "SchoolPaired");
        pairedGroup.Rect().Stretch();

        MenuKit.AddText(unpairedGroup, "SchoolConsent", Strings.SchoolConsent, 44, new Vector2(0, 250), new Vector2(1320, 290)).Localized(() => Strings.SchoolConsent);
        ParentsKit.AddRowLabel(unpairedGroup, "SchoolCodeLabel", () => Strings.SchoolCode, 45, x: -600, width: 520);
        var box = MenuKit.AddImage(unpairedGroup, "SchoolCodeBox", null, new Vector2(200, 45), new Vector2(560, 100), Color.white);
        box.cornerRadius = 22;
        box.raycastTarget = false;
        var codeText = MenuKit.AddText(box.gameObject, "SchoolCodeText", "|", 70, Vector2.Zero, new Vector2(540, 100), MenuKit.Ink);
        codeText.outlineWidth = 0;

        var school = page.AddComponent<SchoolPage>();
        school.school = link;
        school.unpaired = unpairedGroup;
        school.paired = pairedGroup;
        school.codeText = codeText;
        // Two rows of twelve keys, the last one erasing.
        var keySize = new Vector2(100, 84);
        // Key 0 stands at (-616, -75) and key 12 starts the second row at y -171. The alphabet's
        // 22 keys take 0 to 21, so erase, at 22, lands at (504, -171).
        Vector2 KeyAt(int i) => new((i % 12 - 5.5f) * 112, -75 - i / 12 * 96);
        for (var i = 0; i < CodeAlphabet.Length; i++)
        {
            var key = MenuKit.AddButton(unpairedGroup, "CodeKey" + CodeAlphabet[i], Art.ButtonBlue, keySize, null, CodeAlphabet[i].ToString(), labelSize: 54);
            key.gameObject.Rect().Place(ParentsKit.Centre, KeyAt(i), keySize);
            school.codeKeys[i] = key;
        }
        school.erase = MenuKit.AddButton(unpairedGroup, "CodeKeyErase", Art.ButtonOrange, keySize, "back", null);
        school.erase.gameObject.Rect().Place(ParentsKit.Centre, KeyAt(CodeAlphabet.Length), keySize);
        school.pair = ParentsKit.AddButton(unpairedGroup, "SchoolPairButton", Art.ButtonGreen, new Vector2(-420, -290), new Vector2(380, 110), "done", () => Strings.SchoolPair);
        school.status = MenuKit.AddText(unpairedGroup, "SchoolStatus", "", 40, new Vector2(230, -290), new Vector2(860, 120), MenuKit.Sun);

        school.question = MenuKit.AddText(pairedGroup, "SchoolQuestion", "", 50, new Vector2(0, 320), new Vector2(1320, 80));
        var nameSize = new Vector2(215, 72);
        for (var i = 0; i < RosterButtons; i++)
        {
            // Five rows of six: button 29 is row 4, column 5, at (570, -119), above the Unpair
            // button.
            var (row, column) = (i / 6, i % 6);
            var button = MenuKit.AddButton(pairedGroup, "RosterChild" + i, Art.ButtonBlue, nameSize, null, "", labelSize: 32);
            button.gameObject.Rect().Place(ParentsKit.Centre, new Vector2((column - 2.5f) * 228, 225 - row * 86), nameSize);
            school.roster[i] = button;
        }
        school.unpair = ParentsKit.AddButton(pairedGroup, "SchoolUnpairButton", Art.ButtonRed, new Vector2(0, -290), new Vector2(380, 110), "cancel", () => Strings.SchoolUnpair);
        return school;
    }
}
