using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Questions;

/// <summary>
/// The tracing question: the next symbol of the catalogue reveals itself as a guide, the child traces
/// it, and Done scores the trace (see the Scoring part of this class), shows the result and reports
/// it 2.5 s later. A time-out closes the question with no points. Each question reports exactly once.
/// </summary>
public partial class QuestionTracingPanel : Component
{
    public const float hMargin = 0.3f;
    public const float vMargin = 0.15f;
    private const string CloseMethod = nameof(ClosePanelAndSendResult);
    private const float CloseDelay = 2.5f;

    // Set by the layout.
    public PolylineRenderer? lineRendererSymbol;
    public PolylineRenderer? lineRendererTrace;
    public GameObject? countDown;
    public GameObject[] smiles = [];
    public Text? result;
    public AudioSource? audioSource;
    /// <summary>The light background of the drawing area; captures start from its colour.</summary>
    public Image? drawingArea;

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
    public List<Vector2> pointsListSymbol = new();
    public List<Vector2[]> segmentsSymbol = new();
    public List<Vector2> pointsListTrace = new();
    public List<Vector2[]> segmentsTrace = new();
    public int segmentTrace;
    public bool isMousePressed;
    public int marginX;
    public int marginY;
    public float worldWidth;
    public float worldHeight;
    public int score;
    public bool success;
    public bool onDoneClicked;
    /// <summary>The symbol came from the catalogue sequence (not brought back by the practice order).</summary>
    public bool symbolFromSequence = true;

    /// <summary>A one-point polyline: keeps a slot in a list of polylines and draws nothing.</summary>
    private static Vector2[] Placeholder() => [Vector2.Zero];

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
        SetUpQuestion();
    }

    /// <summary>The first opening: screen measures, the default pen colour and the panel's own sound player.</summary>
    protected override void Start()
    {
        StartCountDown();
        foreach (var (x, y) in new[] { (0, 0), (W, 0), (0, H), (W, H) })
        {
            var w = host.mainCamera?.ScreenToWorldPoint(new Vector3(x, y, 0)) ?? Vector3.Zero;
            Log.Message("xw " + Log.Str(w.X) + " yw " + Log.Str(w.Y));
        }
        lineRendererTrace!.color = Color.magenta;
        audioSource = GetComponent<AudioSource>();
        MeasureScreen();
        Log.Message("Screen width " + W + " height " + H);
    }

    // A resized window moves the drawing area: strokes must stay under the finger and captures on the area.
    protected override void OnEnable()
    {
        if (worldHeight > 0) MeasureScreen();
    }

    protected override void OnScreenResized() => MeasureScreen();

    private void MeasureScreen()
    {
        worldHeight = 10.8f;
        worldWidth = 10.8f * W / H;
        marginX = (int)(W * hMargin);
        marginY = (int)(H * vMargin);
    }

    private void StartCountDown() => countDown!.GetRequiredComponent<CountDown>().Start(timer);

    private void SetUpQuestion()
    {
        segmentsSymbol = [Placeholder()];
        segmentsTrace = [Placeholder()];
        lineRendererSymbol!.SetPolylines(segmentsSymbol);
        lineRendererTrace!.SetPolylines(segmentsTrace);

        segmentTrace = 0;
        symbolProgress = 1;
        score = 0;
        success = false;
        isMousePressed = false;
        pointsListTrace.Clear();

        Log.Message("Thickness set to " + Log.Str(gameInfo!.traceThickness));
        lineRendererSymbol.thickness = gameInfo.traceThickness;
        lineRendererTrace.thickness = 0.9f * gameInfo.traceThickness;

        foreach (var smile in smiles) smile.SetActive(false);
        result!.gameObject.SetActive(false);

        var gm = GameMng.getInstance();
        symbolIdx = gm.getSymbolIndex();
        symbol = gm.getSymbol();
        symbolFromSequence = gm.lastSymbolFromSequence;
        if (!symbol.translated)
        {
            // Catalogue symbols are shared: each is centred once per run and stays centred.
            var shift = new Vector2(-symbol.getWidth() / 2, -symbol.getHeight() / 2);
            foreach (var line in symbol.getLines()) line.traslate(shift);
            symbol.translated = true;
        }

        var path = "Sounds/" + gm.getLanguagePrefix() + "_" + symbol.name[0];
        symbolAudio = host.Resources.LoadAudioClip(path);
        Log.Message("symbolAudio " + path);
    }

    /// <summary>Reveals the guide by one more point on every second physics step.</summary>
    protected override void FixedUpdate()
    {
        if (cnt++ % 2 == 1 || symbol == null) return;
        var k = symbolProgress;
        if (k > symbol.steps + 2) return;
        symbolProgress = k + 1;

        var shown = k + 2;
        var placed = 0;
        segmentsSymbol.Clear();
        foreach (var line in symbol.getLines())
        {
            if (placed >= shown) break;
            pointsListSymbol.Clear();
            for (var i = 0; i < line.points.Length && placed < shown; i++, placed++) pointsListSymbol.Add(line.points[i]);
            segmentsSymbol.Add(pointsListSymbol.ToArray());
        }
        lineRendererSymbol!.SetPolylines(segmentsSymbol);
    }

    /// <summary>The time limit, then the child's strokes: each press in the drawing columns starts a polyline.</summary>
    protected override void Update()
    {
        timer -= host.Time.deltaTime;
        if (timer < 0)
        {
            ClosePanelAndSendResult();
            return;
        }

        var input = host.Input;
        var pointer = input.mousePosition;
        if (input.GetMouseButtonDown(0))
        {
            var p = ScreenToWorld(pointer);
            if (InDrawingColumns(pointer.X))
            {
                isMousePressed = true;
                pointsListTrace.Clear();
                pointsListTrace.Add(p);
                segmentsTrace.Add(Placeholder());
            }
        }

        if (input.GetMouseButtonUp(0))
        {
            if (isMousePressed) segmentTrace += 1;
            isMousePressed = false;
        }
        else if (isMousePressed)
        {
            var p = ScreenToWorld(pointer);
            // Outside the columns the stroke pauses; back inside it goes on from its last point.
            if (InDrawingColumns(pointer.X) && !pointsListTrace.Contains(p))
            {
                pointsListTrace.Add(p);
                segmentsTrace[segmentTrace] = pointsListTrace.ToArray();
                lineRendererTrace!.SetPolylines(segmentsTrace);
            }
        }
    }

    private bool InDrawingColumns(float x) => x > marginX && x < W - marginX;

    /// <summary>World units of a screen point: the origin at the screen centre, the screen 10.8 units high.</summary>
    public Vector2 ScreenToWorld(Vector3 screen) =>
        new(worldWidth * screen.X / W - worldWidth * 0.5f, screen.Y / H * 10.8f - 5.4f);

    /// <summary>Pen buttons: 0 blue, 1 green, 2 cyan, 3 red; other values change nothing.</summary>
    public void OnPenInkClicked(int idx)
    {
        Color? ink = idx switch
        {
            0 => Color.blue,
            1 => Color.green,
            2 => Color.cyan,
            3 => Color.red,
            _ => null,
        };
        if (ink is { } c) lineRendererTrace!.color = c;
    }

    /// <summary>Removes the whole trace.</summary>
    public void OnEraserClicked(int idx)
    {
        segmentsTrace = [Placeholder()];
        lineRendererTrace!.SetPolylines(segmentsTrace);
        segmentTrace = 0;
    }

    /// <summary>Scores the trace once per question, shows the result and closes 2.5 s later.</summary>
    public void OnDoneClicked(int idx)
    {
        if (onDoneClicked) return;
        onDoneClicked = true;

        var guide = GetScreenshot(true, false);
        var trace = GetScreenshot(false, true);

        audioSource!.clip = symbolAudio;
        Log.Message("Play symbol audio");
        audioSource.Play();

        score = CompareTraces(guide, trace);

        var badges = (score + 18) / 20;
        for (var i = 0; i < smiles.Length && i < badges; i++) smiles[i].SetActive(true);
        result!.text = score + "%";
        result.gameObject.SetActive(true);

        success = gameInfo!.coverageThreshold < score;
        Log.Message("Success " + Log.Str(success) + " score " + score + " threshold " + Log.Str(gameInfo.coverageThreshold));
        var gm = GameMng.getInstance();
        // A symbol brought back for practice is not the sequence's: the start stays where it is.
        if (success && symbolFromSequence) gm.setLastSymbol(symbolIdx + 1);
        gm.recordTracing(symbol!.name, score, gameInfo.coverageThreshold, success, weaponName, gameInfo.timeout - timer);

        Invoke(CloseMethod, CloseDelay);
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
            gameObject.SetActive(false);
        }
    }
}
