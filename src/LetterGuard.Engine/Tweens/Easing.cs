/*
 * Turns a tween's linear progress t, 0 at its start and 1 at its end, into the share of the way to
 * show. The back curves go outside 0 to 1 on purpose.
 */
namespace LetterGuard.Engine.Tweens;

/// <summary>Easing curves by name; an unknown name falls back to the default exponential ease-out.</summary>
public static class Easing
{
    public const string Default = "easeOutExpo";

    /// <summary>
    /// Names match case-sensitively. The fallback needs its own case at the end, since 1 - 2^-10
    /// stops just short of 1.
    /// </summary>
    public static float Apply(string? name, float t) => (name ?? Default) switch
    {
        "linear" => t,
        "easeInOutBack" => InOutBack(t),
        "easeOutBack" => OutBack(t),
        "easeInOutSine" => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        "easeOutQuad" => 1 - (1 - t) * (1 - t),
        "easeInQuad" => t * t,
        "easeOutBounce" => OutBounce(t),
        _ => t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
    };

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
    }

    private static float InOutBack(float t)
    {
        const float c2 = 1.70158f * 1.525f;
        return t < 0.5f
            ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
            : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
    }

    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        // The assignment shifts t before the second factor reads it, so the shifted t is squared:
        // 0.5 becomes about -0.045 and gives 0.7656.
        if (t < 2 / d1) return n1 * (t -= 1.5f / d1) * t + 0.75f;
        if (t < 2.5 / d1) return n1 * (t -= 2.25f / d1) * t + 0.9375f;
        return n1 * (t -= 2.625f / d1) * t + 0.984375f;
    }

    /// <summary>A damped spring that starts and ends at 0, for punch tweens.</summary>
    public static float Punch(float t)
    {
        // Without this guard the sine would leave about 0.0008 at t = 1.
        if (t <= 0 || t >= 1) return 0;
        const float period = 0.3f;
        return MathF.Pow(2, -10 * t) * MathF.Sin(t * (2 * MathF.PI) / period);
    }
}
