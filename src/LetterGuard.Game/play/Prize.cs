using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Play;

/// <summary>The screen was pressed while the prize of weapon <paramref name="index"/> was shown.</summary>
public delegate void PrizeClicked(int index);

/// <summary>A drifting weapon picture; while it is shown, a press anywhere on the screen claims it.</summary>
public class Prize : Component
{
    public event PrizeClicked? onPrizeClicked;
    /// <summary>The weapon the prize gives, as a position in the weapon list.</summary>
    public int index;
    public AudioSource? weaponClickAudio;
    public AudioClip? weaponClickClip;
    public NamedSprite[] prizeSprites = [];

    protected override void Start() => weaponClickAudio = gameObject.AddComponent<AudioSource>();

    /// <summary>Picks the prize from a fraction in [0, 1]; exactly 1 gives the last picture.</summary>
    public void Configure(float f)
    {
        index = Math.Min((int)(prizeSprites.Length * f), prizeSprites.Length - 1);
        if (GetComponent<SpriteRenderer>() is { } r) r.sprite = prizeSprites[index].sprite;
    }

    protected override void Update()
    {
        if (!host.Input.GetMouseButtonDown(0) || onPrizeClicked == null) return;
        weaponClickAudio?.PlayOneShot(weaponClickClip);
        onPrizeClicked.Invoke(index);
    }
}
