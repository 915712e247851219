using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Game.Parents;

/// <summary>
/// The gate's window: the sum, the two places of the answer and the keypad. The gate itself lives for
/// the whole run on an object tagged <see cref="Tag"/>, so its rest after wrong answers outlasts leaving
/// and coming back. While the gate rests the keypad is dimmed and listens to nothing.
/// </summary>
public sealed class GatePanel : Component
{
    public const string Tag = "ParentalGate";
    private static readonly Color Dimmed = new(1, 1, 1, 0.4f);
    private static readonly Key[] DigitKeys = [Key.Zero, Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Nine];

    public Text? sum;
    public Text?[] places = new Text?[ParentalGate.Places];
    public Button?[] digits = new Button?[10];
    public Button? erase;
    public Button? tick;
    public Button? cancelBtn;

    /// <summary>Runs when the right answer was confirmed.</summary>
    public event Action? onOpened;
    /// <summary>Runs when the gate closes itself after wrong answers, or its close button is pressed.</summary>
    public event Action? onClosed;

    private ParentalGate? gate;
    private bool shownResting;

    public ParentalGate Gate => gate ??= RunGate();

    /// <summary>Opens the window with a fresh sum.</summary>
    public void show()
    {
        gameObject.SetActive(true);
        Gate.Begin();
        for (var d = 0; d < digits.Length; d++)
        {
            var digit = d;
            digits[d].SetOnlyListener(() => Pressed(Gate.PressDigit(digit, Now)));
        }
        erase.SetOnlyListener(() => Pressed(Gate.PressErase(Now)));
        tick.SetOnlyListener(() => Pressed(Gate.PressTick(Now)));
        cancelBtn.SetOnlyListener(Close);
        Refresh();
        Log.Message("Parental gate asks " + Gate.first + " + " + Gate.second);
    }

    protected override void Update()
    {
        TypedKeys();
        if (Gate.IsResting(Now) != shownResting) Refresh();
    }

    /// <summary>A keyboard's digits (on the row or the number pad) and Backspace work as the keypad's keys.</summary>
    private void TypedKeys()
    {
        var input = host.Input;
        for (var d = 0; d < DigitKeys.Length; d++)
            if (input.GetKeyDown(DigitKeys[d])) Pressed(Gate.PressDigit(d, Now));
        if (input.GetKeyDown(Key.Backspace)) Pressed(Gate.PressErase(Now));
    }

    private double Now => host.Time.timeAsDouble;

    private void Pressed(GateAnswer answer)
    {
        switch (answer)
        {
            case GateAnswer.Open:
                gameObject.SetActive(false);
                onOpened?.Invoke();
                return;
            case GateAnswer.Closed:
                Close();
                return;
            case GateAnswer.Wrong:
                Log.Message("Parental gate asks " + Gate.first + " + " + Gate.second);
                break;
        }
        Refresh();
    }

    private void Close()
    {
        gameObject.SetActive(false);
        onClosed?.Invoke();
    }

    private void Refresh()
    {
        if (sum != null) sum.text = Gate.first + " + " + Gate.second + " =";
        for (var i = 0; i < places.Length; i++)
            if (places[i] is { } place) place.text = i < Gate.typed.Length ? Gate.typed[i].ToString() : "";
        shownResting = Gate.IsResting(Now);
        foreach (var key in digits.Append(erase).Append(tick))
            if (key?.GetComponent<Image>() is { } face) face.color = shownResting ? Dimmed : Color.white;
    }

    private ParentalGate RunGate()
    {
        var holder = host.FindWithTag(Tag);
        if (holder == null)
        {
            holder = host.Instantiate(new Template("ParentalGate", () =>
            {
                var go = new GameObject("ParentalGate") { tag = Tag };
                go.AddComponent<GateHolder>().gate = new ParentalGate(App.Random);
                return go;
            }));
            host.DontDestroyOnLoad(holder);
        }
        return holder.GetRequiredComponent<GateHolder>().gate!;
    }
}

/// <summary>Keeps the run's parental gate across scene changes.</summary>
public sealed class GateHolder : Component
{
    public ParentalGate? gate;
}
