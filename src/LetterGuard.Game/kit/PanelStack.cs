using LetterGuard.Engine;

namespace LetterGuard.Game.Kit;

/// <summary>
/// The panels open over a scene, the last opened on top: the one place that shows and hides them.
/// Each open and each close is reported once, after the panel has been shown or hidden.
/// </summary>
public sealed class PanelStack
{
    private readonly List<GameObject> open = [];

    public event Action<GameObject>? opened;
    public event Action<GameObject>? closed;

    /// <summary>The panel opened last among those still open; null when none is.</summary>
    public GameObject? top => open.Count > 0 ? open[^1] : null;

    public bool IsOpen(GameObject panel) => open.Contains(panel);

    /// <summary>Shows <paramref name="panel"/> on top; a panel already open moves to the top without a second report.</summary>
    public void Open(GameObject panel)
    {
        var already = open.Remove(panel);
        open.Add(panel);
        panel.SetActive(true);
        if (!already) opened?.Invoke(panel);
    }

    /// <summary>Hides <paramref name="panel"/>; a panel that was not open is only hidden.</summary>
    public void Close(GameObject panel)
    {
        panel.SetActive(false);
        if (open.Remove(panel)) closed?.Invoke(panel);
    }
}
