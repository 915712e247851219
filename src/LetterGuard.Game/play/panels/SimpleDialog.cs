using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Game.Play.Panels;

/// <summary>The button pressed in a <see cref="SimpleDialog"/>: <see cref="SimpleDialog.ButtonType"/> as an integer.</summary>
public delegate void OnSimpleDialogButton(int btnType);

/// <summary>A question with an icon and OK and Cancel buttons; it shows itself and hides when answered.</summary>
public class SimpleDialog : StackedPanel
{
    public enum ButtonType { OK = 0, CANCEL = 1 }

    public Text question = null!;
    public Image icon = null!;
    public Button buttonOk = null!;
    public Button buttonCancel = null!;
    public event OnSimpleDialogButton? onSimpleDialogButton;

    /// <summary>Checks the configuration once: the parts the builder sets must be there.</summary>
    protected override void Awake()
    {
        Required(question);
        Required(icon);
        Required(buttonOk);
        Required(buttonCancel);
    }

    public void showDialog(string question, OnSimpleDialogButton onButton)
    {
        Show();
        icon.gameObject.SetActive(true);
        onSimpleDialogButton = onButton;
        this.question.text = question;
        buttonOk.SetOnlyListener(OnButtonClickedOk);
        buttonCancel.SetOnlyListener(OnButtonClickedCancel);
    }

    public void OnButtonClickedOk() => Answer(ButtonType.OK);

    public void OnButtonClickedCancel() => Answer(ButtonType.CANCEL);

    /// <summary>The callback runs before the dialog hides.</summary>
    private void Answer(ButtonType button)
    {
        onSimpleDialogButton?.Invoke((int)button);
        Hide();
    }
}
