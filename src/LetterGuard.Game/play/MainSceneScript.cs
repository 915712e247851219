using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Questions;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Play;

/// <summary>
/// The controller of the play scene: shows the start screen of the current level and sub-level, lays
/// out a game (four letters on the right, four attackers of one kind on the left), reacts to the
/// units' events and ends the game by advancing the progress or replaying the same sub-level.
/// The state, the covers and the counters are kept by <see cref="PlayRules"/>; the scene follows them.
/// </summary>
public partial class MainSceneScript : Component, IPlayField
{
    /// <summary>Rows of the field: one letter and one attacker each.</summary>
    public const int Rows = 4;
    public const int CoinsPerAttacker = 10;
    /// <summary>Units of a weapon given for a right answer to its question.</summary>
    public const int UnitsPerAnswer = 5;
    /// <summary>Weapon-button presses a just-opened question absorbs.</summary>
    public const int QuestionClicks = 5;
    private const float LetterDepth = -7;
    private const float AttackerDepth = -6;
    private const float WeaponDepth = -3;
    /// <summary>
    /// Share of the screen height at the top of the field that holds no row: the weapon bar and the coin
    /// counter, which the canvas sizes by the height, so a taller (4:3) view keeps them clear too.
    /// </summary>
    private const float TopBand = 2 / 10.8f;
    /// <summary>Distance of letters and attackers from the side edges, as a share of the screen height.</summary>
    private const float EdgeInset = 0.25f * 0.5f * 1.2f;
    /// <summary>Share of the screen width, from the left, where traps may be placed.</summary>
    private const float PlacementWidth = 0.85f;
    private const float WalkSpeed = 0.2f;
    private const float WalkSpeedSpread = 0.1f;
    private const float PlacementMessageSeconds = 3;
    private const float VersionMessageSeconds = 3;
    private const float DebugMessageSeconds = 4;
    private const int DebugShotsWeapon = 9;

    // ---- scene configuration, checked once in Awake ----
    public Template[] letterTemplates = [];
    public NamedSpritesArray[] letterSprites = [];
    public required Template weaponTemplate;
    public Template[] attackerTemplates = [];
    public Sprite[] attackerSprites = [];
    public required GameObject playButton;
    public GameObject? fbButton;
    public GameObject? wowAnimation;
    /// <summary>Shows the moment that closes each game; the next start card or scene follows it.</summary>
    public EndingMoment? ending;
    public required GameObject weaponButtonsGroup;
    public required GameObject coinsDisplay;
    public required GameObject canvasButtons;
    public required GameObject prize;
    public required GameObject coin;
    public required Text messageText;
    public required Text debugMessageText;
    public AudioSource? backgroundAudio;
    public AudioClip[] backgroundSongs = [];
    public GameObject? background;
    public Sprite[] backgrounds = [];
    public AudioClip? click;
    public AudioClip? getCoinClip;
    public AudioClip? badClip;
    public AudioClip? noWeaponClip;
    public AudioClip? noMoneyClip;
    public required Canvas canvas;

    // ---- run-time state ----
    public GameObject?[] letters = new GameObject?[Rows];
    public int lettersAlive => rules.LettersAlive;
    public int[] levelToSong = [1, 2, 3, 3, 4, 4];
    /// <summary>0 when no question is open; <see cref="QuestionClicks"/> right after one opened, counted down by further weapon-button presses.</summary>
    public int questionActive;
    public LevelInfo? levelInfo;
    public GameObject?[] animals = new GameObject?[Rows];
    public int animalsAlive => rules.AttackersAlive;
    public int animalsInScene => rules.AttackersInField;
    /// <summary>Start screens shown since the scene loaded.</summary>
    public int gamesCounter;

    // Found in Awake from the configuration above; never null once the scene runs.
    public ModalPanel modalPanel = null!;
    public AudioSource feedbackAudio = null!;
    public WeaponButtonsGroup wb = null!;
    private CoinsDisplay coins = null!;
    private CanvasButtons menuBar = null!;
    private PlayButton play = null!;
    private Prize prizeUnit = null!;

    private readonly PlayRules rules;
    private bool adsEnabled;

    public MainSceneScript() => rules = new PlayRules(this);

    /// <summary>What the scene is doing now.</summary>
    public PlayState state => rules.State;

    /// <summary>True from <see cref="startGame"/> until the game has ended, open panels or questions included.</summary>
    public bool gameIsActive => rules.GameIsActive;

    private static GameMng GM => GameMng.getInstance();
    private Camera MainCamera => host.mainCamera ?? throw new InvalidOperationException(name + ": the scene has no main camera");

    protected override void Awake()
    {
        SceneFraming.FrameCamera(MainCamera, host.screenWidth, host.screenHeight);
        modalPanel = ModalPanel.Instance() ?? throw Missing(nameof(modalPanel));
        feedbackAudio = GetComponent<AudioSource>() ?? throw Missing(nameof(feedbackAudio));
        wb = Part<WeaponButtonsGroup>(weaponButtonsGroup, nameof(weaponButtonsGroup));
        coins = Part<CoinsDisplay>(coinsDisplay, nameof(coinsDisplay));
        menuBar = Part<CanvasButtons>(canvasButtons, nameof(canvasButtons));
        play = Part<PlayButton>(playButton, nameof(playButton));
        prizeUnit = Part<Prize>(prize, nameof(prize));
        Require(weaponTemplate, nameof(weaponTemplate));
        Require(coin, nameof(coin));
        Require(messageText, nameof(messageText));
        Require(debugMessageText, nameof(debugMessageText));
        Require(canvas, nameof(canvas));
        if (letterTemplates.Length < GameMng.MAX_LEVELS || letterSprites.Length < GameMng.MAX_LEVELS) throw Missing("one letter per level");
        if (attackerTemplates.Length < Rows || attackerSprites.Length != attackerTemplates.Length) throw Missing("attackers with a picture each");
    }

    private T Part<T>(GameObject? holder, string field) where T : class =>
        Require(holder, field).GetComponent<T>() ?? throw Missing(field + " with a " + typeof(T).Name);

    private T Require<T>(T? part, string field) where T : class => part ?? throw Missing(field);

    private InvalidOperationException Missing(string part) => new(name + ": the scene configuration lacks " + part);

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
        var canvasRect = canvas.GetComponent<RectTransform>() ?? throw Missing("a canvas with a RectTransform");
        Log.Message("Screen.width " + host.screenWidth);
        Log.Message("viewport 1,1" + Log.Str(cam.ViewportToWorldPoint(new Vector3(1, 1, cam.nearClipPlane))));
        Log.Message("Canvas rect px " + Geom.GetRectPx(canvasRect));
        Log.Message("Canvas rect wu " + Geom.GetRectWu(canvasRect));

        SceneFraming.FrameView(cam, canvas, background?.GetComponent<SpriteRenderer>());
        adsEnabled = GM.isAdsEnabled();
        geometrySetup(false);
        App.Random.InitState(DateTime.Now.Millisecond);

        Log.Message("OnStart gameinfo " + GM.serializeGameData());
        if (DebugKeys) StartCoroutine(ShowDebugMessage("GameData " + GM.getGameDataVersion() + " ads " + Log.Str(adsEnabled), VersionMessageSeconds));

        Subscribe();

        coins.setCoins(GM.getCoins());
        var period = GM.getPrizeShowingPeriod();
        InvokeRepeating(nameof(ShowPrize), period, period);

        if (!adsEnabled)
        {
            var icon = coinsDisplay.GetRequiredPart(CoinsDisplay.IconPart);
            icon.localScale = icon.localScale with { X = -icon.localScale.X };
            Log.Message("Ads disabled");
        }
        else Log.Message("ShowBanner");

        showStartScreen();
    }

    private void Subscribe()
    {
        modalPanel.onCanvasTouched += OnCanvasTouched;
        CoverWhilePanelsAreOpen();
        coins.onCartButtonClicked += showShop;
        coins.onCoinsButtonClicked += readScore;
        menuBar.onTrophiesButtonClicked += OnTrophiesButtonClicked;
        menuBar.onHomeButtonClicked += OnHomeButtonClicked;
        menuBar.onOptionsButtonClicked += OnOptionsButtonClicked;
        menuBar.onRewardVideoButtonClicked += OnRewardVideoButtonClicked;
        play.onPlayButtonClicked += startGame;
        wb.onWeaponButtonClicked += HandleOnWeaponButtonClicked;
        prizeUnit.onPrizeClicked += HandleOnPrizeClicked;
    }

    /// <summary>Fills the screen geometry; the play scene keeps no advert band.</summary>
    public void geometrySetup(bool ads) => Geom.Initialize(ads);

    // ---- states ----

    /// <summary>
    /// Every state holds or releases the units itself: they stand still under a question or panel and
    /// go on where they were when the game is taken up again.
    /// </summary>
    void IPlayField.Entered(PlayState next)
    {
        waitingForChild = false;
        switch (next)
        {
            case PlayState.StartScreen:
                wb.setButtonsStatus(false);
                break;
            case PlayState.Playing:
            case PlayState.GameEnding:
                HoldUnits(false);
                wb.setButtonsStatus(true);
                break;
            case PlayState.QuestionOpen:
            case PlayState.PanelOpen:
                HoldUnits(true);
                break;
        }
    }

    void IPlayField.EndGame() => levelFinished();

    void IPlayField.EndGameAfter(float seconds) => Invoke(nameof(levelFinished), seconds);

    /// <summary>True while a game waits for a child who has stopped pressing (<see cref="waitForChild"/>).</summary>
    public bool waitingForChild { get; private set; }

    /// <summary>
    /// The child has pressed nothing for a while during a game: the attackers stand still, so the game
    /// is not lost while the guide shows what to do. The letters still answer, so the press that brings
    /// the child back counts; the prize keeps its own time.
    /// </summary>
    public void waitForChild()
    {
        if (waitingForChild || state != PlayState.Playing) return;
        HoldUnits(true, attackersOnly: true);
        waitingForChild = true;
        Log.Message("Waiting for the child");
    }

    /// <summary>The child pressed again: a game that waited goes on, unless a panel or question now covers it.</summary>
    public void childIsBack()
    {
        if (!waitingForChild) return;
        waitingForChild = false;
        if (state == PlayState.Playing) HoldUnits(false, attackersOnly: true);
    }

    /// <summary>
    /// Holds or releases everything that moves in a game: attackers, shots in flight and the drifting
    /// prize; letters do not answer presses while held. With <paramref name="attackersOnly"/> only the attackers.
    /// </summary>
    private void HoldUnits(bool hold, bool attackersOnly = false)
    {
        foreach (var a in animals)
            if (Standing(a) && a.GetComponent<Attacker>() is { } attacker)
            {
                if (hold) attacker.Stop();
                else attacker.Restart();
            }
        if (attackersOnly) return;
        foreach (var l in letters)
            if (LetterOf(l) is { killed: false } letter) letter.SetClickable(!hold);
        foreach (var shot in host.FindObjectsOfType<Weapon>()) shot.Pause(hold);
        Tween.Pause(prize, hold);
    }

    public void stopAnimals() => HoldUnits(true);

    public void restartAnimals() => HoldUnits(false);

    public void showMenu() => stopAnimals();

    public void onMenu(int menuItem) => restartAnimals();

    // ---- start screen and game ----

    public void showStartScreen()
    {
        var level = GM.getLevel();
        var subLevel = GM.getSubLevel();
        Log.Message("showStartScreen level " + level + " subLevel " + subLevel);
        levelInfo ??= new LevelInfo(level, attackerTemplates.Length);
        PlaySong(0);

        rules.ShowStartScreen();
        playButton.SetActive(true);
        canvasButtons.SetActive(true);

        play.setLetter(letterSprites[level].sprites.FirstOrDefault());
        play.setLevel(level);
        play.setGameMode(GM.getGameMode());
        play.setAnimal(attackerSprites[levelInfo.GetSelectedAnimals(subLevel)]);
        host.activeScene?.ShowsLater(PicturesLater(level));

        if (adsEnabled && gamesCounter > 0)
        {
            // An advert never cuts the ending moment short.
            if (ending != null) ending.After(ShowInterstitialAd);
            else ShowInterstitialAd();
        }
        gamesCounter += 1;
        if (adsEnabled) Log.Message("ShowBanner");
    }

    /// <summary>
    /// What the rounds from this start screen on show that the scene holds no object for yet: a
    /// pressed letter's glow, the hint's pencil, the animals of the level's rounds, this level's
    /// background and the next one's.
    /// </summary>
    private IEnumerable<Sprite> PicturesLater(int level)
    {
        yield return Art.Highlight;
        yield return Art.Icon("pen");
        foreach (var kind in levelInfo?.selectedAnimals ?? []) yield return attackerSprites[kind];
        if (backgrounds.Length == 0) yield break;
        yield return backgrounds[level % backgrounds.Length];
        yield return backgrounds[(level + 1) % backgrounds.Length];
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
        if (state != PlayState.StartScreen) return;
        Log.Message("startGame");
        questionActive = 0;
        wowAnimation?.SetActive(false);
        playButton.SetActive(false);
        fbButton?.SetActive(false);

        var level = GM.getLevel();
        var subLevel = GM.getSubLevel();
        if (background?.GetComponent<SpriteRenderer>() is { } bg && backgrounds.Length > 0) bg.sprite = backgrounds[level % backgrounds.Length];
        PlaySong(levelToSong[level % levelToSong.Length]);

        var h = Geom.screenHeightWu;
        var w = Geom.screenWidthWu;
        var a = Geom.worldAdsHeight;
        const int o = GameMng.orientation;
        var rowHeight = (h - a - TopBand * h) / Rows;
        var inset = h * EdgeInset;
        float RowY(int i) => a - h / 2 + rowHeight * (i + 0.5f);

        for (var i = 0; i < Rows; i++)
        {
            var go = Instantiate(letterTemplates[level]);
            go.name = " " + i;
            var letter = go.GetComponent<Letter>() ?? throw Missing("letter templates with a Letter");
            letter.SetPosition(new Vector3(o * w / 2 - o * inset, RowY(i), LetterDepth));
            Log.Message("rowHeight " + Log.Str(rowHeight) + " ppwu " + Log.Str(Geom.pxPerWu) + " " + Log.Str(rowHeight * Geom.pxPerWu));
            go.SetActive(true);
            letter.SetSize(rowHeight);
            letter.SetClickable(true);
            letter.Configure(i);
            letter.onLetterKilled += HandleOnLetterKilled;
            letter.onLetterClicked += HandleOnLetterClicked;
            letters[i] = go;
        }
        Log.Message("Level " + level);

        var kind = (levelInfo ??= new LevelInfo(level, attackerTemplates.Length)).GetSelectedAnimals(subLevel);
        for (var i = 0; i < Rows; i++)
        {
            var go = Instantiate(attackerTemplates[kind]);
            go.name = "animal" + i;
            var attacker = go.GetComponent<Attacker>() ?? throw Missing("attacker templates with an Attacker");
            attacker.SetPosition(new Vector3(-o * w / 2 + o * inset, RowY(i), AttackerDepth));
            go.SetActive(true);
            attacker.SetSize(rowHeight);
            attacker.SetSpeed(new Vector2(WalkSpeed + App.Random.Range(0f, WalkSpeedSpread), 0));
            attacker.onAttackerExploded += HandleOnAttackerExploded;
            attacker.onAttackerExited += HandleOnAttackerExited;
            attacker.onAttackerHit += HandleOnAttackerHit;
            animals[i] = go;
        }
        rules.StartGame(Rows, Rows);
    }

    private static bool Standing([NotNullWhen(true)] GameObject? go) => go != null && !go.isDestroyed;

    /// <summary>The letter of a slot while it still stands and has not been killed.</summary>
    private static Letter? LetterOf(GameObject? go) => Standing(go) && go.GetComponent<Letter>() is { killed: false } letter ? letter : null;

    public void HandleOnLetterClicked(int letterIndex)
    {
        Log.Message("OnLetterClicked " + letterIndex);
        if (!rules.Running || LetterOf(letters[letterIndex]) is not { } tapped) return;
        wb.getActiveWeapon(out var weaponName, out var quantity, out var index);
        Log.Message("weaponQuantity " + quantity);
        if (quantity <= 0)
        {
            feedbackAudio.PlayOneShot(noWeaponClip);
            return;
        }
        switch (GM.getWeaponInfo(index).type)
        {
            case WeaponInfo.WeaponType.Shootable:
                ShootSeed(tapped.gameObject, weaponName, index);
                break;
            case WeaponInfo.WeaponType.MultipleShootable:
                foreach (var letter in letters)
                    if (LetterOf(letter) is { } standing) ShootSeed(standing.gameObject, weaponName, index);
                break;
            case WeaponInfo.WeaponType.Placeable:
                StartCoroutine(ShowMessage(Strings.PlaceTrap, PlacementMessageSeconds));
                return;
        }
        wb.updateWeaponQuantity(weaponName, quantity - 1);
    }

    /// <summary>Fires one weapon from the letter, one screen width along its row toward the attackers.</summary>
    public void ShootSeed(GameObject letter, string weaponName, int weaponIndex)
    {
        var from = letter.position;
        var go = Instantiate(weaponTemplate, new Vector3(from.X, from.Y, WeaponDepth));
        go.name = weaponName;
        go.SetActive(true);
        var weapon = go.GetComponent<Weapon>() ?? throw Missing("a weapon template with a Weapon");
        weapon.SetTargetPosition(new Vector3(from.X + Geom.screenWidthWu * -GameMng.orientation, from.Y, WeaponDepth));
        weapon.Configure(weaponName);
    }

    /// <summary>A press on the free play area places the selected trap or mine there, during a game only.</summary>
    public void OnCanvasTouched(Vector3 position)
    {
        Log.Message("Touch " + Log.Str(position) + " screen.w " + host.screenWidth);
        if (!rules.Running || !(position.X < TrapFieldRight())) return;
        wb.getActiveWeapon(out var weaponName, out var quantity, out var index);
        if (quantity < 1 || GM.getWeaponInfo(index).type != WeaponInfo.WeaponType.Placeable) return;
        var world = MainCamera.ScreenToWorldPoint(position);
        var go = Instantiate(weaponTemplate, new Vector3(world.X, world.Y, WeaponDepth));
        go.name = weaponName;
        var weapon = go.GetComponent<Weapon>() ?? throw Missing("a weapon template with a Weapon");
        weapon.Configure(weaponName);
        weapon.SetMoving(false);
        wb.updateWeaponQuantity(weaponName, quantity - 1);
        go.SetActive(true);
    }

    /// <summary>
    /// The right edge of the field where traps are placed, in screen pixels: <see cref="PlacementWidth"/>
    /// of the width, and on narrow screens never over a standing letter's tap area.
    /// </summary>
    private float TrapFieldRight()
    {
        var right = PlacementWidth * host.screenWidth;
        foreach (var letter in letters)
            if (Standing(letter) && letter!.GetComponent<BoxCollider>() is { } tapArea)
                right = Math.Min(right, MainCamera.WorldToScreenPoint(new Vector3(tapArea.bounds.min, 0)).X);
        return right;
    }

    /// <summary>A weapon button without ammunition opens a learning question for it, while a game runs.</summary>
    public void HandleOnWeaponButtonClicked(string weaponName, int weaponIdx, int quantity)
    {
        Log.Message("OnWeaponButtonClicked questionActive " + questionActive);
        questionActive = questionActive > 0 ? questionActive - 1 : 0;
        if (questionActive != 0 || !rules.Running) return;
        if (quantity > 0 || GM.isWeaponOnlyBuyable(weaponName)) return;
        if (GM.getGameInfo(weaponIdx) is not { } question) return;
        questionActive = QuestionClicks;
        rules.OpenQuestion();
        modalPanel.showQuestion(question, weaponName, onQuestionResult);
    }

    /// <summary>The answer is rewarded first; a game that ended meanwhile ends after that.</summary>
    public void onQuestionResult(string weaponName, int points, bool success)
    {
        Log.Message("questionActive " + questionActive);
        questionActive = 0;
        if (success)
        {
            GM.addCoins(points);
            wb.addWeaponQuantity(weaponName, UnitsPerAnswer);
            animateCoin();
        }
        else
        {
            feedbackAudio.PlayOneShot(badClip);
            Log.Message("Bad");
            wb.refreshSelectedWeapon();
        }
        rules.CloseQuestion();
    }

    // ---- end of a game ----

    public void HandleOnAttackerExploded(GameObject unit)
    {
        Log.Message(unit.name + " exploded.");
        GM.addCoins(CoinsPerAttacker);
        animateCoin();
        rules.AttackerExploded();
    }

    public void HandleOnAttackerExited(GameObject unit)
    {
        Log.Message(unit.name + " arrived.");
        // Out of the field once and for all: a trap that explodes it later must not count it again.
        if (unit.GetComponent<Attacker>() is { } attacker) Unsubscribe(attacker);
        rules.AttackerExited();
    }

    public void HandleOnAttackerHit(GameObject unit)
    {
    }

    public void HandleOnLetterKilled(GameObject unit)
    {
        Log.Message(unit.name + " killed.");
        // A letter counts once: whatever touches it later is no news to the game.
        if (unit.GetComponent<Letter>() is { } letter) Unsubscribe(letter);
        rules.LetterKilled();
    }

    /// <summary>
    /// Ends the running game: progress only when every attacker was exploded, else the same sub-level
    /// again. Under an open question or panel the end waits until it closes.
    /// </summary>
    public void levelFinished()
    {
        if (!rules.EndsNow()) return;
        Log.Message("levelFinished");
        CancelInvoke(nameof(levelFinished));
        var won = rules.Won;
        var levelCompleted = won && GM.next();
        if (levelCompleted) NameWordSchedule.LevelCompleted();
        // Destruction waits for the end of the frame; contacts later in this frame must not reach the game.
        for (var i = 0; i < Rows; i++)
        {
            if (letters[i] is { isDestroyed: false } letterObject && letterObject.GetComponent<Letter>() is { } letter)
            {
                Unsubscribe(letter);
                Destroy(letterObject);
            }
            if (animals[i] is { isDestroyed: false } animal && animal.GetComponent<Attacker>() is { } attacker)
            {
                Unsubscribe(attacker);
                Destroy(animal);
            }
            letters[i] = animals[i] = null;
        }
        // Shots, traps and mines belong to the game that ends.
        foreach (var weapon in host.FindObjectsOfType<Weapon>(includeInactive: true)) Destroy(weapon.gameObject);
        // The trophies scene waits for the ending moment; the start card comes at once, under it.
        if (levelCompleted)
        {
            if (ending != null) ending.Show(won, ToTrophies);
            else ToTrophies();
            return;
        }
        ending?.Show(won);
        showStartScreen();
    }

    private void ToTrophies()
    {
        rules.ShowStartScreen();
        host.LoadScene(SceneNames.Trophies);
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

    /// <summary>The debug keys and the debug line, switched on by the installation's settings only.</summary>
    private static bool DebugKeys => PlatformServices.Settings.debugKeys;

    protected override void Update()
    {
        if (!DebugKeys) return;
        var input = host.Input;
        // Levels are shown from 1; the manager counts them from 0.
        if (input.GetKeyDown(Key.F4)) StartCoroutine(ShowDebugMessage("Decreasing level, new " + (GM.decreaseLevel() + 1), DebugMessageSeconds));
        if (input.GetKeyDown(Key.F5)) StartCoroutine(ShowDebugMessage("Increasing level, new " + (GM.increaseLevel() + 1), DebugMessageSeconds));
        if (input.GetKeyDown(Key.F6)) wb.addWeaponQuantity(DebugShotsWeapon, UnitsPerAnswer);
    }

    protected override void OnApplicationQuit() => PlatformServices.Speech.Stop();
}
