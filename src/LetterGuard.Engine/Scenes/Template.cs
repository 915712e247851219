namespace LetterGuard.Engine.Scenes;

/// <summary>A template object: a function that builds a fresh scene object each time it is instantiated.</summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    public GameObject Build() => build();
}
