using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Play;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// The start scene: frames the view, starts the background work of a run (catalogue check, install
/// record, adverts) without waiting for it, and pulses the start button, which leads to the game selection.
/// The background work starts with the run's first start scene only, not when a child or parent comes
/// back to it (from the parents' corner).
/// </summary>
public class Intro : Component
{
    public GameObject? startButton;
    public Text? version;
    public GameObject? background;
    public Canvas? canvas;
    public Vector2 cameraSize;
    /// <summary>Carries the advertising controller; inactive until this scene starts it.</summary>
    public GameObject? adsManager;
    /// <summary>Shown instead of the game selection on a day whose session is over.</summary>
    public GoodbyeMoment? goodbye;

    // Whether today's session is over, for which child, and when that was looked up.
    private bool dayOver;
    private int dayCheckedFor;
    private float dayCheckedAt = float.NegativeInfinity;

    protected override void Awake()
    {
        SceneFrame.FrameCamera(this);
        // The child in use is known before anything reads the stored progress.
        Household.Get();
    }

    protected override void Start()
    {
        if (version != null) version.text = App.Version;
        cameraSize = SceneFrame.FrameView(this, canvas, background);
        var run = GameContext.Current.Part<BackgroundWork>();
        if (run.started) return;
        run.started = true;
        StartCatalogueCheck();
        RecordInstall();
        adsManager?.SetActive(true);
    }

    /// <summary>Whether this run's background work has started.</summary>
    private sealed class BackgroundWork
    {
        public bool started;
    }

    protected override void OnScreenResized() => cameraSize = SceneFrame.Reframe(this, canvas, background);

    protected override void Update() =>
        Pulse.Scale(startButton, 0.9f + Pulse.PingPong(0.5f * host.Time.realtimeSinceStartup, 0.2f));

    /// <summary>
    /// Whether the child in use has played its time today, looked up again when another child is chosen
    /// and at most once a second, since the start button's hint asks every frame.
    /// </summary>
    public bool DayIsOver()
    {
        var child = Household.Get().Current.id;
        var now = host.Time.realtimeSinceStartup;
        if (child == dayCheckedFor && now - dayCheckedAt < 1) return dayOver;
        (dayCheckedFor, dayCheckedAt, dayOver) = (child, now, DailySession.IsOverToday());
        return dayOver;
    }

    /// <summary>The start button's listener: the game selection, or the goodbye when the child has played its time today.</summary>
    public void startClicked()
    {
        Log.Message("Start pressed");
        dayCheckedAt = float.NegativeInfinity;
        if (goodbye != null && DayIsOver())
        {
            Log.Message("Daily session over for today");
            goodbye.Show();
            return;
        }
        host.LoadScene(SceneNames.GameSelection);
    }

    /// <summary>The parents' door: the parents' corner, which opens behind its gate.</summary>
    public void parentsClicked()
    {
        Log.Message("Parents pressed");
        ParentsCorner.OpenFrom(host, SceneNames.Intro);
    }

    /// <summary>Starts the check and download of the catalogue file; it finishes in the background and never throws.</summary>
    private static void StartCatalogueCheck() =>
        _ = CatalogueCheck.Start(PlatformServices.Storage, PlatformServices.Settings.storageUrl, App.PersistentDataPath);

    /// <summary>Records the first start of the installation; the first use of the manager also loads the stored preferences.</summary>
    private static void RecordInstall() => GameMng.getInstance().NotifyInstall();
}
