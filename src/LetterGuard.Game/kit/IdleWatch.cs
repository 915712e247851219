using LetterGuard.Engine;

namespace LetterGuard.Game.Kit;

/// <summary>
/// How long the child has left the screen and the keys alone in this scene. After
/// <see cref="HintSeconds"/> without a press the scene's hint comes back; every scene has one watch.
/// </summary>
public sealed class IdleWatch : Component
{
    /// <summary>Seconds without a press after which the hint of the moment shows again.</summary>
    public const float HintSeconds = 10;
    /// <summary>How often a hint that came back is said while the child stays quiet: once per quiet span, this many times at most.</summary>
    public const int Sayings = 3;

    private float lastPress;
    private int lastFrame = -1;

    /// <summary>Adds the watch to a scene.</summary>
    public static void AddTo(Scene scene) => scene.Add(new GameObject(nameof(IdleWatch))).AddComponent<IdleWatch>();

    /// <summary>The scene's watch, if it has one.</summary>
    public static IdleWatch? Of(GameHost host) => host.FindObjectOfType<IdleWatch>();

    /// <summary>Seconds since the last press (or since the scene started).</summary>
    public float idleSeconds
    {
        get
        {
            Watch();
            return host.Time.realtimeSinceStartup - lastPress;
        }
    }

    /// <summary>The child has pressed nothing for <see cref="HintSeconds"/> or more.</summary>
    public bool isIdle => idleSeconds >= HintSeconds;

    /// <summary>How many whole spans of <see cref="HintSeconds"/> have passed without a press: 1 after 10 s, 2 after 20 s.</summary>
    public int idleSpans => (int)(idleSeconds / HintSeconds);

    protected override void Awake() => lastPress = host.Time.realtimeSinceStartup;

    protected override void Update() => Watch();

    /// <summary>Takes this frame's presses into account once, whoever asks first.</summary>
    private void Watch()
    {
        if (lastFrame == host.Time.frameCount) return;
        lastFrame = host.Time.frameCount;
        var input = host.Input;
        if (input.wentDown || input.anyKeyDown) lastPress = host.Time.realtimeSinceStartup;
    }
}
