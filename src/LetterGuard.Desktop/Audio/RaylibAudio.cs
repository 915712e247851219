using LetterGuard.Engine;
using Raylib_cs;

namespace LetterGuard.Desktop.Audio;

/// <summary>
/// Plays clips on the sound device. Each clip is decoded once from its WAV bytes and kept; a looping
/// clip is started again whenever it ends. Without a device every call is silent, and looping sources
/// still count as playing so the game behaves the same.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private readonly Func<string, byte[]?> wavOf;
    private readonly bool deviceReady;
    private readonly Dictionary<string, Sound?> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Playing> playing = new();
    private Sound? speech;
    private readonly Queue<byte[]> speechQueue = new();

    private readonly record struct Playing(string clip, Sound? sound, bool loop);

    private RaylibAudio(Func<string, byte[]?> wavOf, bool deviceReady)
    {
        this.wavOf = wavOf;
        this.deviceReady = deviceReady;
    }

    /// <summary>Opens the default sound device; <paramref name="wavOf"/> gives the WAV bytes of a clip name.</summary>
    public static RaylibAudio Open(Func<string, byte[]?> wavOf)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Warning("Audio device unavailable; running silently");
        return new RaylibAudio(wavOf, ready);
    }

    public void PlayOnce(AudioSource source, AudioClip clip, float volume) => Start(source, clip, volume, loop: false);

    public void PlayLooping(AudioSource source, AudioClip clip, float volume) => Start(source, clip, volume, loop: true);

    public void Stop(AudioSource source)
    {
        if (!playing.Remove(source, out var p)) return;
        // Sounds are shared per clip: keep one playing that another source still uses.
        if (p.sound is { } s && !playing.Values.Any(o => o.clip == p.clip))
            Raylib.StopSound(s);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!playing.TryGetValue(source, out var p)) return false;
        if (p.loop) return true;
        return p.sound is { } s && Raylib.IsSoundPlaying(s);
    }

    /// <summary>Restarts looping clips that reached their end and starts queued speech; called once per frame.</summary>
    public void Update()
    {
        if (!deviceReady) return;
        foreach (var p in playing.Values)
            if (p.loop && p.sound is { } s && !Raylib.IsSoundPlaying(s)) Raylib.PlaySound(s);
        if (speechQueue.Count > 0 && !SpeechPlaying) StartNextSpeech();
    }

    /// <summary>Plays speech given as WAV bytes, queued behind speech still playing. Main thread only.</summary>
    public void PlayWav(byte[] wav)
    {
        if (!deviceReady) return;
        speechQueue.Enqueue(wav);
        if (!SpeechPlaying) StartNextSpeech();
    }

    private bool SpeechPlaying => speech is { } s && Raylib.IsSoundPlaying(s);

    private void StartNextSpeech()
    {
        if (speech is { } old)
        {
            Raylib.UnloadSound(old);
            speech = null;
        }
        while (speech == null && speechQueue.TryDequeue(out var wav)) speech = Decode(wav, "speech");
        if (speech is not { } s) return;
        Raylib.PlaySound(s);
        Log.Message("Speech playing (" + Log.Str(MathF.Round((float)s.FrameCount / s.Stream.SampleRate, 2)) + " s)");
    }

    private void Start(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (playing.TryGetValue(source, out var before) && before.loop) Stop(source);
        var sound = SoundOf(clip.name);
        playing[source] = new Playing(clip.name, sound, loop);
        if (sound is not { } s) return;
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(s);
    }

    private Sound? SoundOf(string clipName)
    {
        if (!deviceReady) return null;
        if (sounds.TryGetValue(clipName, out var known)) return known;
        var wav = wavOf(clipName);
        var sound = wav == null ? null : Decode(wav, clipName);
        if (wav == null) Log.Warning("No sound for clip " + clipName);
        sounds[clipName] = sound;
        return sound;
    }

    /// <summary>The sound of a WAV file, checked first: a file that is not a sound the game can play is skipped.</summary>
    private static Sound? Decode(byte[] wav, string what)
    {
        if (WavClip.Problem(wav) is { } problem)
        {
            Log.Warning("Sound " + what + " is skipped: " + problem);
            return null;
        }
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Warning("Sound " + what + " is not a readable WAV file");
            return null;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return Raylib.IsSoundValid(sound) ? sound : null;
    }

    public void Dispose()
    {
        if (!deviceReady) return;
        foreach (var s in sounds.Values)
            if (s is { } sound) Raylib.UnloadSound(sound);
        if (speech is { } sp) Raylib.UnloadSound(sp);
        sounds.Clear();
        playing.Clear();
        Raylib.CloseAudioDevice();
    }
}
