using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Play;

/// <summary>
/// Builds the scene "MainScene": the play field (background, fence behind the letters' column, coin,
/// prize, explosion effect), the user interface (top band with menu, weapon bar and coin counter; the
/// start-screen panel; message lines; the panel host with the question panel) and the controller.
/// </summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        SceneKit.AddCamera(scene, Color.Rgb(120, 200, 255));

        var background = scene.Add(new GameObject("background") { localPosition = new Vector3(0, 0, 10) });
        background.AddComponent(new SpriteRenderer { sprite = Art.Background(0) });
        background.AddComponent<BackgroundScript>();

        // The fence stands at the right edge, just behind the letters: an attacker that has walked
        // through its letter's place reaches it and counts as arrived.
        var fence = scene.Add(new GameObject("fence") { localPosition = new Vector3(9.3f, 0, -5), localScale = new Vector3(1, 1.5f, 1) });
        fence.AddComponent(new SpriteRenderer { sprite = Art.Fence });
        fence.AddComponent(new BoxCollider { size = new Vector2(Art.Fence.width, Art.Fence.height) });
        fence.AddComponent<FenceScript>();

        var coin = scene.Add(new GameObject("coin") { localPosition = new Vector3(0, 0, -1) });
        coin.AddComponent(new SpriteRenderer { sprite = Art.Coin, sortingOrder = 10 });
        coin.SetActive(false);

        var prize = scene.Add(new GameObject("prize") { localScale = new Vector3(1.4f, 1.4f, 1) });
        prize.AddComponent<SpriteRenderer>();
        prize.AddComponent(new Prize
        {
            weaponClickClip = Clip("prize"),
            prizeSprites = Enumerable.Range(0, Weapon.WEAPONS_NUM).Select(i => new NamedSprite("weapon" + i, Art.Weapon(i))).ToArray(),
        });
        prize.SetActive(false);

        var explosion = scene.Add(new GameObject("Explosion"));
        explosion.AddComponent<AudioSource>();
        explosion.AddComponent(new Explosion { sound = Clip("explosion_big") });

        var backgroundAudio = scene.Add(new GameObject("backgroundAudio")).AddComponent(new AudioSource { loop = true, volume = 0.6f });

        var canvas = SceneKit.AddCanvas(scene);
        var ui = canvas.gameObject;
        var weaponBar = PlayControlsBuilder.WeaponBar(ui);
        var coins = PlayControlsBuilder.CoinCounter(ui, out var cartButton, out var coinsButton);
        var menu = PlayControlsBuilder.MenuBar(ui, cartButton, coinsButton);
        var playButton = PlayControlsBuilder.PlayPanel(ui);
        var fbButton = PlayControlsBuilder.FacebookButton(ui);

        // Panels open over everything else, so the panel host comes last under the canvas.
        var panels = SceneKit.AddUI(ui, "ModalPanel");
        panels.GetRequiredComponent<RectTransform>().Stretch();
        var modalPanel = panels.AddComponent<ModalPanel>();
        modalPanel.questionTracingPanelObject = QuestionPanelBuilder.Create(panels);
        MenuPanelsBuilder.Create(panels, modalPanel);
        // Message lines stay readable over an open panel (a reward shown while the shop is open).
        var message = PlayControlsBuilder.MessageLine(ui, "messageText", new Vector2(0.5f, 0.15f), Vector2.Zero, 64, Color.Rgb(255, 230, 60));
        var debugMessage = PlayControlsBuilder.MessageLine(ui, "debugMessageText", new Vector2(0.5f, 0), new Vector2(0, 40), 32, Color.white);
        // The ending moment goes over everything else on the canvas.
        var ending = GuideBuilder.Ending(ui, Clip("prize"));
        var goodbye = GoodbyeMoment.Create(ui);

        var controller = scene.Add(new GameObject("MainSceneScript"));
        controller.AddComponent<AudioSource>();
        var playTime = controller.AddComponent<PlayTimeCounter>();
        var spark = PlayTemplates.Spark;
        var script = controller.AddComponent(new MainSceneScript
        {
            letterTemplates = Enumerable.Range(0, GameMng.MAX_LEVELS).Select(PlayTemplates.Letter).ToArray(),
            letterSprites = Enumerable.Range(0, GameMng.MAX_LEVELS).Select(PlayTemplates.LetterAnimation).ToArray(),
            weaponTemplate = PlayTemplates.Weapon(Clip("explosion")),
            attackerTemplates = Enumerable.Range(0, Art.AnimalKinds.Length).Select(k => PlayTemplates.Attacker(k, spark)).ToArray(),
            attackerSprites = Enumerable.Range(0, Art.AnimalKinds.Length).Select(Art.Animal).ToArray(),
            playButton = playButton.gameObject,
            fbButton = fbButton,
            wowAnimation = ending.celebration,
            ending = ending,
            weaponButtonsGroup = weaponBar.gameObject,
            coinsDisplay = coins.gameObject,
            canvasButtons = menu.gameObject,
            prize = prize,
            coin = coin,
            messageText = message,
            debugMessageText = debugMessage,
            backgroundAudio = backgroundAudio,
            backgroundSongs = Enumerable.Range(0, 7).Select(i => Clip("song" + i)).ToArray(),
            background = background,
            backgrounds = Enumerable.Range(0, Art.BackgroundNames.Length).Select(Art.Background).ToArray(),
            click = Clip("click"),
            getCoinClip = Clip("coin"),
            badClip = Clip("bad"),
            noWeaponClip = Clip("no_weapon"),
            noMoneyClip = Clip("no_money"),
            canvas = canvas,
        });
        fbButton.GetRequiredComponent<Button>().onClick.AddListener(script.OnFacebookButtonClicked);
        controller.AddComponent(new BackStep { step = script.OnHomeButtonClicked });
        controller.AddComponent(new SessionEnd { play = script, counter = playTime, goodbye = goodbye });
        // The hint hand goes over everything else, the ending moment included.
        GuideBuilder.Guide(ui, script, playButton, weaponBar);
    }

    private static AudioClip Clip(string name) => App.Host?.Resources.LoadAudioClip(name) ?? new AudioClip(name);
}
