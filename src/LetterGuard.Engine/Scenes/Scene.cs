using LetterGuard.Engine.Rendering;

namespace LetterGuard.Engine.Scenes;

/// <summary>A loaded scene: its name and the root objects it owns.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public IReadOnlyList<GameObject> rootObjects => roots;

    /// <summary>Adds a root object built by a scene builder; it goes live when the builder returns.</summary>
    public GameObject Add(GameObject root)
    {
        roots.Add(root);
        return root;
    }

    /// <summary>
    /// Names of pictures the scene will show that none of its objects may hold yet (parts of units it
    /// builds from templates, the next round's animal), as last announced; a window backend makes them
    /// ahead and keeps them while they are announced.
    /// </summary>
    public IReadOnlyList<string> picturesLater { get; private set; } = [];

    /// <summary>Announces the pictures the scene will show later, in place of the last announcement (see <see cref="picturesLater"/>).</summary>
    public void ShowsLater(IEnumerable<Sprite> sprites) => picturesLater = sprites.Select(s => s.name).Distinct().ToList();
}

/// <summary>A background load of a scene; <see cref="isDone"/> turns true when the new scene is ready.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => this.sceneName = sceneName;
    public string sceneName { get; }
    public bool isDone { get; internal set; }
    internal int framesLeft = 1;
}

/// <summary>The scenes of the game by name, in build order.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string name, Action<Scene> build)> scenes = new();

    /// <summary>Registers a scene builder; the first registered scene is the start scene.</summary>
    public void Register(string name, Action<Scene> build) => scenes.Add((name, build));

    public int Count => scenes.Count;
    public string NameOf(int buildIndex) => scenes[buildIndex].name;
    public int IndexOf(string name) => scenes.FindIndex(s => s.name == name);
    internal Action<Scene> BuilderOf(int index) => scenes[index].build;
}
