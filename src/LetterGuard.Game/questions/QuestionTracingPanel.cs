using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Questions;

/// <summary>The tracing question: the next symbol drawn as a guide, traced by the child, scored on Done.</summary>
public class QuestionTracingPanel : Component
{
    public void showPanel(GameInfo gameInfo, string weaponName, QuestionResult questionResultCallback)
    {
        // Placeholder until the tracing question lands: answer at once with no points.
        questionResultCallback(weaponName, 0, false);
        gameObject.SetActive(false);
    }
}
