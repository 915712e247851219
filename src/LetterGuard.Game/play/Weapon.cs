using System.Collections;
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Play;

/// <summary>
/// A shot flying along its row at 12 units per second, or a trap or mine lying where it was placed.
/// At the first touch of an attacker it explodes and sends that attacker "Hit" with its name.
/// </summary>
public class Weapon : Component
{
    /// <summary>The number of weapons of the game.</summary>
    public const int WEAPONS_NUM = 10;
    private const float Speed = 12;

    public AudioClip? explosionSound;
    public List<NamedSprite> weaponSprites = new();
    public Vector3 targetPosition;
    public float worldScreenHeight;
    public float worldScreenWidth;
    public string weapon = "";
    public bool moving = true;
    /// <summary>A shot held in the air while the game stands still behind a panel.</summary>
    public bool paused;

    protected override void Awake()
    {
        var cam = host.mainCamera!;
        worldScreenHeight = 2 * cam.orthographicSize;
        worldScreenWidth = worldScreenHeight / host.screenHeight * host.screenWidth;
    }

    /// <summary>Names the weapon and shows its picture.</summary>
    public void Configure(string weapon)
    {
        this.weapon = weapon;
        var entry = weaponSprites.FirstOrDefault(s => s.name == weapon);
        if (entry != null && GetComponent<SpriteRenderer>() is { } r) r.sprite = entry.sprite;
    }

    public void SetTargetPosition(Vector3 position) => targetPosition = position;

    public void SetMoving(bool status) => moving = status;

    public void Pause(bool status) => paused = status;

    protected override void Update()
    {
        if (!moving || paused) return;
        var p = gameObject.position;
        var toTarget = targetPosition - p;
        var step = Speed * host.Time.deltaTime;
        gameObject.position = toTarget.Length() <= step ? targetPosition : p + Vector3.Normalize(toTarget) * step;
        if (gameObject.position.X < -0.5f * worldScreenWidth) Destroy(gameObject);
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (!other.gameObject.name.StartsWith("animal", StringComparison.Ordinal)) return;
        Log.Message("weapon  trigger");
        StartCoroutine(Disintegrate());
        other.gameObject.SendMessage("Hit", weapon);
    }

    private IEnumerator Disintegrate()
    {
        if (host.FindObjectOfType<Explosion>() is { } explosion)
        {
            explosion.MoveToCentreOf(gameObject);
            explosion.radius = 0.3f;
            explosion.sound = explosionSound;
            explosion.Explode();
        }
        yield return new WaitForSeconds(2.5f);
        Log.Message("Destroy " + weapon);
        Destroy(gameObject);
    }
}
