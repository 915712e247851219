using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Questions;

/// <summary>
/// The tracing question: the next symbol reveals itself as a guide, the coach marks where each stroke
/// starts and which way it goes, the child traces it on the paper, and Done scores the trace (see the
/// Scoring part of this class; past the guide step the page gives less help and the shape is scored,
/// see the Steps part), shows the result as faces, the missed parts a moment later, and
/// reports it 2.5 s after Done. A time-out closes the question with no points. Each question reports
/// exactly once. When it is the child's name's turn, the question is its letters one after the other
/// (see the Word part of this class).
/// </summary>
public partial class QuestionTracingPanel : Component
{
    public const float hMargin = 0.3f;
    public const float vMargin = 0.12f;
    private const string CloseMethod = nameof(ClosePanelAndSendResult);
    private const float CloseDelay = 2.5f;
    private const string MissedPartsMethod = nameof(ShowMissedParts);
    private const string FormationMethod = nameof(ShowFormation);
    private const string FormationHintMethod = nameof(SpeakFormationHint);
    /// <summary>The spoken hint waits for the symbol's name to be said.</summary>
    private const float FormationHintDelay = 0.9f;
    /// <summary>The missed parts and the formation show after the frame that shows the trace as scored.</summary>
    private const float MissedPartsDelay = 0.2f;

    // Set by the layout; the ones without a question mark are checked when the panel wakes.
    public PolylineRenderer lineRendererSymbol = null!;
    public PolylineRenderer lineRendererTrace = null!;
    public GameObject countDown = null!;
    public GameObject[] smiles = [];
    /// <summary>The encouraging face shown instead of smiles when the trace did not pass.</summary>
    public GameObject? tryFace;
    public TracingCoach? coach;
    public FormationFeedback? feedback;
    public Text result = null!;
    public AudioSource audioSource = null!;
    /// <summary>The light background of the drawing area; captures start from its colour.</summary>
    public Image? drawingArea;
    /// <summary>The faint dotted path of the dots step, and the model shown small above the paper at the copy step.</summary>
    public PolylineRenderer? dottedPath, modelCopy;
    /// <summary>After Done, the step the symbol's next page gives.</summary>
    public StepSigns? stepSigns;
    /// <summary>How much help the page of a symbol gives; the builder asks the child's history.</summary>
    public Func<string, WritingStep> stepOf = _ => WritingStep.guide;

    // Question state.
    public QuestionResult? onQuestionResult;
    public string weaponName = "";
    public GameInfo? gameInfo;
    public float timer = 30;
    public SymbolLines? symbol;
    public int symbolIdx;
    public AudioClip? symbolAudio;
    public int symbolProgress = 1;
    public int cnt;
    public bool isMousePressed;
    public int marginX;
    public int marginY;
    public float worldWidth;
    public float worldHeight;
    public int score;
    public bool success;
    public bool onDoneClicked;
    /// <summary>How the symbol was formed, judged at Done; null before.</summary>
    public FormationVerdict? formation;
    /// <summary>The symbol came from the catalogue sequence (not brought back by the practice order).</summary>
    public bool symbolFromSequence = true;
    /// <summary>The coach's help is showing for this question (the guide is whole).</summary>
    public bool helpShown;
    /// <summary>The help this question's page gives.</summary>
    public WritingStep step;
    /// <summary>The model's strokes as the formation was judged and is shown after Done: in place at the guide, moved onto the ink at the other steps.</summary>
    private List<Vector2[]> judgedModel = [];

    // The next guide point to reveal: its line and its place in it.
    private int revealLine, revealPoint;

    private int W => host.screenWidth;
    private int H => host.screenHeight;

    /// <summary>Opens a question for <paramref name="weaponName"/>; the panel host has activated the panel.</summary>
    public void showPanel(GameInfo gameInfo, string weaponName, QuestionResult questionResultCallback)
    {
        onQuestionResult = questionResultCallback;
        this.weaponName = weaponName;
        this.gameInfo = gameInfo;
        timer = gameInfo.timeout;
        StartCountDown();
        ChooseWord();
        SetUpQuestion();
    }

    private CountDown timerDial = null!;

    /// <summary>Checks the configuration once: the guide and trace lines, the time dial, the result and the panel's own sound player.</summary>
    protected override void Awake()
    {
        Required(lineRendererSymbol);
        Required(lineRendererTrace);
        timerDial = Required(countDown).GetRequiredComponent<CountDown>();
        Required(result);
        audioSource = GetRequiredComponent<AudioSource>();
    }

    /// <summary>The first opening: screen measures and the default pen colour.</summary>
    protected override void Start()
    {
        StartCountDown();
        foreach (var (x, y) in new[] { (0, 0), (W, 0), (0, H), (W, H) })
        {
            var w = host.mainCamera?.ScreenToWorldPoint(new Vector3(x, y, 0)) ?? Vector3.Zero;
            Log.Message("xw " + Log.Str(w.X) + " yw " + Log.Str(w.Y));
        }
        lineRendererTrace.color = Pens[0].color;
        MeasureScreen();
        Log.Message("Screen width " + W + " height " + H);
    }

    // A resized window moves the drawing area: strokes must stay under the finger and captures on the area.
    protected override void OnEnable()
    {
        if (worldHeight > 0) MeasureScreen();
    }

    protected override void OnScreenResized() => MeasureScreen();

    /// <summary>World size, margins for the screen's shape (see <see cref="TracingPage"/>) and the page's layout.</summary>
    private void MeasureScreen()
    {
        worldHeight = 10.8f;
        worldWidth = 10.8f * W / H;
        marginX = TracingPage.MarginX(W, H);
        marginY = TracingPage.MarginY(H);
        page?.Arrange(W, H, marginX, marginY, GameMng.getInstance().isLeftHanded());
        page?.SelectPen(pen);
        if (step == WritingStep.copy && !onDoneClicked && symbol != null) ShowModelCopy(symbol.getLines().Select(l => l.points).ToList());
        RefitWord();
    }

    private void StartCountDown() => timerDial.Start(timer);

    private void SetUpQuestion()
    {
        // A one-point placeholder until the reveal begins: it draws nothing.
        lineRendererSymbol.Clear();
        lineRendererSymbol.AddLine(Vector2.Zero);
        revealLine = revealPoint = 0;

        symbolProgress = 1;
        score = 0;
        success = false;
        formation = null;
        isMousePressed = false;

        Log.Message("Thickness set to " + Log.Str(gameInfo!.traceThickness));
        ClearStrokes();
        helpShown = false;
        judgedModel = [];
        coach?.Clear();
        dottedPath?.Clear();
        modelCopy?.Clear();
        stepSigns?.Hide();
        coach?.UseThickness(lineRendererSymbol.thickness, lineRendererTrace.thickness);
        feedback?.Clear();

        foreach (var smile in smiles) smile.SetActive(false);
        tryFace?.SetActive(false);
        result.gameObject.SetActive(false);

        var gm = GameMng.getInstance();
        float scale;
        if (word != null)
        {
            symbol = ShowWordLetter(word);
            scale = word.scale;
        }
        else
        {
            symbolIdx = gm.getSymbolIndex();
            // The catalogue says which symbol comes; the child's handwriting model how it is formed.
            symbol = ChildHandwriting.Model().Symbol(gm.getSymbol());
            symbolFromSequence = gm.lastSymbolFromSequence;
            // Catalogue symbols are shared: each is placed once per run and stays placed.
            SymbolPlacement.Place(symbol);
            page?.ShowWritingLines(SymbolPlacement.Lines(symbol.name));
            scale = SymbolPlacement.Scale(symbol.name);
        }
        // Lines as thick for the symbol's size as for a capital's.
        var thickness = gameInfo.traceThickness * scale;
        lineRendererSymbol.thickness = thickness;
        lineRendererTrace.thickness = 0.9f * thickness;
        coach?.UseThickness(lineRendererSymbol.thickness, lineRendererTrace.thickness);

        var path = "Sounds/" + gm.getLanguagePrefix() + "_" + symbol.name[0];
        symbolAudio = host.Resources.LoadAudioClip(path);
        Log.Message("symbolAudio " + path);

        // A name's letters are traced over the guide whatever step each has on its own.
        step = word != null ? WritingStep.guide : stepOf(symbol.name);
        Log.Message("Writing step " + step);
        if (step != WritingStep.guide) ShowStepPage();
    }

    /// <summary>Reveals the guide by one more point on every second physics step; once it is whole, the coach shows where to start.</summary>
    protected override void FixedUpdate()
    {
        if (cnt++ % 2 == 1 || symbol == null || step != WritingStep.guide) return;
        var k = symbolProgress;
        if (k > symbol.steps + 2)
        {
            if (!helpShown && !onDoneClicked)
            {
                helpShown = true;
                coach?.ShowHelp(lineRendererSymbol.polylines, lineRendererSymbol.thickness, lineRendererTrace.polylines, lineRendererTrace.thickness);
            }
            return;
        }
        symbolProgress = k + 1;
        RevealGuide(k + 2);
    }

    /// <summary>Shows the symbol's first <paramref name="shown"/> points, line after line, adding only those not shown yet.</summary>
    private void RevealGuide(int shown)
    {
        var lines = symbol!.getLines();
        if (revealLine == 0 && revealPoint == 0) lineRendererSymbol.Clear();
        for (var placed = Revealed(lines); placed < shown && revealLine < lines.Count; placed++)
        {
            var points = lines[revealLine].points;
            if (revealPoint == 0) lineRendererSymbol.AddLine([]);
            if (revealPoint < points.Length) lineRendererSymbol.AddPoint(points[revealPoint++]);
            else placed--;
            if (revealPoint >= points.Length)
            {
                revealLine++;
                revealPoint = 0;
            }
        }
    }

    /// <summary>How many of the symbol's points are shown.</summary>
    private int Revealed(List<Line> lines)
    {
        var n = revealPoint;
        for (var i = 0; i < revealLine; i++) n += lines[i].points.Length;
        return n;
    }

    /// <summary>The time limit, then the child's strokes: each press on the paper starts a polyline.</summary>
    protected override void Update()
    {
        timer -= host.Time.deltaTime;
        if (timer < 0)
        {
            AbandonWord();
            ClosePanelAndSendResult();
            return;
        }

        var input = host.Input;
        var pointer = input.mousePosition;
        if (input.GetMouseButtonDown(0))
        {
            var p = ScreenToWorld(pointer);
            if (OnPaper(pointer))
            {
                isMousePressed = true;
                StartStroke(p);
            }
        }

        if (input.GetMouseButtonUp(0)) isMousePressed = false;
        else if (isMousePressed)
        {
            var p = ScreenToWorld(pointer);
            var stroke = lineRendererTrace.Line(lineRendererTrace.lineCount - 1);
            // Off the paper the stroke pauses; back on it, it goes on from its last point.
            if (OnPaper(pointer) && !stroke.Contains(p))
            {
                coach?.OnInk(stroke[^1], p);
                ContinueStroke(p);
            }
        }
    }

    /// <summary>Whether ink at the screen point stays wholly on the paper.</summary>
    private bool OnPaper(Vector3 screen) => TracingPage.OnPaper(screen, W, H, marginX, marginY, lineRendererTrace.PixelWidth(H));

    /// <summary>World units of a screen point: the origin at the screen centre, the screen 10.8 units high.</summary>
    public Vector2 ScreenToWorld(Vector3 screen) =>
        new(worldWidth * screen.X / W - worldWidth * 0.5f, screen.Y / H * 10.8f - 5.4f);

    /// <summary>Removes the whole trace.</summary>
    public void OnEraserClicked(int idx)
    {
        ClearStrokes();
        coach?.OnErased();
    }

    /// <summary>Scores the trace once per question, shows the result and closes 2.5 s later.</summary>
    public void OnDoneClicked(int idx)
    {
        if (onDoneClicked) return;
        onDoneClicked = true;
        coach?.HideHelp();

        SaySymbol();

        var model = symbol!.getLines().Select(l => l.points).ToList();
        var inkLines = ink.Select(s => s.Select(p => p.at).ToArray()).ToList();
        if (step == WritingStep.guide)
        {
            var (guide, trace) = CaptureForScoring();
            score = CompareTraces(guide, trace);
            formation = FormationJudge.Judge(model, inkLines);
            judgedModel = model;
        }
        else (score, formation) = ScoreShape(model, inkLines);
        Log.Message(formation.LogLine(symbol.name));
        success = gameInfo!.coverageThreshold < score && (formation.good || !ChildHandwriting.FormationCounts());
        // Smiles for a pass; below the threshold one encouraging face, however many points.
        var badges = success ? (score + 18) / 20 : 0;
        for (var i = 0; i < smiles.Length && i < badges; i++) smiles[i].SetActive(true);
        tryFace?.SetActive(!success);
        result.text = score + "%";
        result.gameObject.SetActive(true);

        Log.Message("Success " + Log.Str(success) + " score " + score + " threshold " + Log.Str(gameInfo.coverageThreshold));
        var gm = GameMng.getInstance();
        // A symbol brought back for practice is not the sequence's: the start stays where it is.
        if (success && symbolFromSequence) gm.setLastSymbol(symbolIdx + 1);
        gm.recordTracing(symbol!.name, score, gameInfo.coverageThreshold, success, weaponName, gameInfo.timeout - timer,
            formation.good ? "good" : string.Join(", ", formation.Faults()), ChildHandwriting.Model().Id, InkCodec.Encode(ink), step);
        if (word == null)
        {
            var reached = stepOf(symbol.name);
            Log.Message("Writing step reached " + reached);
            var band = TopBand();
            stepSigns?.Show(model, step, reached, band.centreY, band.height);
        }

        Invoke(MissedPartsMethod, MissedPartsDelay);
        Invoke(FormationMethod, MissedPartsDelay);
        Invoke(FormationHintMethod, FormationHintDelay);
        if (word != null) JudgeWordLetter(word);
        else Invoke(CloseMethod, CloseDelay);
    }

    /// <summary>After Done: the guide's uncovered pixels glow and ink far off it fades.</summary>
    public void ShowMissedParts() =>
        coach?.ShowMissedParts(lineRendererSymbol.polylines, lineRendererSymbol.thickness, lineRendererTrace.polylines, lineRendererTrace.thickness);

    /// <summary>After Done: the verdict on screen.</summary>
    public void ShowFormation()
    {
        if (feedback == null || formation == null) return;
        feedback.showInk = ShowInk;
        feedback.Show(formation, judgedModel, lineRendererTrace.polylines, lineRendererSymbol.thickness, success);
        if (feedback.flip != null) feedback.flip.thickness = lineRendererTrace.thickness;
    }

    private void ShowInk(bool shown)
    {
        lineRendererTrace.visible = shown;
        foreach (var layer in inkLayers) layer.visible = shown;
    }

    /// <summary>One short hint in the child's language for the first kind of fault, or praise for a well-formed symbol.</summary>
    public void SpeakFormationHint()
    {
        // A well-formed symbol that did not pass gets no praise: its face asks to try again.
        if (formation == null || (formation.good && !success)) return;
        Log.Message("Formation hint " + FormationWords.HintKey(formation));
        PlatformServices.Speech.Speak(FormationWords.Hint(formation), queue: true);
    }

    /// <summary>Reports the question's result, if anyone listens, and closes the panel.</summary>
    public void ClosePanelAndSendResult()
    {
        Log.Message("ClosePanel");
        try
        {
            if (onQuestionResult != null)
            {
                Log.Message("onQuestionResult " + Log.Str(success));
                onQuestionResult(weaponName, score, success);
            }
        }
        finally
        {
            // Closed even when the listener fails, so the time-out cannot report the question again.
            onDoneClicked = false;
            CancelInvoke(CloseMethod);
            CancelInvoke(MissedPartsMethod);
            CancelInvoke(FormationMethod);
            CancelInvoke(FormationHintMethod);
            coach?.Clear();
            feedback?.Clear();
            stepSigns?.Hide();
            CloseWord();
            gameObject.SetActive(false);
        }
    }
}
