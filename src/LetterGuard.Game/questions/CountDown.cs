using LetterGuard.Engine;

namespace LetterGuard.Game.Questions;

/// <summary>The question's time indicator: a filled image that empties from 1 to 0 over <see cref="waitTime"/> seconds.</summary>
public class CountDown : Component
{
    public Image countDown = null!;
    public float waitTime = 3;
    public bool countingDown = true;

    /// <summary>Checks the configuration once: the filled image must be there.</summary>
    protected override void Awake() => Required(countDown);

    /// <summary>Fills the indicator and lets it empty over <paramref name="timeout"/> seconds.</summary>
    public void Start(float timeout)
    {
        waitTime = timeout;
        countDown.fillAmount = 1;
    }

    protected override void Update()
    {
        if (countingDown) countDown.fillAmount -= host.Time.deltaTime / waitTime;
    }
}
