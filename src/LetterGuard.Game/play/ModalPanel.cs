using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Play;

/// <summary>A press on the free play area: the pointer position in screen pixels (z is 0).</summary>
public delegate void OnCanvasTouched(Vector3 position);

/// <summary>
/// The play scene's panel host: holds the modal panels' objects, opens a learning question, and turns
/// a press that lands on no user interface into <see cref="onCanvasTouched"/>. The menu panels open
/// and close through its <see cref="stack"/>.
/// </summary>
public partial class ModalPanel : Component
{
    public GameObject? questionTracingPanelObject;
    public GameObject? optionsPanelObject;
    public GameObject? rewardVideoPanelObject;
    public GameObject? shopPanelObject;
    public GameObject? trophiesPanelObject;
    public GameObject? simpleDialog;
    public GameObject? touchLayer;
    public event OnCanvasTouched? onCanvasTouched;
    /// <summary>The menu panels open now; the play controller covers the game while any is.</summary>
    public readonly PanelStack stack = new();

    /// <summary>The panel host of the loaded scene, found once and kept by the context; logs an error when there is none.</summary>
    public static ModalPanel? Instance()
    {
        var context = GameContext.Current;
        var modalPanel = context.Find<ModalPanel>();
        // A panel host from an earlier game host (a test may run several) counts as gone, like a destroyed one.
        if (modalPanel == null || modalPanel.gameObject.isDestroyed || modalPanel.gameObject.host != context.Host)
        {
            modalPanel = context.Host?.FindObjectOfType<ModalPanel>();
            context.Keep(modalPanel);
            if (modalPanel == null) Log.Error("There needs to be one active ModalPanel script on a GameObject in your scene.");
        }
        return modalPanel;
    }

    /// <summary>Checks the configuration once: the question panel and every menu panel must be there.</summary>
    protected override void Awake()
    {
        Required(questionTracingPanelObject).GetRequiredComponent<QuestionTracingPanel>();
        HandStackToMenuPanels();
    }

    public void showQuestion(GameInfo gameInfo, string weaponName, QuestionResult questionResultCallback)
    {
        questionTracingPanelObject!.SetActive(true);
        questionTracingPanelObject.GetRequiredComponent<QuestionTracingPanel>().showPanel(gameInfo, weaponName, questionResultCallback);
    }

    public void enableTouchLayer(bool status) => touchLayer?.SetActive(status);

    protected override void Update()
    {
        var input = host.Input;
        if (!input.GetMouseButtonDown(0)) return;
        var p = input.mousePosition;
        if (host.UI.IsPointerOverUI(new Vector2(p.X, p.Y))) return;
        onCanvasTouched?.Invoke(p);
    }
}
