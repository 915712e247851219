using System.Collections;
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Scenes;

/// <summary>Shows the symbol of the level just reached for 2 seconds, then goes back to the play scene.</summary>
public class TrophiesScene : Component
{
    /// <summary>The trophy picture; not changed at run time.</summary>
    public GameObject? trophy;
    public GameObject? symbol;
    /// <summary>One symbol picture per level, indexed by level.</summary>
    public Sprite[] sprites = [];
    public GameObject? background;
    public Vector2 cameraSize;
    public Canvas? canvas;

    protected override void Awake() => SceneFrame.FrameCamera(this);

    protected override void Start()
    {
        cameraSize = SceneFrame.FrameView(this, canvas, background);
        if (symbol != null)
        {
            symbol.localScale = new Vector3(0.4f, 0.4f, 1);
            symbol.GetRequiredComponent<SpriteRenderer>().sprite = sprites[GameMng.getInstance().getLevel()];
        }
        StartCoroutine(ReturnToPlay());
    }

    protected override void OnScreenResized() => cameraSize = SceneFrame.Reframe(this, canvas, background);

    private IEnumerator ReturnToPlay()
    {
        yield return new WaitForSeconds(2);
        var load = host.LoadSceneAsync(SceneNames.Main);
        while (!load.isDone) yield return null;
    }
}
