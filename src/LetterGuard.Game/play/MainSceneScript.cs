using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Play;

/// <summary>
/// The controller of the play scene: shows the start screen of the current level and sub-level, lays
/// out a game (four letters on the right, four attackers of one kind on the left), reacts to the
/// units' events and ends the game by advancing the progress or replaying the same sub-level.
/// </summary>
public partial class MainSceneScript : Component
{
    // ---- scene configuration ----
    public Template[] letterTemplates = [];
    public NamedSpritesArray[] letterSprites = [];
    public Template? weaponTemplate;
    public Template[] attackerTemplates = [];
    public Sprite[] attackerSprites = [];
    public GameObject? playButton;
    public GameObject? fbButton;
    public GameObject? wowAnimation;
    /// <summary>Shows the moment that closes each game; the next start card or scene follows it.</summary>
    public EndingMoment? ending;
    public GameObject? weaponButtonsGroup;
    public GameObject? coinsDisplay;
    public GameObject? canvasButtons;
    public GameObject? prize;
    public GameObject? coin;
    public Text? messageText;
    public Text? debugMessageText;
    public AudioSource? backgroundAudio;
    public AudioClip[] backgroundSongs = [];
    public GameObject? background;
    public Sprite[] backgrounds = [];
    public AudioClip? click;
    public AudioClip? getCoinClip;
    public AudioClip? badClip;
    public AudioClip? noWeaponClip;
    public AudioClip? noMoneyClip;
    public Canvas? canvas;

    // ---- run-time state ----
    public GameObject?[] letters = new GameObject?[4];
    public int lettersAlive;
    public int[] levelToSong = [1, 2, 3, 3, 4, 4];
    public ModalPanel? modalPanel;
    /// <summary>0 when no question is open; 5 right after one opened, counted down by further weapon-button presses.</summary>
    public int questionActive;
    public LevelInfo? levelInfo;
    public GameObject?[] animals = new GameObject?[4];
    public int animalsAlive;
    public int animalsInScene;
    public AudioSource? feedbackAudio;
    public WeaponButtonsGroup? wb;
    /// <summary>Start screens shown since the scene loaded.</summary>
    public int gamesCounter;
    public bool gameIsActive;

    private bool adsEnabled;

    private static GameMng GM => GameMng.getInstance();
    private Camera MainCamera => host.mainCamera!;
    private CoinsDisplay Coins => coinsDisplay!.GetComponent<CoinsDisplay>()!;

    protected override void Awake()
    {
        SceneFraming.FrameCamera(MainCamera, host.screenWidth, host.screenHeight);
        modalPanel = ModalPanel.Instance();
        feedbackAudio = GetComponent<AudioSource>();
    }

    /// <summary>
    /// A resized window frames the scene again. The running game keeps its layout; the next game is
    /// laid out for the new size.
    /// </summary>
    protected override void OnScreenResized()
    {
        SceneFraming.FrameCamera(MainCamera, host.screenWidth, host.screenHeight);
        SceneFraming.FrameView(MainCamera, canvas, background?.GetComponent<SpriteRenderer>());
        geometrySetup(false);
    }

    protected override void Start()
    {
        var cam = MainCamera;
        var canvasRect = canvas!.GetComponent<RectTransform>()!;
        Log.Message("Screen.width " + host.screenWidth);
        Log.Message("viewport 1,1" + Log.Str(cam.ViewportToWorldPoint(new Vector3(1, 1, cam.nearClipPlane))));
        Log.Message("Canvas rect px " + Geom.GetRectPx(canvasRect));
        Log.Message("Canvas rect wu " + Geom.GetRectWu(canvasRect));

        SceneFraming.FrameView(cam, canvas, background?.GetComponent<SpriteRenderer>());
        adsEnabled = GM.isAdsEnabled();
        geometrySetup(false);
        App.Random.InitState(DateTime.Now.Millisecond);

        Log.Message("OnStart gameinfo " + GM.serializeGameData());
        StartCoroutine(ShowDebugMessage("GameData " + GM.getGameDataVersion() + " ads " + Log.Str(adsEnabled), 3));

        Subscribe();

        Coins.setCoins(GM.getCoins());
        var period = GM.getPrizeShowingPeriod();
        InvokeRepeating(nameof(ShowPrize), period, period);

        if (!adsEnabled)
        {
            var first = coinsDisplay!.GetChild(0);
            first.localScale = first.localScale with { X = -first.localScale.X };
            Log.Message("Ads disabled");
        }
        else Log.Message("ShowBanner");

        showStartScreen();
    }

    private void Subscribe()
    {
        if (modalPanel != null) modalPanel.onCanvasTouched += OnCanvasTouched;
        Coins.onCartButtonClicked += showShop;
        Coins.onCoinsButtonClicked += readScore;
        var bar = canvasButtons!.GetComponent<CanvasButtons>()!;
        bar.onTrophiesButtonClicked += OnTrophiesButtonClicked;
        bar.onHomeButtonClicked += OnHomeButtonClicked;
        bar.onOptionsButtonClicked += OnOptionsButtonClicked;
        bar.onRewardVideoButtonClicked += OnRewardVideoButtonClicked;
        playButton!.GetComponent<PlayButton>()!.onPlayButtonClicked += startGame;
        wb = weaponButtonsGroup!.GetComponent<WeaponButtonsGroup>();
        wb!.onWeaponButtonClicked += HandleOnWeaponButtonClicked;
        prize!.GetComponent<Prize>()!.onPrizeClicked += HandleOnPrizeClicked;
    }

    /// <summary>Fills the screen geometry; the play scene keeps no advert band.</summary>
    public void geometrySetup(bool ads) => Geom.Initialize(ads);

    public void showStartScreen()
    {
        var level = GM.getLevel();
        var subLevel = GM.getSubLevel();
        Log.Message("showStartScreen level " + level + " subLevel " + subLevel);
        levelInfo ??= new LevelInfo(level, attackerTemplates.Length);
        PlaySong(0);

        gameIsActive = false;
        wb!.setButtonsStatus(false);
        playButton!.SetActive(true);
        canvasButtons!.SetActive(true);

        var pb = playButton.GetComponent<PlayButton>()!;
        pb.setLetter(letterSprites[level].sprites.FirstOrDefault());
        pb.setLevel(level);
        pb.setGameMode(GM.getGameMode());
        pb.setAnimal(attackerSprites[levelInfo.GetSelectedAnimals(subLevel)]);

        if (adsEnabled && gamesCounter > 0)
        {
            // An advert never cuts the ending moment short.
            if (ending != null) ending.After(ShowInterstitialAd);
            else ShowInterstitialAd();
        }
        gamesCounter += 1;
        if (adsEnabled) Log.Message("ShowBanner");
    }

    private void PlaySong(int index)
    {
        if (GM.isMusicEnabled() != 1 || backgroundAudio == null || backgroundSongs.Length == 0) return;
        backgroundAudio.clip = backgroundSongs[index];
        backgroundAudio.loop = true;
        backgroundAudio.Play();
    }

    private void ShowInterstitialAd()
    {
        var ads = host.FindWithTag(AdsManager.Tag);
        if (ads == null)
        {
            Log.Message("No advertising controller tagged AdsManager found: no interstitial");
            return;
        }
        ads.SendMessage("ShowInterstitialAd");
    }

    public void startGame()
    {
        Log.Message("startGame");
        gameIsActive = true;
        questionActive = 0;
        wowAnimation?.SetActive(false);
        playButton!.SetActive(false);
        fbButton?.SetActive(false);

        var level = GM.getLevel();
        var subLevel = GM.getSubLevel();
        if (background?.GetComponent<SpriteRenderer>() is { } bg && backgrounds.Length > 0) bg.sprite = backgrounds[level % backgrounds.Length];
        PlaySong(levelToSong[level % 6]);
        wb!.setButtonsStatus(true);

        var h = Geom.screenHeightWu;
        var w = Geom.screenWidthWu;
        var a = Geom.worldAdsHeight;
        const int o = GameMng.orientation;
        var rowHeight = (h - a - 2) * 0.25f;
        var inset = h * 0.25f * 0.5f * 1.2f;
        float RowY(int i) => a - h / 2 + rowHeight * (i + 0.5f);

        for (var i = 0; i < 4; i++)
        {
            var go = Instantiate(letterTemplates[level]);
            go.name = " " + i;
            var letter = go.GetComponent<Letter>()!;
            letter.SetPosition(new Vector3(o * w / 2 - o * inset, RowY(i), -7));
            Log.Message("rowHeight " + Log.Str(rowHeight) + " ppwu " + Log.Str(Geom.pxPerWu) + " " + Log.Str(rowHeight * Geom.pxPerWu));
            go.SetActive(true);
            letter.SetSize(rowHeight);
            letter.SetClickable(true);
            letter.Configure(i);
            letter.onLetterKilled += HandleOnLetterKilled;
            letter.onLetterClicked += HandleOnLetterClicked;
            letters[i] = go;
        }
        lettersAlive = 4;
        Log.Message("Level " + level);

        var kind = levelInfo!.GetSelectedAnimals(subLevel);
        for (var i = 0; i < 4; i++)
        {
            var go = Instantiate(attackerTemplates[kind]);
            go.name = "animal" + i;
            var attacker = go.GetComponent<Attacker>()!;
            attacker.SetPosition(new Vector3(-o * w / 2 + o * inset, RowY(i), -6));
            go.SetActive(true);
            attacker.SetSize(rowHeight);
            attacker.SetSpeed(new Vector2(0.2f + App.Random.Range(0f, 0.1f), 0));
            attacker.onAttackerExploded += HandleOnAttackerExploded;
            attacker.onAttackerExited += HandleOnAttackerExited;
            attacker.onAttackerHit += HandleOnAttackerHit;
            animals[i] = go;
        }
        animalsAlive = animalsInScene = 4;
    }

    private static bool Standing(GameObject? go) => go != null && !go.isDestroyed;

    public void HandleOnLetterClicked(int letterIndex)
    {
        Log.Message("OnLetterClicked " + letterIndex);
        wb!.getActiveWeapon(out var weaponName, out var quantity, out var index);
        Log.Message("weaponQuantity " + quantity);
        if (quantity <= 0)
        {
            feedbackAudio?.PlayOneShot(noWeaponClip);
            return;
        }
        switch (GM.getWeaponInfo(index).type)
        {
            case WeaponInfo.WeaponType.Shootable:
                ShootSeed(letters[letterIndex]!, weaponName, index);
                break;
            case WeaponInfo.WeaponType.MultipleShootable:
                foreach (var letter in letters)
                    if (Standing(letter)) ShootSeed(letter!, weaponName, index);
                break;
            case WeaponInfo.WeaponType.Placeable:
                StartCoroutine(ShowMessage(Strings.PlaceTrap, 3));
                return;
        }
        wb.updateWeaponQuantity(weaponName, quantity - 1);
    }

    /// <summary>Fires one weapon from the letter, one screen width along its row toward the attackers.</summary>
    public void ShootSeed(GameObject letter, string weaponName, int weaponIndex)
    {
        var from = letter.position;
        var go = Instantiate(weaponTemplate!, new Vector3(from.X, from.Y, -3));
        go.name = weaponName;
        go.SetActive(true);
        var weapon = go.GetComponent<Weapon>()!;
        weapon.SetTargetPosition(new Vector3(from.X + Geom.screenWidthWu * -GameMng.orientation, from.Y, -3));
        weapon.Configure(weaponName);
    }

    /// <summary>A press on the free play area places the selected trap or mine there.</summary>
    public void OnCanvasTouched(Vector3 position)
    {
        Log.Message("Touch " + Log.Str(position) + " screen.w " + host.screenWidth);
        if (!(position.X < 0.85f * host.screenWidth)) return;
        wb!.getActiveWeapon(out var weaponName, out var quantity, out var index);
        if (quantity < 1 || GM.getWeaponInfo(index).type != WeaponInfo.WeaponType.Placeable) return;
        var world = MainCamera.ScreenToWorldPoint(position);
        var go = Instantiate(weaponTemplate!, new Vector3(world.X, world.Y, -3));
        go.name = weaponName;
        var weapon = go.GetComponent<Weapon>()!;
        weapon.Configure(weaponName);
        weapon.SetMoving(false);
        wb.updateWeaponQuantity(weaponName, quantity - 1);
        go.SetActive(true);
    }

    /// <summary>A weapon button without ammunition opens a learning question for it.</summary>
    public void HandleOnWeaponButtonClicked(string weaponName, int weaponIdx, int quantity)
    {
        Log.Message("OnWeaponButtonClicked questionActive " + questionActive);
        questionActive = questionActive > 0 ? questionActive - 1 : 0;
        if (questionActive != 0) return;
        if (quantity > 0 || GM.isWeaponOnlyBuyable(weaponName)) return;
        questionActive = 5;
        stopAnimals();
        modalPanel?.showQuestion(GM.getGameInfo(weaponIdx)!, weaponName, onQuestionResult);
    }

    public void onQuestionResult(string weaponName, int points, bool success)
    {
        restartAnimals();
        Log.Message("questionActive " + questionActive);
        questionActive = 0;
        if (success)
        {
            GM.addCoins(points);
            wb!.addWeaponQuantity(weaponName, 5);
            animateCoin();
        }
        else
        {
            feedbackAudio?.PlayOneShot(badClip);
            Log.Message("Bad");
            wb!.refreshSelectedWeapon();
        }
    }

    public void stopAnimals()
    {
        foreach (var a in animals) if (Standing(a)) a!.GetComponent<Attacker>()!.Stop();
        foreach (var l in letters) if (Standing(l)) l!.GetComponent<Letter>()!.SetClickable(false);
    }

    public void restartAnimals()
    {
        foreach (var a in animals) if (Standing(a)) a!.GetComponent<Attacker>()!.Restart();
        foreach (var l in letters) if (Standing(l)) l!.GetComponent<Letter>()!.SetClickable(true);
    }

    public void showMenu() => stopAnimals();

    public void onMenu(int menuItem) => restartAnimals();

    public void HandleOnAttackerExploded(GameObject unit)
    {
        Log.Message(unit.name + " exploded.");
        animalsAlive -= 1;
        animalsInScene -= 1;
        GM.addCoins(10);
        animateCoin();
        if (animalsAlive == 0 || animalsInScene == 0) Invoke(nameof(levelFinished), 1);
    }

    public void HandleOnAttackerExited(GameObject unit)
    {
        Log.Message(unit.name + " arrived.");
        // Out of the field once and for all: a trap that explodes it later must not count it again.
        Unsubscribe(unit.GetComponent<Attacker>()!);
        animalsInScene -= 1;
        if (animalsInScene == 0) Invoke(nameof(levelFinished), 1);
    }

    public void HandleOnAttackerHit(GameObject unit)
    {
    }

    public void HandleOnLetterKilled(GameObject unit)
    {
        Log.Message(unit.name + " killed.");
        lettersAlive -= 1;
        if (lettersAlive <= 0) levelFinished();
    }

    /// <summary>Ends the running game: progress only when every attacker was exploded, else the same sub-level again.</summary>
    public void levelFinished()
    {
        Log.Message("levelFinished");
        var won = animalsAlive <= 0;
        var levelCompleted = won && GM.next();
        // Destruction waits for the end of the frame; contacts later in this frame must not reach the game.
        for (var i = 0; i < 4; i++)
        {
            if (Standing(letters[i]))
            {
                Unsubscribe(letters[i]!.GetComponent<Letter>()!);
                Destroy(letters[i]);
            }
            if (Standing(animals[i]))
            {
                Unsubscribe(animals[i]!.GetComponent<Attacker>()!);
                Destroy(animals[i]);
            }
            letters[i] = animals[i] = null;
        }
        // The trophies scene waits for the ending moment; the start card comes at once, under it.
        if (levelCompleted)
        {
            if (ending != null) ending.Show(won, () => host.LoadScene(SceneNames.Trophies));
            else host.LoadScene(SceneNames.Trophies);
            return;
        }
        ending?.Show(won);
        showStartScreen();
    }

    private void Unsubscribe(Letter letter)
    {
        letter.onLetterKilled -= HandleOnLetterKilled;
        letter.onLetterClicked -= HandleOnLetterClicked;
    }

    private void Unsubscribe(Attacker attacker)
    {
        attacker.onAttackerExploded -= HandleOnAttackerExploded;
        attacker.onAttackerExited -= HandleOnAttackerExited;
        attacker.onAttackerHit -= HandleOnAttackerHit;
    }

    protected override void Update()
    {
        var input = host.Input;
        if (input.GetKeyDown(Key.F4)) StartCoroutine(ShowDebugMessage("Decreasing level, new " + GM.decreaseLevel(), 4));
        if (input.GetKeyDown(Key.F5)) StartCoroutine(ShowDebugMessage("Increasing level, new " + GM.increaseLevel(), 4));
        if (input.GetKeyDown(Key.F6)) wb?.addWeaponQuantity(9, 5);
    }

    protected override void OnApplicationQuit() => PlatformServices.Speech.Stop();
}
