using LetterGuard.Engine;
using LetterGuard.Game.Scenes;

namespace LetterGuard.Game.Questions;

/// <summary>Builds the question panel's layout under a canvas, hidden until a question opens.</summary>
public static class QuestionPanelBuilder
{
    public static GameObject Create(GameObject canvas)
    {
        var panel = SceneKit.AddUI(canvas, "QuestionTracingPanel");
        panel.GetComponent<RectTransform>()!.Stretch();
        panel.AddComponent<QuestionTracingPanel>();
        panel.SetActive(false);
        return panel;
    }
}
