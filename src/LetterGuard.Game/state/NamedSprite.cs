using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>A sprite image with a name and a display scale.</summary>
public sealed class NamedSprite
{
    public string name;
    public Sprite? sprite;
    public float scale;

    public NamedSprite(string name, Sprite? sprite) : this(name, sprite, 1f) { }

    public NamedSprite(string name, Sprite? sprite, float scale)
    {
        this.name = name;
        this.sprite = sprite;
        this.scale = scale;
    }
}

/// <summary>A named sequence of sprite images played as an animation.</summary>
public sealed class NamedSpritesArray
{
    public string name = "";
    public Sprite[] sprites = [];
    public float scale = 1f;
    public float fps = 1f;
}
