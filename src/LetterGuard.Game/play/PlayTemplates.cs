using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Play;

/// <summary>
/// The unit templates of the play scene. Letters and attackers have colliders a little larger than
/// their pictures: sized to one row height, neighbouring rows meet only along an edge, and a letter's
/// explosion (radius 1.2) does not reach the pictures of the neighbouring rows. Letters and weapons
/// break apart when they explode; attackers do not (a hit shows a spark, a killed attacker vanishes),
/// so an animal that survives a hit is never drawn both whole and in pieces.
/// </summary>
public static class PlayTemplates
{
    public static Template Letter(int level) => new("letter" + level, () =>
    {
        var go = new GameObject("letter");
        go.AddComponent(new SpriteRenderer { sprite = Art.Symbol(level) });
        go.AddComponent(new BoxCollider { size = new Vector2(2.4f, 2.4f) });
        go.AddComponent<Explodable>();
        go.AddComponent<Letter>();
        var highlight = go.Add(new GameObject(Play.Letter.HighlightPart) { localPosition = new Vector3(0, 0, 0.5f) });
        highlight.AddComponent(new SpriteRenderer { sprite = Art.Highlight, color = Color.Rgb(255, 236, 120, 200) });
        highlight.SetActive(false);
        return go;
    });

    public static NamedSpritesArray LetterAnimation(int level) =>
        new() { name = Art.Symbol(level).name, sprites = [Art.Symbol(level)] };

    public static Template Attacker(int kind, Template spark) => new("animal" + kind, () =>
    {
        var go = new GameObject("animal");
        go.AddComponent(new SpriteRenderer { sprite = Art.Animal(kind) });
        go.AddComponent(new BoxCollider { size = new Vector2(2.2f, 2.2f) });
        go.AddComponent<Rigidbody>();
        go.AddComponent(new Attacker { explosionTemplate = spark });
        var life = go.Add(new GameObject(Play.Attacker.LifePart) { localPosition = new Vector3(0, 1.2f, -0.5f) });
        life.AddComponent(new TextMesh { text = "100", characterSize = 0.7f, sortingOrder = 5 });
        life.SetActive(false);
        return go;
    });

    public static readonly Template Spark = new("spark", () =>
    {
        var go = new GameObject("spark");
        go.AddComponent(new SpriteRenderer { sprite = Art.Spark, sortingOrder = 3 });
        go.AddComponent<FadingSpark>();
        return go;
    });

    public static Template Weapon(AudioClip explosionSound) => new("weapon", () =>
    {
        var go = new GameObject("weapon");
        go.AddComponent(new SpriteRenderer { sprite = Art.Weapon(0) });
        go.AddComponent(new BoxCollider { size = new Vector2(0.8f, 0.8f), isTrigger = true });
        go.AddComponent<Explodable>();
        var weapon = go.AddComponent(new Weapon { explosionSound = explosionSound });
        for (var i = 0; i < Play.Weapon.WEAPONS_NUM; i++) weapon.weaponSprites.Add(new NamedSprite("weapon" + i, Art.Weapon(i)));
        return go;
    });
}
