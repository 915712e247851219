using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Parents;

/// <summary>A page of the parents' corner; it shows the child in use whenever it is shown.</summary>
public interface ICornerPage
{
    void Refresh();
}

/// <summary>
/// The parents' corner scene: the gate first; behind it, the children of the household along the top
/// (a press puts that child in use), the tabs of the pages and the page shown. Its texts are in the
/// household's language whichever child is in use, and change at once with it. Leaving, or a gate that
/// closes itself, goes back to the scene the corner was opened from (the start scene or the game selection).
/// </summary>
public sealed class ParentsCorner : Component
{
    public GameObject? background;
    public Canvas? canvas;
    public Vector2 cameraSize;
    public GatePanel? gate;
    /// <summary>Everything behind the gate.</summary>
    public GameObject? corner;
    public Button?[] childButtons = new Button?[Household.MaxChildren];
    public Button?[] tabs = [];
    public GameObject?[] pages = [];
    public Button? backButton;
    public int page;
    /// <summary>The panels open over the corner; its builder hands it to them.</summary>
    public readonly PanelStack stack = new();

    protected override void Awake()
    {
        FrameCamera();
        ReadInHouseholdLanguage();
    }

    protected override void OnEnable() => UiLanguage.Changed += Refresh;

    protected override void OnDisable() => UiLanguage.Changed -= Refresh;

    /// <summary>The texts go back to the language of the child in use.</summary>
    protected override void OnDestroy() => UiLanguage.Release();

    /// <summary>Puts the corner's texts into the household's language, kept while the corner is open.</summary>
    public static void ReadInHouseholdLanguage()
    {
        var language = Household.Get().Language;
        UiLanguage.Hold(GameMng.LanguagePrefix(language));
        Log.Message("Parents corner in " + language);
    }

    protected override void Start()
    {
        cameraSize = FrameView();
        corner?.SetActive(false);
        backButton.SetOnlyListener(Leave);
        for (var i = 0; i < tabs.Length; i++)
        {
            var index = i;
            tabs[i].SetOnlyListener(() => ShowPage(index));
        }
        for (var i = 0; i < childButtons.Length; i++)
        {
            var index = i;
            childButtons[i].SetOnlyListener(() => ChooseChild(index));
        }
        if (gate == null) return;
        gate.onOpened += Open;
        gate.onClosed += Leave;
        gate.show();
    }

    protected override void OnScreenResized()
    {
        FrameCamera();
        cameraSize = FrameView();
    }

    private void FrameCamera()
    {
        if (host.mainCamera is { } camera) SceneFraming.FrameCamera(camera, host.screenWidth, host.screenHeight);
    }

    private Vector2 FrameView() =>
        host.mainCamera is { } camera ? SceneFraming.FrameView(camera, canvas, background?.GetComponent<SpriteRenderer>()) : Vector2.Zero;

    /// <summary>The gate was passed: the corner opens on its first page.</summary>
    public void Open()
    {
        Log.Message("Parents corner opened");
        corner?.SetActive(true);
        ShowPage(0);
    }

    public void ShowPage(int index)
    {
        page = index;
        for (var i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == index);
        for (var i = 0; i < tabs.Length; i++)
            if (tabs[i]?.GetComponent<Image>() is { } face) face.sprite = ParentsKit.ChoiceFace(i == index);
        Refresh();
        Log.Message("Parents corner page " + pages[index]?.name);
    }

    /// <summary>Shows the household again (after a child was added, changed, removed or chosen).</summary>
    public void Refresh()
    {
        var household = Household.Get();
        for (var i = 0; i < childButtons.Length; i++)
        {
            if (childButtons[i] is not { } button) continue;
            var shown = i < household.Children.Count;
            button.gameObject.SetActive(shown);
            // The children stand centred along the top, however many there are.
            var rect = button.GetRequiredComponent<RectTransform>();
            rect.anchoredPosition = rect.anchoredPosition with { X = (i - (household.Children.Count - 1) / 2f) * 330 };
            if (shown) ParentsKit.ShowChild(button, household.Children[i], household.Children[i].id == household.Current.id);
        }
        if (page < pages.Length) pages[page]?.GetComponent<ICornerPage>()?.Refresh();
    }

    private void ChooseChild(int index)
    {
        var household = Household.Get();
        if (index < household.Children.Count) household.Choose(household.Children[index].id);
        Refresh();
    }

    /// <summary>Opens the corner from the scene <paramref name="from"/>, where leaving it goes back to.</summary>
    public static void OpenFrom(GameHost host, string from)
    {
        GameContext.Current.Part<WayIn>().scene = from;
        host.LoadScene(SceneNames.Parents);
    }

    public void Leave() => host.LoadScene(GameContext.Current.Find<WayIn>()?.scene ?? SceneNames.Intro);

    /// <summary>The scene the corner was opened from.</summary>
    private sealed class WayIn
    {
        public string scene = SceneNames.Intro;
    }
}
