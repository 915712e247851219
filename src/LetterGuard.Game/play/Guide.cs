using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Play;

/// <summary>
/// Shows a child who cannot read yet what to do: an animated hand taps the play button on the start
/// card and a letter during a game, and an empty weapon button pulses with a pencil, the way into the
/// tracing question; each comes with a short spoken hint. A hint stops once the child has done its
/// thing twice (<see cref="GameMng.showsHint"/>), and nothing is shown while a panel is open. A child
/// who presses nothing for <see cref="IdleWatch.HintSeconds"/> gets the hint of the moment back,
/// however many games it has played: the card's "Press play!", or during a game the hand on a letter
/// (on the empty weapon when the chosen one is empty) while the game waits, standing still, until the
/// next press. The words come again every ten quiet seconds, <see cref="IdleWatch.Sayings"/> times at most.
/// </summary>
public sealed class Guide : Component
{
    public MainSceneScript? script;
    public PlayButton? playButton;
    public WeaponButtonsGroup? weapons;
    public HintHand? hand;
    public Canvas? canvas;
    public IdleWatch? idle;

    private readonly HashSet<Letter> counted = new();
    private readonly Dictionary<Button, GameObject> pencils = new();
    private readonly HashSet<Button> pulsed = new();
    private Hint? spokenFor;
    private int spokenSpan;
    private bool pulsing;

    private static GameMng GM => GameMng.getInstance();

    /// <summary>The hint the hand shows now, if any.</summary>
    public Hint? handShows { get; private set; }

    protected override void Start()
    {
        if (playButton != null) playButton.onPlayButtonClicked += () => GM.hintDone(Hint.PressPlay);
        if (weapons != null) weapons.onWeaponButtonClicked += OnWeaponButtonClicked;
        idle ??= IdleWatch.Of(host);
        hand?.Hide();
    }

    private void OnWeaponButtonClicked(string name, int idx, int quantity)
    {
        if (quantity <= 0 && idx < WeaponButtonsGroup.FIXED_WEAPONS) GM.hintDone(Hint.TraceForMore);
    }

    protected override void Update()
    {
        CountLetterTaps();
        var free = script != null && !DialogKeys.AnyShown(host) && script.ending is not { isShowing: true };
        var running = free && script!.gameIsActive && script.questionActive == 0;
        var quiet = idle is { isIdle: true } && GM.areHintsEnabled();

        if (running && quiet) script!.waitForChild();
        else script?.childIsBack();
        var (hint, target) = HandTarget(free, running, quiet);
        ShowHand(hint, target, quiet ? idle!.idleSpans : 0);
        PulseEmptyWeapons(running && (GM.showsHint(Hint.TraceForMore) || hint == Hint.TraceForMore));
    }

    private (Hint? hint, Vector2 target) HandTarget(bool free, bool running, bool quiet)
    {
        if (free && !script!.gameIsActive && playButton is { gameObject.activeInHierarchy: true } && (quiet || GM.showsHint(Hint.PressPlay)))
            return (Hint.PressPlay, PlayFace(playButton.gameObject).canvasRect.center);
        if (running && quiet && EmptyChosenWeapon() is { } empty)
            return (Hint.TraceForMore, empty.GetRequiredComponent<RectTransform>().canvasRect.center);
        if (running && (quiet || GM.showsHint(Hint.TapLetter)) && script!.letters.LastOrDefault(l => l is { isDestroyed: false }) is { } letter)
            return (Hint.TapLetter, OnCanvas(letter.position));
        return (null, Vector2.Zero);
    }

    /// <summary>The chosen weapon's button when it is one of the fixed weapons and has nothing left, the way to trace for more.</summary>
    private Button? EmptyChosenWeapon()
    {
        if (weapons == null) return null;
        var i = weapons.weaponButtons.FindIndex(b => b.name == weapons.activeWeapon);
        return i is >= 0 and < WeaponButtonsGroup.FIXED_WEAPONS && weapons.quantities.TryGetValue(weapons.activeWeapon, out var q) && q <= 0
            ? weapons.weaponButtons[i] : null;
    }

    /// <summary>Shows the hand on <paramref name="target"/>; <paramref name="quietSpan"/> counts the quiet spans behind a hint that came back, 0 for none.</summary>
    private void ShowHand(Hint? hint, Vector2 target, int quietSpan)
    {
        handShows = hint;
        if (hint is not { } shown)
        {
            hand?.Hide();
            spokenFor = null;
            return;
        }
        hand?.Tap(target, host.Time.realtimeSinceStartup);
        Say(shown, quietSpan);
    }

    /// <summary>Says the hint when it appears, and again for each further quiet span, up to <see cref="IdleWatch.Sayings"/> times.</summary>
    private void Say(Hint hint, int quietSpan)
    {
        if (spokenFor == hint && (quietSpan <= spokenSpan || quietSpan > IdleWatch.Sayings))
        {
            if (quietSpan == 0) spokenSpan = 0;
            return;
        }
        spokenFor = hint;
        spokenSpan = quietSpan;
        PlatformServices.Speech.Speak(Text(hint), queue: true);
    }

    private static string Text(Hint hint) => hint switch
    {
        Hint.PressPlay => Strings.HintPressPlay,
        Hint.TapLetter => Strings.HintTapLetter,
        _ => Strings.HintTrace,
    };

    /// <summary>An empty button of the fixed weapons swells and shrinks, a pencil on it.</summary>
    private void PulseEmptyWeapons(bool show)
    {
        if (weapons == null) return;
        var any = false;
        for (var i = 0; i < WeaponButtonsGroup.FIXED_WEAPONS && i < weapons.weaponButtons.Count; i++)
        {
            var button = weapons.weaponButtons[i];
            var empty = show && weapons.quantities.TryGetValue(button.name, out var q) && q <= 0;
            any |= empty;
            Pencil(button).SetActive(empty);
            if (!empty && !pulsed.Remove(button)) continue;
            if (empty) pulsed.Add(button);
            // Around the size the weapon bar gives the button (the selected one is larger).
            var size = button.name == weapons.activeWeapon ? weapons.scale * 1.15f : weapons.scale;
            button.gameObject.localScale = empty ? size * (1 + Pulse.PingPong(host.Time.realtimeSinceStartup, 0.35f) * 0.35f) : size;
        }
        // The hand on the empty weapon says the same words itself.
        if (any && !pulsing && handShows != Hint.TraceForMore) PlatformServices.Speech.Speak(Strings.HintTrace, queue: true);
        pulsing = any;
    }

    private GameObject Pencil(Button button)
    {
        if (pencils.TryGetValue(button, out var pencil)) return pencil;
        var image = MenuKit.AddImage(button.gameObject, "hintPencil", Art.Icon("pen"), new Vector2(-34, 34), new Vector2(64, 64), preserveAspect: true);
        image.raycastTarget = false;
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = new Vector2(1, 0);
        return pencils[button] = image.gameObject;
    }

    /// <summary>Counts the child's letter taps, one subscription per letter of the running game.</summary>
    private void CountLetterTaps()
    {
        if (script == null) return;
        counted.RemoveWhere(l => l.gameObject.isDestroyed);
        foreach (var go in script.letters)
            if (go is { isDestroyed: false } && go.GetComponent<Letter>() is { } letter && counted.Add(letter))
                letter.onLetterClicked += _ => GM.hintDone(Hint.TapLetter);
    }

    /// <summary>The green face on the start card, where a child expects to press; the card itself when it has none.</summary>
    private static RectTransform PlayFace(GameObject card) =>
        (card.Children.FirstOrDefault(c => c.name == "play") ?? card).GetComponent<RectTransform>()!;

    private Vector2 OnCanvas(Vector3 world)
    {
        var p = host.mainCamera!.WorldToScreenPoint(world);
        var scale = canvas?.scaleFactor ?? 1;
        return new Vector2(p.X, p.Y) / scale;
    }
}
