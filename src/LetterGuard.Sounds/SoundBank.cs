using LetterGuard.Sounds.Synth;

namespace LetterGuard.Sounds;

/// <summary>
/// The game's effect sounds and background songs, synthesised on first request and kept as WAV
/// bytes (22050 Hz, 16-bit mono). Safe to call from any thread.
/// </summary>
public sealed class SoundBank : ISoundSource
{
    private static readonly Dictionary<string, Func<float[]>> Makers = BuildMakers();
    private readonly Dictionary<string, byte[]> made = new();
    private readonly object gate = new();

    /// <summary>Every clip name this bank answers.</summary>
    public static IReadOnlyCollection<string> Names => Makers.Keys;

    public byte[]? Wav(string clipName)
    {
        if (!Makers.TryGetValue(clipName, out var make)) return null;
        lock (gate)
        {
            if (!made.TryGetValue(clipName, out var bytes)) made[clipName] = bytes = Synth.Wav.Encode(make());
            return bytes;
        }
    }

    private static Dictionary<string, Func<float[]>> BuildMakers()
    {
        var d = new Dictionary<string, Func<float[]>>
        {
            ["click"] = Effects.Click,
            ["coin"] = Effects.Coin,
            ["bad"] = Effects.Bad,
            ["no_weapon"] = Effects.NoWeapon,
            ["no_money"] = Effects.NoMoney,
            ["explosion"] = Effects.Explosion,
            ["explosion_big"] = Effects.ExplosionBig,
            ["prize"] = Effects.Prize,
        };
        for (int i = 0; i < Songs.All.Length; i++)
        {
            var song = Songs.All[i];
            d["song" + i] = () => SongRenderer.Render(song);
        }
        return d;
    }
}
