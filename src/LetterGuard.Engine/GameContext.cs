using System.Collections.Concurrent;

namespace LetterGuard.Engine;

/// <summary>
/// The process-wide state of one running game: the preference stores, the data folders, the version,
/// the shared random generator, the running host, the log's subscribers, and the parts the game keeps
/// for the run (its services, the screen's geometry, the panel host). The program has one; a test
/// enters a fresh one, so tests running side by side share nothing. <see cref="App"/>, <see cref="Log"/>
/// and the game's accessors read <see cref="Current"/>.
/// </summary>
public sealed class GameContext
{
    private static readonly GameContext Program = new();
    private static readonly AsyncLocal<GameContext?> Entered = new();
    private readonly ConcurrentDictionary<Type, object> parts = new();

    /// <summary>The context entered on this flow of control (it flows into the tasks and threads started from it), else the program's.</summary>
    public static GameContext Current => Entered.Value ?? Program;

    /// <summary>
    /// Makes <paramref name="context"/> current for the calling flow of control and for what it starts
    /// from now on; an async method that enters a context leaves it again when it returns.
    /// </summary>
    public static void Enter(GameContext context) => Entered.Value = context;

    public GameContext()
    {
        InstallPrefs = Prefs;
        PlayerDataPath = PersistentDataPath;
    }

    /// <summary>The store of the player in use.</summary>
    public PreferenceStore Prefs { get; set; } = new();
    /// <summary>The installation's store; the first player's keys share it.</summary>
    public PreferenceStore InstallPrefs { get; set; }
    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "LetterGuard");
    /// <summary>The folder of the player in use: the data folder itself for the first player.</summary>
    public string PlayerDataPath { get; set; }
    public string Version { get; set; } = "1.0";
    public SharedRandom Random { get; } = new();

    /// <summary>The host running in this context; a host takes the context current when it is made.</summary>
    public GameHost? Host { get; internal set; }

    internal LogSubscribers LogSubscribers { get; } = new();

    /// <summary>The part of type <typeparamref name="T"/> this context keeps, made on first use.</summary>
    public T Part<T>() where T : class, new() => (T)parts.GetOrAdd(typeof(T), static _ => new T());

    /// <summary>The part of type <typeparamref name="T"/> kept with <see cref="Keep{T}"/>, or null.</summary>
    public T? Find<T>() where T : class => parts.TryGetValue(typeof(T), out var part) ? (T)part : null;

    /// <summary>Keeps <paramref name="part"/> as this context's part of type <typeparamref name="T"/>; null forgets it.</summary>
    public void Keep<T>(T? part) where T : class
    {
        if (part == null) parts.TryRemove(typeof(T), out _);
        else parts[typeof(T)] = part;
    }
}
