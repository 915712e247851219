using System.Numerics;
using LetterGuard.Desktop.Loop;
using LetterGuard.Desktop.Rendering;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;

namespace LetterGuard.Desktop.Tests.Loop;

/// <summary>
/// The waiting loop with a scripted window on a simulated clock: a still scene is not drawn again,
/// yet the game's time runs on, and input that arrives after a wait is handled and drawn at once.
/// </summary>
public sealed class FrameLoopTests : IDisposable
{
    private readonly bool echo = Log.EchoToConsole;

    public FrameLoopTests() => Log.EchoToConsole = false;

    public void Dispose() => Log.EchoToConsole = echo;

    /// <summary>A window whose clock moves only when the loop waits or a frame is shown.</summary>
    private sealed class ScriptedWindow : IFrameWindow
    {
        public double now;
        public PointerSample pointer = new(900, 900, false);
        public readonly List<double> shown = new();
        public double waited;
        /// <summary>Whether the window tells when it lost its contents, and whether it lost them since the last frame.</summary>
        public bool tellsLost, lost;
        /// <summary>Called for every frame shown, before the clock moves on.</summary>
        public Action? onShow;

        public double Now => now;
        public (PointerSample pointer, IReadOnlyCollection<Key> keys) ReadInput()
        {
            var sample = pointer;
            pointer = pointer with { pressedSinceLastFrame = false, releasedSinceLastFrame = false };
            return (sample, Array.Empty<Key>());
        }

        public bool TellsLostContents => tellsLost;

        public bool LostContents()
        {
            var was = lost;
            lost = false;
            return was;
        }

        public void Show()
        {
            onShow?.Invoke();
            shown.Add(now);
            now += FrameLoop.FrameSeconds;
        }

        public void Wait(double seconds)
        {
            waited += seconds;
            now += seconds;
        }
    }

    /// <summary>Records when its delayed call ran, in game seconds.</summary>
    private sealed class Alarm : Component
    {
        public float firedAt = -1;
        protected override void Start() => Invoke(nameof(Ring), 2f);
        public void Ring() => firedAt = host.Time.time;
    }

    private static (HeadlessHost host, ScriptedWindow window, FrameLoop loop) Still(Action<Scene> build, bool tellsLost = false)
    {
        var host = new HeadlessHost(1920, 1080);
        host.Scenes.Register("Still", build);
        host.Start();
        var window = new ScriptedWindow { tellsLost = tellsLost };
        return (host, window, new FrameLoop(host, window));
    }

    private static void RunUntil(FrameLoop loop, ScriptedWindow window, double seconds)
    {
        while (window.now < seconds) loop.RunFrame();
    }

    [Fact]
    public void AStillSceneWaitsInsteadOfDrawingAndADelayedCallStillFiresOnTime()
    {
        Alarm alarm = null!;
        var (_, window, loop) = Still(s => alarm = s.Add(new GameObject("alarm")).AddComponent<Alarm>());

        RunUntil(loop, window, 3);

        Assert.InRange(alarm.firedAt, 2f, 2f + 2 * (float)FrameLoop.FrameSeconds);
        // The first frame and one refresh a second: nothing else changed.
        Assert.InRange(window.shown.Count, 1, 1 + (int)(3 / FrameLoop.RefreshSeconds));
        Assert.True(window.waited > 2.5, "the loop waited " + window.waited + " s of 3");
    }

    [Fact]
    public void InAWindowThatTellsWhenItLostItsPictureAStillSceneIsDrawnOnceAndAgainOnlyWhenLost()
    {
        var (_, window, loop) = Still(s => s.Add(new GameObject("alarm")).AddComponent<Alarm>(), tellsLost: true);

        RunUntil(loop, window, 5);
        Assert.Equal([0.0], window.shown);

        window.lost = true;
        loop.RunFrame();
        Assert.True(loop.Drew, "the frame after the window lost its picture was not drawn");
        RunUntil(loop, window, 10);
        Assert.Equal(2, window.shown.Count);
    }

    [Fact]
    public void APressAfterAWaitIsDrawnInItsOwnFrameAndItsReleaseClicksInTheNext()
    {
        Button button = null!;
        var (host, window, loop) = Still(s =>
        {
            var canvas = s.Add(new GameObject("Canvas"));
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var go = canvas.Add(new GameObject("play"));
            go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(300, 300), new Vector2(200, 100));
            go.AddComponent<Image>();
            button = go.AddComponent<Button>();
        });
        var clickedInFrame = -1;
        button.onClick.AddListener(() => clickedInFrame = host.Time.frameCount);
        RunUntil(loop, window, 2);
        var drawnBefore = window.shown.Count;

        window.pointer = new PointerSample(300, 300, true, pressedSinceLastFrame: true);
        loop.RunFrame();
        Assert.True(button.isPressed);
        Assert.True(loop.Drew, "the frame that took the press was not drawn");

        window.pointer = new PointerSample(300, 300, false, releasedSinceLastFrame: true);
        loop.RunFrame();
        Assert.Equal(host.Time.frameCount, clickedInFrame);
        Assert.True(loop.Drew, "the frame that took the release was not drawn");
        Assert.Equal(drawnBefore + 2, window.shown.Count);
    }

    [Fact]
    public void FramesThatChangeByThemselvesAreDrawnAtTheCalmRateAndMovingOnesAtTheFullRate()
    {
        Rigidbody body = null!;
        var (_, window, loop) = Still(s =>
        {
            var go = s.Add(new GameObject("walker"));
            go.AddComponent<SpriteRenderer>().sprite = new Sprite("walker", 1, 1);
            body = go.AddComponent<Rigidbody>();
            s.Add(new GameObject("clock")).AddComponent<Spinner>().target = go;
        });
        // The first half second counts as busy: the pointer was seen for the first time.
        RunUntil(loop, window, 1);
        var before = window.shown.Count;
        RunUntil(loop, window, 2);
        var calm = window.shown.Count - before;
        body.velocity = new Vector2(1, 0);
        RunUntil(loop, window, 3);
        var moving = window.shown.Count - before - calm;

        Assert.InRange(calm, 25, 35);
        Assert.InRange(moving, 55, 61);
    }

    /// <summary>
    /// Frames drawn in three seconds of a tracing question left alone once its guide has finished, opened
    /// in a game where a drifting prize was first claimed with a press or not; and how many pixels the
    /// rim of its count-down dial moves in that time.
    /// </summary>
    private static (int frames, float dialPixels) FramesOfAStillQuestion(bool prizeClaimed)
    {
        using var layout = new HeadlessLayout(1280, 720);
        GameMng.getInstance().setGameMode(GameMode.Easy);
        // Without the hints, whose hand comes back after ten quiet seconds: nothing but the dial moves.
        GameMng.getInstance().setHintsEnabled(false);
        layout.Start(SceneNames.Main);
        var host = layout.host;
        var script = host.FindObjectOfType<MainSceneScript>()!;
        host.Tap(script.playButton!);
        if (prizeClaimed)
        {
            script.ShowPrize();
            // The prize is drawn at random; one of the first weapon would outlast the two shots below.
            script.prize!.GetComponent<Prize>()!.Configure(1f);
            host.Step();
            var prize = layout.ScreenPoint(script.prize!);
            host.Tap(prize.X, prize.Y);
            Assert.False(script.prize!.activeSelf, "the press did not claim the prize");
        }
        var letter = layout.ScreenPoint(script.letters[0]!);
        host.Tap(letter.X, letter.Y);
        host.Tap(letter.X, letter.Y);
        host.Tap(script.wb!.weaponButtons[0].gameObject);
        Assert.NotNull(host.FindObjectOfType<QuestionTracingPanel>());
        // The guide has drawn itself and the attackers stand held: only the count-down dial moves.
        host.Advance(8);

        var window = new ScriptedWindow { now = 100 };
        var loop = new FrameLoop(host, window);
        RunUntil(loop, window, 101);
        var before = window.shown.Count;
        RunUntil(loop, window, 104);
        var dial = host.FindObjectOfType<CountDown>()!;
        var rim = MathF.PI * MathF.Max(dial.countDown.rectTransform.screenRect.width, dial.countDown.rectTransform.screenRect.height);
        return (window.shown.Count - before, 3 * rim / dial.waitTime);
    }

    [Fact]
    public void AfterAClaimedPrizeAStillTracingQuestionDrawsAsLittleAsWithout()
    {
        var withoutPrize = FramesOfAStillQuestion(prizeClaimed: false);
        var afterPrize = FramesOfAStillQuestion(prizeClaimed: true);

        // Only the count-down dial moves, and it is drawn again when its rim moves a pixel.
        Assert.InRange(withoutPrize.frames, 1, withoutPrize.dialPixels + 2);
        Assert.Equal(withoutPrize.frames, afterPrize.frames);
    }

    /// <summary>A scene of the game at 1280 × 720 without the hints' hand, run in a window that tells when it lost its picture, from second 100 on.</summary>
    private static (HeadlessLayout layout, ScriptedWindow window, FrameLoop loop) SceneLeftAlone(string scene)
    {
        var layout = new HeadlessLayout(1280, 720);
        GameMng.getInstance().setHintsEnabled(false);
        layout.Start(scene);
        var window = new ScriptedWindow { now = 100, tellsLost = true };
        return (layout, window, new FrameLoop(layout.host, window));
    }

    [Fact]
    public void TheGameSelectionLeftAloneDrawsNoFrameOnceItHasSettled()
    {
        var (layout, window, loop) = SceneLeftAlone(SceneNames.GameSelection);
        using var _ = layout;
        RunUntil(loop, window, 102);
        var settled = window.shown.Count;
        RunUntil(loop, window, 107);

        Assert.Equal(settled, window.shown.Count);
    }

    [Fact]
    public void TheStartScenesPulseRedrawsOnlyTheStartButtonAtTheCalmRate()
    {
        var (layout, window, loop) = SceneLeftAlone(SceneNames.Intro);
        using var _ = layout;
        var damage = new SceneDamage((text, size) => text.Length * size / 2);
        var parts = new List<PixelRect>();
        window.onShow = () => parts.AddRange(damage.Next(layout.host));
        RunUntil(loop, window, 101);
        parts.Clear();
        var before = window.shown.Count;
        RunUntil(loop, window, 104);

        var drawn = window.shown.Count - before;
        Assert.InRange(drawn, 3 * 25, 3 / FrameLoop.CalmFrameSeconds + 1);
        // The button at its largest: 1.1 times its size at rest, about its centre, and a few pixels for smoothing.
        var button = layout.Find("StartButton");
        var rect = button.GetComponent<RectTransform>()!.screenRect;
        var largest = 1.1f / button.localScale.X;
        var (halfWidth, halfHeight) = (rect.width * largest / 2 + 4, rect.height * largest / 2 + 4);
        var outside = parts.Where(p => p.x < rect.center.X - halfWidth || p.x + p.width > rect.center.X + halfWidth
                                       || p.y < rect.center.Y - halfHeight || p.y + p.height > rect.center.Y + halfHeight).ToList();
        Assert.True(outside.Count == 0, "parts beyond the pulsing button " + rect + ": " + string.Join(" ", outside.Take(5)));
        Assert.True(parts.Count >= drawn, "frames drawn whole: " + (drawn - parts.Count));
    }

    /// <summary>Empties a filled image over <see cref="seconds"/>, as the question's count-down does.</summary>
    private sealed class Emptying : Component
    {
        public Image? fill;
        public float seconds;
        protected override void Update() => fill!.fillAmount -= host.Time.deltaTime / seconds;
    }

    /// <param name="fill">how the image fills</param>
    /// <param name="side">the image's width and height in pixels</param>
    /// <param name="pixelsMoved">how far its edge (the rim of a radial fill) moves in the three seconds looked at</param>
    [Theory]
    [InlineData(ImageFill.Radial, 100, 3 * MathF.PI * 100 / 30)]
    [InlineData(ImageFill.Horizontal, 100, 3 * 100f / 30)]
    [InlineData(ImageFill.Radial, 1000, 3 / FrameLoop.CalmFrameSeconds)]
    public void ASlowlyEmptyingFillIsDrawnAsOftenAsItsEdgeMovesAPixelAtMostAtTheCalmRate(ImageFill fill, int side, float pixelsMoved)
    {
        var (_, window, loop) = Still(s =>
        {
            var canvas = s.Add(new GameObject("Canvas"));
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var go = canvas.Add(new GameObject("dial"));
            go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(300, 300), new Vector2(side, side));
            var image = go.AddComponent<Image>();
            image.fillMethod = fill;
            go.AddComponent<Emptying>().fill = image;
            go.GetComponent<Emptying>()!.seconds = 30;
        });
        RunUntil(loop, window, 1);
        var before = window.shown.Count;
        RunUntil(loop, window, 4);
        var drawn = window.shown.Count - before;

        var expected = Math.Min(pixelsMoved, 3 / FrameLoop.CalmFrameSeconds);
        Assert.InRange(drawn, expected * 0.85, expected * 1.1 + 1);
    }

    /// <summary>Swells its element about its centre as a pulse does: a scale of 1 + amplitude × sin(speed × t).</summary>
    private sealed class Swelling : Component
    {
        public float amplitude, speed;
        protected override void Update()
        {
            var s = 1 + amplitude * MathF.Sin(speed * host.Time.time);
            gameObject.localScale = new Vector3(s, s, 1);
        }
    }

    /// <summary>How far an edge of a square of <paramref name="side"/> pixels swelling so travels between two game times.</summary>
    private static float EdgeTravel(int side, float amplitude, float speed, float from, float to)
    {
        var travel = 0f;
        const int steps = 10000;
        for (var i = 0; i < steps; i++)
        {
            var t = from + (to - from) * i / steps;
            travel += MathF.Abs(side / 2f * amplitude * speed * MathF.Cos(speed * t)) * (to - from) / steps;
        }
        return travel;
    }

    /// <param name="side">the square's side in pixels at rest; its centre lies on a pixel's corner, so its four edges reach whole pixels together</param>
    /// <param name="amplitude">how far it swells and shrinks, as a share of its size</param>
    /// <param name="speed">of the swelling, in radians a second</param>
    [Theory]
    [InlineData(200, 0.04f, 3.5f)]
    [InlineData(200, 0.01f, 1f)]
    [InlineData(400, 0.1f, 5f)]
    public void APulseIsDrawnAsOftenAsItsEdgesMoveAWholePixelAtMostAtTheCalmRate(int side, float amplitude, float speed)
    {
        var (host, window, loop) = Still(s =>
        {
            var canvas = s.Add(new GameObject("Canvas"));
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var go = canvas.Add(new GameObject("button"));
            go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(600, 400), new Vector2(side, side));
            go.AddComponent<Image>();
            var swelling = go.AddComponent<Swelling>();
            (swelling.amplitude, swelling.speed) = (amplitude, speed);
        }, tellsLost: true);
        RunUntil(loop, window, 1);
        var (before, from) = (window.shown.Count, host.Time.time);
        RunUntil(loop, window, 4);
        var drawn = window.shown.Count - before;

        var expected = Math.Min(EdgeTravel(side, amplitude, speed, from, host.Time.time), 3 / FrameLoop.CalmFrameSeconds);
        Assert.InRange(drawn, expected * 0.85 - 1, expected * 1.1 + 1);
    }

    /// <summary>Turns its target a little every frame, as a pulsing button does.</summary>
    private sealed class Spinner : Component
    {
        public GameObject? target;
        protected override void Update() => target!.localRotation += 1;
    }
}
