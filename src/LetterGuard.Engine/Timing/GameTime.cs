namespace LetterGuard.Engine.Timing;

/// <summary>
/// Frame and physics time. The clock counts whole microseconds so that a manual clock in tests lands
/// on exact instants; <see cref="deltaTime"/> is the physics step while physics steps run.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    internal const long FixedStepUs = 20_000;

    internal long nowUs;
    internal long fixedNowUs;
    internal float frameDelta;
    internal bool inFixedStep;

    /// <summary>Seconds since the host started.</summary>
    public float time => nowUs / 1_000_000f;

    /// <summary>Seconds since the host started, in double precision.</summary>
    public double timeAsDouble => nowUs / 1_000_000.0;

    /// <summary>Duration of the current frame, or of the physics step inside a physics step.</summary>
    public float deltaTime => inFixedStep ? FixedStep : frameDelta;

    public float fixedDeltaTime => FixedStep;
    public float fixedTime => fixedNowUs / 1_000_000f;
    public int frameCount { get; internal set; }
    public long physicsStepCount { get; internal set; }

    /// <summary>Seconds since the application started (for pulsing animations).</summary>
    public float realtimeSinceStartup => time;
}
