using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Services;

/// <summary>
/// Draws the house adverts: each is a canvas of its own above every scene canvas, kept across scene
/// changes; the full-screen ones catch every press so that nothing reaches the game behind them.
/// </summary>
public static class HouseAdsOverlay
{
    public const int FullScreenOrder = 1000;
    public const int BannerOrder = 900;

    private static readonly Color Night = Color.Rgb(24, 30, 80);

    public static GameObject Interstitial(GameHost host, Action onClose, Action onLearnMore)
    {
        var root = Screen("HouseInterstitial", FullScreenOrder);
        var screen = Backdrop(root);
        var window = MenuKit.AddImage(screen, "Window", Art.Panel, Vector2.Zero, new Vector2(1300, 860)).gameObject;
        // Everything stays on the window's cream inside: its frame is about 70 units wide.
        MenuKit.AddText(window, "Title", "LetterGuard", 96, new Vector2(0, 320), new Vector2(900, 130), MenuKit.Sun);
        for (var i = 0; i < 4; i++)
        {
            MenuKit.AddImage(window, "Animal" + i, Art.Animal(i), new Vector2(-405 + i * 270, 110), new Vector2(180, 180), preserveAspect: true);
            MenuKit.AddImage(window, "Symbol" + i, Art.Symbol(i), new Vector2(-405 + i * 270, -55), new Vector2(110, 110), preserveAspect: true);
        }
        MenuKit.AddText(window, "Line", "", 52, new Vector2(0, -170), new Vector2(1100, 90)).Localized(() => Strings.AdTagline);
        MenuKit.AddButton(window, "LearnMore", Art.ButtonBlue, new Vector2(0, -280), new Vector2(460, 100), "play", Strings.LearnMore).LocalizedLabel(() => Strings.LearnMore).onClick.AddListener(onLearnMore);
        var close = MenuKit.AddButton(window, "CloseButton", Art.ButtonRed, new Vector2(555, 335), new Vector2(130, 130), "close", null);
        close.onClick.AddListener(onClose);
        root.AddComponent(new DialogKeys { cancel = close });
        AdLabel(screen);
        return Present(host, root);
    }

    public static GameObject RewardedVideo(GameHost host, float seconds, Action onFinished, Action onClose, Action onLearnMore)
    {
        var root = Screen("HouseRewardedVideo", FullScreenOrder);
        var screen = Backdrop(root);
        // The stage's frame is about 70 units wide; the button stays on its cream inside.
        var stage = MenuKit.AddImage(screen, "Stage", Art.Panel, new Vector2(0, 60), new Vector2(1300, 760)).gameObject;
        MenuKit.AddText(stage, "Title", "", 80, new Vector2(0, 270), new Vector2(1000, 120), MenuKit.Sun).Localized(() => Strings.AdGuard);
        var symbols = new Image[3];
        for (var i = 0; i < symbols.Length; i++)
            symbols[i] = MenuKit.AddImage(stage, "Symbol" + i, Art.Symbol(i), new Vector2(-300 + i * 300, -120), new Vector2(140, 140), preserveAspect: true);
        var animal = MenuKit.AddImage(stage, "Animal", Art.Animal(0), new Vector2(-HouseAdsVideo.WalkReach, 40), new Vector2(220, 220), preserveAspect: true);
        MenuKit.AddButton(stage, "LearnMore", Art.ButtonBlue, new Vector2(0, -250), new Vector2(420, 90), "play", Strings.LearnMore).LocalizedLabel(() => Strings.LearnMore).onClick.AddListener(onLearnMore);

        var track = MenuKit.AddImage(screen, "ProgressTrack", null, new Vector2(0, -400), new Vector2(1300, 46), Color.Rgb(70, 80, 140));
        track.cornerRadius = 23;
        var fill = MenuKit.AddImage(track.gameObject, "ProgressFill", null, Vector2.Zero, new Vector2(1300, 46), MenuKit.Sun);
        fill.cornerRadius = 23;
        fill.fillMethod = ImageFill.Horizontal;
        fill.fillAmount = 0;
        var countdown = MenuKit.AddText(screen, "Countdown", "", 48, new Vector2(0, -470), new Vector2(900, 70));
        var close = MenuKit.AddButton(screen, "CloseButton", Art.ButtonRed, Vector2.Zero, new Vector2(110, 110), "close", null);
        close.onClick.AddListener(onClose);
        root.AddComponent(new DialogKeys { cancel = close });
        MenuKit.Rect(close.gameObject).Place(new Vector2(1, 1), new Vector2(-80, -80), new Vector2(110, 110));
        AdLabel(screen);

        var video = root.AddComponent<HouseAdsVideo>();
        video.seconds = seconds;
        video.progress = fill;
        video.countdown = countdown;
        video.walker = animal;
        video.symbols = symbols;
        video.onFinished = onFinished;
        return Present(host, root);
    }

    /// <summary>A strip along the bottom (or top) edge, as wide as the screen, <paramref name="size"/> pixels high; a press on it is a click.</summary>
    public static GameObject Banner(GameHost host, AdSize size, AdPosition position, Action onTap)
    {
        var root = Screen("HouseBanner", BannerOrder);
        var scale = host.screenHeight / root.GetRequiredComponent<Canvas>().referenceResolution.Y;
        var edge = position == AdPosition.Bottom ? 0f : 1f;
        var strip = MenuKit.AddImage(root, "Strip", null, Vector2.Zero, Vector2.Zero, Night);
        var rect = MenuKit.Rect(strip.gameObject);
        rect.anchorMin = new Vector2(0, edge);
        rect.anchorMax = new Vector2(1, edge);
        rect.pivot = new Vector2(0.5f, edge);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(0, size.height / scale);
        var h = rect.sizeDelta.Y;
        MenuKit.AddImage(strip.gameObject, "Symbol", Art.Symbol(0), new Vector2(-420, 0), new Vector2(h * 0.8f, h * 0.8f), preserveAspect: true);
        MenuKit.AddText(strip.gameObject, "Line", "", h * 0.45f, new Vector2(60, 0), new Vector2(900, h)).Localized(() => Strings.AdBanner);
        strip.gameObject.AddComponent<Button>().onClick.AddListener(onTap);
        return Present(host, root);
    }

    /// <summary>A canvas of its own, drawn above the scene's canvases.</summary>
    private static GameObject Screen(string name, int sortingOrder)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return root;
    }

    /// <summary>A full-screen backdrop that catches every press.</summary>
    private static GameObject Backdrop(GameObject root)
    {
        var backdrop = SceneKit.AddUI(root, "Backdrop");
        MenuKit.Rect(backdrop).Stretch();
        backdrop.AddComponent<Image>().color = Night.WithAlpha(0.94f);
        backdrop.GetRequiredComponent<Image>().preserveAspect = false;
        return backdrop;
    }

    /// <summary>Puts the finished overlay into the running scene and keeps it across scene changes.</summary>
    private static GameObject Present(GameHost host, GameObject root)
    {
        var shown = host.Instantiate(new Template(root.name, () => root));
        host.DontDestroyOnLoad(shown);
        return shown;
    }

    /// <summary>The small "Ad" mark in the top-left corner.</summary>
    private static void AdLabel(GameObject screen)
    {
        // Wide enough for the longest word for it ("Werbung").
        var label = MenuKit.AddText(screen, "AdLabel", "", 40, Vector2.Zero, new Vector2(180, 60), MenuKit.Sun).Localized(() => Strings.AdLabel);
        MenuKit.Rect(label.gameObject).Place(new Vector2(0, 1), new Vector2(115, -50), new Vector2(180, 60));
    }
}
