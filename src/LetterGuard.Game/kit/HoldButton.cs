using LetterGuard.Engine;

namespace LetterGuard.Game.Kit;

/// <summary>
/// Makes a button answer only a press held for <see cref="holdSeconds"/>: the ring fills while the
/// button is held down and empties when it is let go early; a full ring raises <see cref="onHeld"/>
/// once per press. Young children tap; they do not hold by accident.
/// </summary>
public sealed class HoldButton : Component
{
    public const float DefaultHoldSeconds = 2;

    /// <summary>The ring around the button, filled radially as the hold goes on.</summary>
    public Image? ring;
    public float holdSeconds = DefaultHoldSeconds;
    public event Action? onHeld;

    private float held;
    private bool answered;

    protected override void OnEnable() => Release();

    protected override void Update()
    {
        if (GetComponent<Button>() is not { isPressed: true })
        {
            Release();
            return;
        }
        if (answered) return;
        held += host.Time.deltaTime;
        if (ring != null) ring.fillAmount = held / holdSeconds;
        if (held < holdSeconds) return;
        answered = true;
        onHeld?.Invoke();
    }

    private void Release()
    {
        held = 0;
        answered = false;
        if (ring != null) ring.fillAmount = 0;
    }
}
