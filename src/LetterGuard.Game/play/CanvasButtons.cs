/*
 * Turns presses on the button bar into events: each method raises the event of its own button and
 * does nothing else, so the subscribers decide what a press leads to. With no subscriber the
 * null-conditional call skips the event and the press has no effect.
 */
using LetterGuard.Engine;

namespace LetterGuard.Game.Play;

public delegate void TrophiesButtonClicked();
public delegate void HomeButtonClicked();
public delegate void OptionsButtonClicked();
public delegate void RewardVideoButtonClicked();

/// <summary>The bar of trophies, home, options and reward-video buttons; each press becomes an event.</summary>
public class CanvasButtons : Component
{
    public event TrophiesButtonClicked? onTrophiesButtonClicked;
    public event HomeButtonClicked? onHomeButtonClicked;
    public event OptionsButtonClicked? onOptionsButtonClicked;
    public event RewardVideoButtonClicked? onRewardVideoButtonClicked;

    public void trophiesButtonClicked() => onTrophiesButtonClicked?.Invoke();
    public void homeButtonClicked() => onHomeButtonClicked?.Invoke();
    public void optionsButtonClicked() => onOptionsButtonClicked?.Invoke();
    public void rewardVideoButtonClicked() => onRewardVideoButtonClicked?.Invoke();
}
