using System.Collections;
using LetterGuard.Engine;

namespace LetterGuard.Game.Play;

/// <summary>
/// A fold-out menu: the opener (element 0) unfolds elements 1 to <see cref="numButtons"/> - 1 one by
/// one and folds them back in reverse; the menu folds back by itself 5 seconds after the last opening.
/// The last two elements are never shown or hidden by the menu.
/// </summary>
public class DynamicMenu : Component
{
    public Button[] buttons = [];
    public int numButtons;
    public bool menuCollapsed = true;
    /// <summary>Seconds left before the menu folds back by itself.</summary>
    public float targetTime = 5;
    public bool isCounting;

    protected override void Start()
    {
        buttons[0].onClick.AddListener(OnButtonClick);
        numButtons = buttons.Length - 2;
    }

    public void OnButtonClick()
    {
        if (!menuCollapsed) StartCoroutine(hideButtons());
        else
        {
            StartCoroutine(showButtons());
            targetTime = 5;
        }
    }

    private IEnumerator showButtons()
    {
        menuCollapsed = false;
        for (var i = 1; i < numButtons; i++)
        {
            yield return new WaitForSeconds(0.08f);
            buttons[i].gameObject.SetActive(true);
        }
    }

    private IEnumerator hideButtons()
    {
        targetTime = -1;
        for (var i = numButtons - 1; i >= 1; i--)
        {
            yield return new WaitForSeconds(0.04f);
            buttons[i].gameObject.SetActive(false);
        }
        menuCollapsed = true;
    }

    protected override void Update()
    {
        if (targetTime > 0)
        {
            isCounting = true;
            targetTime -= host.Time.deltaTime;
        }
        else if (isCounting)
        {
            isCounting = false;
            StartCoroutine(hideButtons());
        }
    }
}
