using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.Kit;

/// <summary>The swelling of pulsing buttons and indicators.</summary>
public static class Pulse
{
    /// <summary>Rises from 0 to <paramref name="length"/> and falls back to 0, once every 2 × length (t ≥ 0).</summary>
    public static float PingPong(float t, float length) => length - MathF.Abs(t % (2 * length) - length);

    /// <summary>Sets a uniform scale (s, s, 1); an empty slot is left alone.</summary>
    public static void Scale(GameObject? target, float s)
    {
        if (target != null) target.localScale = new Vector3(s, s, 1);
    }
}
