namespace LetterGuard.Game.Play;

/// <summary>What the play rules ask of the scene they run in.</summary>
public interface IPlayField
{
    /// <summary>The rules entered <paramref name="state"/>: the field holds or releases its units to match.</summary>
    void Entered(PlayState state);

    /// <summary>The game ends now.</summary>
    void EndGame();

    /// <summary>The game ends after <paramref name="seconds"/>.</summary>
    void EndGameAfter(float seconds);
}

/// <summary>
/// The rules of a game in the play scene, free of scene objects: the state and the one method that
/// changes it (<see cref="Enter"/>), the covers over the game, the counters of letters and attackers,
/// and the one place that decides the end of a game (<see cref="DecideEnd"/>).
/// </summary>
public sealed class PlayRules(IPlayField field)
{
    /// <summary>Seconds between the last attacker leaving the field and the end of the game.</summary>
    public const float FinishDelay = 1;

    /// <summary>What the scene is doing now.</summary>
    public PlayState State { get; private set; } = PlayState.StartScreen;
    /// <summary>The state under an open question or panel, taken up again when it closes.</summary>
    private PlayState beneath = PlayState.StartScreen;
    /// <summary>The panels, dialogs and adverts open over the scene, by kind.</summary>
    private readonly HashSet<string> covers = new(StringComparer.Ordinal);
    /// <summary>The game's end came while it was covered; it ends as soon as it is uncovered.</summary>
    private bool finishDue;

    public int LettersAlive { get; private set; }
    /// <summary>Attackers not exploded yet, on the field or gone past the letters.</summary>
    public int AttackersAlive { get; private set; }
    /// <summary>Attackers still on the field.</summary>
    public int AttackersInField { get; private set; }

    /// <summary>True from the start of a game until it has ended, open panels or questions included.</summary>
    public bool GameIsActive => Uncovered != PlayState.StartScreen;
    /// <summary>A game runs uncovered: its units move and answer.</summary>
    public bool Running => Uncovered is PlayState.Playing or PlayState.GameEnding && !Covered;
    /// <summary>The game ends won: every attacker was exploded.</summary>
    public bool Won => AttackersAlive <= 0;

    private PlayState Uncovered => Covered ? beneath : State;
    private bool Covered => IsCover(State);

    private static bool IsCover(PlayState state) => state is PlayState.QuestionOpen or PlayState.PanelOpen;

    /// <summary>
    /// The one way the state changes: <paramref name="next"/> shows, <paramref name="under"/> is taken
    /// up when the covers close. The start screen clears the covers. The field follows every change,
    /// except a cover over a cover, which changes nothing on it.
    /// </summary>
    private void Enter(PlayState next, PlayState under)
    {
        var sameCover = next == State && IsCover(next);
        State = next;
        beneath = under;
        if (next == PlayState.StartScreen)
        {
            covers.Clear();
            finishDue = false;
        }
        if (!sameCover) field.Entered(next);
    }

    /// <summary>The start card of the coming sub-level shows; whatever covered the scene is gone.</summary>
    public void ShowStartScreen() => Enter(PlayState.StartScreen, PlayState.StartScreen);

    /// <summary>A game starts with its letters and attackers on the field.</summary>
    public void StartGame(int letters, int attackers)
    {
        LettersAlive = letters;
        AttackersAlive = AttackersInField = attackers;
        Enter(PlayState.Playing, PlayState.Playing);
    }

    /// <summary>A learning question opens over the game, which stands still until its answer.</summary>
    public void OpenQuestion() => Enter(PlayState.QuestionOpen, Uncovered);

    /// <summary>The question was answered: a panel still open keeps the game still, else it goes on.</summary>
    public void CloseQuestion()
    {
        if (State != PlayState.QuestionOpen) return;
        if (covers.Count > 0) Enter(PlayState.PanelOpen, beneath);
        else TakeUp();
    }

    /// <summary>A panel, dialog or advert of that kind opens over the scene: whatever runs stands still.</summary>
    public void Cover(string kind)
    {
        covers.Add(kind);
        if (!Covered) Enter(PlayState.PanelOpen, State);
    }

    /// <summary>That kind has closed; the last one closing takes up the state under them.</summary>
    public void Uncover(string kind)
    {
        covers.Remove(kind);
        if (State == PlayState.PanelOpen && covers.Count == 0) TakeUp();
    }

    private void TakeUp()
    {
        Enter(beneath, beneath);
        if (!finishDue) return;
        finishDue = false;
        field.EndGame();
    }

    public void LetterKilled()
    {
        LettersAlive -= 1;
        DecideEnd();
    }

    public void AttackerExploded()
    {
        AttackersAlive -= 1;
        AttackersInField -= 1;
        DecideEnd();
    }

    /// <summary>An attacker walked past the letters and out of the field.</summary>
    public void AttackerExited()
    {
        AttackersInField -= 1;
        DecideEnd();
    }

    /// <summary>
    /// The one place that decides the end of a game, after every change of the counters: the last
    /// letter lost ends it at once; the last attacker gone from the field ends it after
    /// <see cref="FinishDelay"/>.
    /// </summary>
    private void DecideEnd()
    {
        if (Uncovered == PlayState.StartScreen) return;
        if (LettersAlive <= 0)
        {
            field.EndGame();
            return;
        }
        if (AttackersInField > 0 || Uncovered == PlayState.GameEnding) return;
        Enter(Covered ? State : PlayState.GameEnding, PlayState.GameEnding);
        field.EndGameAfter(FinishDelay);
    }

    /// <summary>
    /// Whether a game ends now. There is none at the start screen; under an open question or panel the
    /// end waits until it closes.
    /// </summary>
    public bool EndsNow()
    {
        if (Uncovered == PlayState.StartScreen) return false;
        if (!Covered) return true;
        finishDue = true;
        return false;
    }
}
