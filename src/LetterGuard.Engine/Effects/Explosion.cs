using System.Numerics;

namespace LetterGuard.Engine.Effects;

/// <summary>
/// The scene's explosion effect, shared by every unit: move it to an object's sprite, set the radius
/// and (optionally) the sound, then <see cref="Explode"/>. Every sprite of an <see cref="Explodable"/>
/// object whose bounds meet the circle breaks into a grid of fragments that fly apart and fade out;
/// the sound plays through the effect's own audio source and stays set for later explosions.
/// </summary>
public sealed class Explosion : Component
{
    /// <summary>Radius of the blast in world units.</summary>
    public float radius = 1;
    /// <summary>Sound of the next explosions; kept until set again.</summary>
    public AudioClip? sound;
    /// <summary>Fragments per side of a sprite (divisions × divisions pieces).</summary>
    public int divisions = 4;
    /// <summary>Speed in world units per second of a fragment at the sprite's edge.</summary>
    public float force = 4;
    /// <summary>Seconds a fragment flies before it has faded out.</summary>
    public float fragmentLifetime = 1;

    private readonly List<ExplosionFragment> pieces = new();
    private readonly List<(Vector2 velocity, float spin, float age, float alpha)> motion = new();

    /// <summary>The fragments in flight, for drawing.</summary>
    public IReadOnlyList<ExplosionFragment> fragments => pieces;

    /// <summary>Moves the effect to the centre of the object's sprite, at depth 0.</summary>
    public void MoveToCentreOf(GameObject target)
    {
        var r = target.GetComponent<SpriteRenderer>();
        var c = r != null ? r.bounds.center : new Vector2(target.position.X, target.position.Y);
        gameObject.position = new Vector3(c, 0);
    }

    /// <summary>Breaks the explodable sprites centred within <see cref="radius"/> and plays <see cref="sound"/>.</summary>
    public void Explode()
    {
        var centre = new Vector2(gameObject.position.X, gameObject.position.Y);
        foreach (var marker in host.FindObjectsOfType<Explodable>())
            foreach (var renderer in marker.gameObject.GetComponentsInChildren<SpriteRenderer>())
            {
                if (!renderer.enabled || renderer.sprite == null || !Meets(renderer.bounds, centre, radius)) continue;
                Break(renderer, centre);
                if (marker.hideWhenExploded) renderer.enabled = false;
            }
        if (sound != null) GetComponent<AudioSource>()?.PlayOneShot(sound);
    }

    /// <summary>
    /// A sprite breaks when its centre lies within the radius. Testing the sprite's whole box instead
    /// would break neighbouring letters on wide screens, whose rows are lower than a blast is wide.
    /// </summary>
    private static bool Meets(Bounds b, Vector2 centre, float r) => Vector2.DistanceSquared(b.center, centre) <= r * r;

    private void Break(SpriteRenderer renderer, Vector2 centre)
    {
        var b = renderer.bounds;
        var n = Math.Max(1, divisions);
        var piece = b.size / n;
        var z = renderer.gameObject.position.Z;
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                var p = b.min + new Vector2((i + 0.5f) * piece.X, (j + 0.5f) * piece.Y);
                var away = p - centre;
                var dir = away.LengthSquared() < 1e-8f ? new Vector2(App.Random.Range(-1f, 1f), 1) : away;
                var u = renderer.flipX ? n - 1 - i : i;
                pieces.Add(new ExplosionFragment
                {
                    sprite = renderer.sprite!,
                    uv = new Rect((float)u / n, (float)j / n, 1f / n, 1f / n),
                    position = new Vector3(p, z),
                    size = piece,
                    rotation = renderer.gameObject.rotation,
                    color = renderer.color,
                    flipX = renderer.flipX,
                });
                var speed = force * (0.6f + 0.8f * App.Random.value);
                motion.Add((Vector2.Normalize(dir) * speed, App.Random.Range(-360f, 360f), 0, renderer.color.a));
            }
    }

    protected internal override void Update()
    {
        var dt = host.Time.deltaTime;
        for (var k = pieces.Count - 1; k >= 0; k--)
        {
            var (velocity, spin, age, alpha) = motion[k];
            age += dt;
            if (age >= fragmentLifetime)
            {
                pieces.RemoveAt(k);
                motion.RemoveAt(k);
                continue;
            }
            var f = pieces[k];
            f.position += new Vector3(velocity * dt, 0);
            f.rotation += spin * dt;
            f.color = f.color.WithAlpha(alpha * (1 - age / fragmentLifetime));
            pieces[k] = f;
            motion[k] = (velocity, spin, age, alpha);
        }
    }
}
