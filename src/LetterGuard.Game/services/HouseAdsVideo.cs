using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Services;

/// <summary>
/// Plays the house rewarded video on the game clock: an animal walks across the stage past the
/// letters while the progress bar fills; at the end <see cref="onFinished"/> runs once.
/// </summary>
public class HouseAdsVideo : Component
{
    /// <summary>How far from the stage's centre the walk starts and ends, so that the walker stays inside the stage's frame.</summary>
    public const float WalkReach = 470;

    public float seconds = 5;
    public Image progress = null!;
    public Text countdown = null!;
    public Image walker = null!;
    public Image[] symbols = [];
    public Action? onFinished;

    private float elapsed;
    private bool finished;

    /// <summary>Checks the configuration once: the parts the builder sets must be there.</summary>
    protected override void Awake()
    {
        Required(progress);
        Required(countdown);
        Required(walker);
    }

    protected override void Update()
    {
        if (finished) return;
        elapsed += host.Time.deltaTime;
        var t = seconds <= 0 ? 1 : Math.Clamp(elapsed / seconds, 0, 1);
        progress.fillAmount = t;
        countdown.text = t < 1 ? UiLanguage.Format(Strings.RewardIn, (int)MathF.Ceiling(seconds - elapsed)) : "";
        var rect = walker.rectTransform;
        rect.anchoredPosition = new Vector2(float.Lerp(-WalkReach, WalkReach, t), 40 + 30 * MathF.Abs(MathF.Sin(elapsed * 6)));
        for (var i = 0; i < symbols.Length; i++)
        {
            var bounce = 1 + 0.12f * MathF.Max(0, MathF.Sin(elapsed * 4 - i));
            symbols[i].gameObject.localScale = new Vector3(bounce, bounce, 1);
        }
        if (t < 1) return;
        finished = true;
        onFinished?.Invoke();
    }
}
