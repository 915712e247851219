using System.Collections;
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// The game selection scene. Idle, it handles mode presses; once "easy" has started loading the play
/// scene, further presses are only logged and the loading indicators pulse until the play scene replaces it.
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

    protected override void Awake() => SceneFrame.FrameCamera(this);

    protected override void Start()
    {
        Log.Message("setting loadscene to false");
        loadScene = false;
        cameraSize = SceneFrame.FrameView(this, canvas, background);
        var extents = background?.GetComponent<SpriteRenderer>()?.bounds.extents ?? Vector2.Zero;
        Log.Message("extents " + Log.Str(extents));
        Log.Message("cameraSize " + Log.Str(cameraSize));
    }

    protected override void OnScreenResized() => cameraSize = SceneFrame.Reframe(this, canvas, background);

    protected override void Update()
    {
        if (!loadScene) return;
        var s = 0.9f + Pulse.PingPong(0.6f * host.Time.realtimeSinceStartup, 0.2f);
        Pulse.Scale(loadingIndicator[0], s);
        Pulse.Scale(loadingIndicator[1], s);
    }

    /// <summary>The listener of every mode button, with the button's mode word.</summary>
    public void buttonClicked(string mode)
    {
        Log.Message("buttonClicked " + mode);
        if (loadScene) return;
        if (mode == "easy")
        {
            indicator = 0;
            GameMng.getInstance().setGameMode(GameMode.Easy);
            loadScene = true;
            StartCoroutine(LoadPlayScene());
            return;
        }
        indicator = mode == "normal" ? 1 : 2;
    }

    public void settingsButtonClicked() => settingsPanel?.GetComponent<SettingsPanel>()?.show();

    public void exitButtonClicked() => confirmPanel?.GetComponent<ConfirmPanel>()?.show();

    private IEnumerator LoadPlayScene()
    {
        var load = host.LoadSceneAsync(SceneNames.Main);
        while (!load.isDone) yield return null;
    }
}
