/*
 * Passes sound requests from scene objects to the output that their host holds. An AudioSource
 * chooses looping or one-off playback and hands itself over with the clip, so the output can tell
 * by source what to stop and what is playing. RecordingAudio makes no sound: it lists clip names
 * in call order and remembers one loop per source, all under one lock.
 */
namespace LetterGuard.Engine.Audio;

/// <summary>A sound by name; the window backend holds its samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length = 0)
    {
        this.name = name;
        this.length = length;
    }

    public string name { get; }
    public float length { get; }
    public override string ToString() => name;
}

/// <summary>What plays sounds: the window's audio device, or a recorder in tests.</summary>
public interface IAudioOutput
{
    void PlayOnce(AudioSource source, AudioClip clip, float volume);
    void PlayLooping(AudioSource source, AudioClip clip, float volume);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
}

/// <summary>A sound player on a scene object.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;

    /// <summary>
    /// Does nothing without a clip. loop and volume are read at the moment of the call, so changing
    /// them afterwards does not by itself reach the output.
    /// </summary>
    public void Play()
    {
        if (clip == null) return;
        if (loop) host.Audio.PlayLooping(this, clip, volume);
        else host.Audio.PlayOnce(this, clip, volume);
    }

    public void PlayOneShot(AudioClip? oneShot)
    {
        if (oneShot != null) host.Audio.PlayOnce(this, oneShot, volume);
    }

    /// <summary>
    /// With a null host this does nothing and isPlaying is false, so OnDestroy can call it either
    /// way.
    /// </summary>
    public void Stop() => gameObject.host?.Audio.Stop(this);
    public bool isPlaying => gameObject.host?.Audio.IsPlaying(this) ?? false;

    protected internal override void OnDestroy() => Stop();
}

/// <summary>Keeps what was played, for tests and for hosts without a sound device.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly object gate = new();
    private readonly List<string> played = new();
    private readonly Dictionary<AudioSource, AudioClip> looping = new();

    public IReadOnlyList<string> Played { get { lock (gate) return played.ToArray(); } }

    public void PlayOnce(AudioSource source, AudioClip clip, float volume) { lock (gate) played.Add(clip.name); }
    public void PlayLooping(AudioSource source, AudioClip clip, float volume)
    {
        lock (gate)
        {
            played.Add(clip.name);
            looping[source] = clip;
        }
    }
    public void Stop(AudioSource source) { lock (gate) looping.Remove(source); }
    /// <summary>
    /// Reports loops only: PlayOnce adds to the played list but never makes this true.
    /// </summary>
    public bool IsPlaying(AudioSource source) { lock (gate) return looping.ContainsKey(source); }
    public AudioClip? LoopingOn(AudioSource source) { lock (gate) return looping.GetValueOrDefault(source); }
    public void Clear() { lock (gate) played.Clear(); }
}
