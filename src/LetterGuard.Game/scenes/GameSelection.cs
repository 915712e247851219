using System.Collections;
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Parents;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// The game selection scene. Idle, it handles mode presses: a mode the child has reached loads the
/// play scene in that mode, at the mode's stored level; a mode not reached yet answers "not yet" (its
/// lock jolts and a sound plays). Once a load has started, further presses are only logged and the
/// loading indicators pulse until the play scene replaces it.
/// </summary>
public class GameSelection : Component
{
    public GameObject? settingsPanel;
    public GameObject? confirmPanel;
    public GameObject? background;
    public bool loadScene;
    /// <summary>The last mode pressed: 0 "easy", 1 "normal", 2 any other word.</summary>
    public int indicator;
    public Canvas? canvas;
    public Vector2 cameraSize;
    /// <summary>Elements 0 and 1 pulse while loading; element 2 stays still.</summary>
    public GameObject?[] loadingIndicator = new GameObject?[3];
    /// <summary>The lock badge on each mode's button, by mode; shown while the mode is not reached.</summary>
    public GameObject?[] modeLocks = new GameObject?[3];
    /// <summary>The mode buttons, by mode.</summary>
    public RectTransform?[] modeButtons = new RectTransform?[3];
    public AudioSource? feedbackAudio;
    /// <summary>The "not yet" sound of a locked mode.</summary>
    public AudioClip? lockedClip;

    private static readonly System.Numerics.Vector3 LockJolt = new(0.5f, 0.5f, 0);
    private const float LockJoltSeconds = 0.6f;

    protected override void Awake() => SceneFrame.FrameCamera(this);

    protected override void Start()
    {
        Log.Message("setting loadscene to false");
        loadScene = false;
        cameraSize = SceneFrame.FrameView(this, canvas, background);
        var extents = background?.GetComponent<SpriteRenderer>()?.bounds.extents ?? Vector2.Zero;
        Log.Message("extents " + Log.Str(extents));
        Log.Message("cameraSize " + Log.Str(cameraSize));
        var gm = GameMng.getInstance();
        for (var i = 0; i < modeLocks.Length; i++) modeLocks[i]?.SetActive(!gm.isModeUnlocked((GameMode)i));
    }

    protected override void OnScreenResized() => cameraSize = SceneFrame.Reframe(this, canvas, background);

    protected override void Update()
    {
        if (!loadScene) return;
        var s = 0.9f + Pulse.PingPong(0.6f * host.Time.realtimeSinceStartup, 0.2f);
        Pulse.Scale(loadingIndicator[0], s);
        Pulse.Scale(loadingIndicator[1], s);
    }

    /// <summary>The button the hint hand shows a quiet child: the mode played last, or Easy while it is locked; none once loading.</summary>
    public RectTransform? modeToPlay
    {
        get
        {
            if (loadScene) return null;
            var gm = GameMng.getInstance();
            var mode = gm.isModeUnlocked(gm.getGameMode()) ? gm.getGameMode() : GameMode.Easy;
            return modeButtons[(int)mode];
        }
    }

    /// <summary>The listener of every mode button, with the button's mode word.</summary>
    public void buttonClicked(string mode)
    {
        Log.Message("buttonClicked " + mode);
        if (loadScene) return;
        indicator = mode switch { "easy" => 0, "normal" => 1, _ => 2 };
        var chosen = (GameMode)indicator;
        var gm = GameMng.getInstance();
        if (!gm.isModeUnlocked(chosen))
        {
            Log.Message("Mode locked " + chosen);
            NotYet(modeLocks[indicator]);
            return;
        }
        gm.setGameMode(chosen);
        loadScene = true;
        StartCoroutine(LoadPlayScene());
    }

    /// <summary>A locked mode's answer: its lock jolts and the "not yet" sound plays; nothing else changes.</summary>
    private void NotYet(GameObject? badge)
    {
        if (badge != null) Tween.PunchScale(badge, LockJolt, LockJoltSeconds);
        feedbackAudio?.PlayOneShot(lockedClip);
    }

    public void settingsButtonClicked() => settingsPanel?.GetComponent<SettingsPanel>()?.show();

    public void exitButtonClicked() => confirmPanel?.GetComponent<ConfirmPanel>()?.show();

    /// <summary>The parents' door: the parents' corner behind its gate, which leads back here.</summary>
    public void parentsClicked()
    {
        Log.Message("Parents pressed");
        ParentsCorner.OpenFrom(host, SceneNames.GameSelection);
    }

    private IEnumerator LoadPlayScene()
    {
        var load = host.LoadSceneAsync(SceneNames.Main);
        while (!load.isDone) yield return null;
    }
}
