using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Play;

/// <summary>The attacker reached the fence (it walks on).</summary>
public delegate void AttackerExited(GameObject unit);
/// <summary>The attacker's life is used up; it is already inactive.</summary>
public delegate void AttackerExploded(GameObject unit);
/// <summary>A weapon hit the attacker.</summary>
public delegate void AttackerHit(GameObject unit);

/// <summary>
/// An animal walking along its row toward the letters. It only walks (its body carries it), takes
/// damage from the named message "Hit", shows its life, and reports hits, its explosion and its exit.
/// </summary>
public class Attacker : Component
{
    /// <summary>The part that shows the attacker's life, as <see cref="lifeDisplay"/>.</summary>
    public const string LifePart = "life";

    public Template? explosionTemplate;
    public event AttackerExited? onAttackerExited;
    public event AttackerExploded? onAttackerExploded;
    public event AttackerHit? onAttackerHit;
    public GameObject? lifeDisplay;
    /// <summary>A companion object removed together with the attacker.</summary>
    public GameObject? explodable;
    public float life;
    /// <summary>The velocity last given by <see cref="SetSpeed"/>, in world units per second.</summary>
    public Vector2 speed;

    protected override void Start()
    {
        life = 100;
        lifeDisplay = gameObject.Find(LifePart);
    }

    public void SetPosition(Vector3 pos) => gameObject.position = pos;

    /// <summary>Scales the object uniformly so that its collider is <paramref name="h"/> units high.</summary>
    public void SetSize(float h)
    {
        var oldH = GetRequiredComponent<BoxCollider>().bounds.size.Y;
        gameObject.localScale *= h / oldH;
        var newH = GetRequiredComponent<BoxCollider>().bounds.size.Y;
        Log.Message("h " + Log.Str(h) + "old_h " + Log.Str(oldH) + " new h " + Log.Str(newH));
    }

    public void SetSpeed(Vector2 speed)
    {
        this.speed = speed;
        Body.velocity = speed;
    }

    public void Stop() => Body.velocity = Vector2.Zero;

    public void Restart() => Body.velocity = speed;

    private Rigidbody Body => GetRequiredComponent<Rigidbody>();

    /// <summary>Answers the message "Hit": the weapon's strength comes off the life.</summary>
    public void Hit(string weapon)
    {
        life -= GameMng.getInstance().getWeaponInfo(weapon).strength;
        Log.Message("life is " + Log.Str(life));
        onAttackerHit?.Invoke(gameObject);
        if (life <= 0)
        {
            gameObject.SetActive(false);
            onAttackerExploded?.Invoke(gameObject);
            Invoke(nameof(Destroy), 2);
            return;
        }
        Damage();
        showLife();
    }

    /// <summary>Answers the message "Hide": the attacker counts as having left the game.</summary>
    public void Hide() => onAttackerExited?.Invoke(gameObject);

    public void Damage()
    {
        if (explosionTemplate == null) return;
        var p = gameObject.position;
        var r = App.Random;
        Instantiate(explosionTemplate, new Vector3(p.X + r.Range(-1f, 1f), p.Y + r.Range(-1f, 1f), p.Z + 1));
    }

    public void showLife()
    {
        if (lifeDisplay == null) return;
        Tween.Stop(lifeDisplay);
        var label = lifeDisplay.GetRequiredComponent<TextMesh>();
        label.text = Log.Str(life);
        lifeDisplay.SetActive(true);
        label.color = Color.white;
        Tween.FadeTo(lifeDisplay, Tween.Hash("alpha", 0, "time", 1.2f));
    }

    public void Destroy()
    {
        Log.Message("**++******* Destroy game object");
        if (explodable != null) Destroy(explodable);
        Destroy(gameObject);
    }
}
