using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Handwriting;

/// <summary>
/// The child's handwriting choices, in the child's own preferences: the model ("handwritingModel", a
/// model's code; absent, 0 or unknown: the model of the speech language) and how formation counts
/// ("formationStrictness": 0 show only, 1 a formation fault fails the question).
/// </summary>
public static class ChildHandwriting
{
    /// <summary>The model chosen by a parent, or null while the model follows the speech language.</summary>
    public static HandwritingModel? ChosenModel() => HandwritingModels.ByCode(StoredKeys.HandwritingModel.Read(App.Prefs));

    public static HandwritingModel Model() =>
        ChosenModel() ?? HandwritingModels.ForLanguage(GameMng.getInstance().getLanguagePrefix());

    /// <summary>Chooses the child's model; null lets it follow the speech language again.</summary>
    public static void ChooseModel(HandwritingModel? model)
    {
        Log.Message("Handwriting model " + (model?.Id ?? "of the speech language"));
        App.Prefs.SetInts(StoredKeys.HandwritingModel.Is(model?.Code ?? 0));
    }

    public static bool FormationCounts() => StoredKeys.FormationStrictness.Read(App.Prefs) == 1;

    public static void SetFormationCounts(bool counts)
    {
        Log.Message("Formation counts " + Log.Str(counts));
        App.Prefs.SetInts(StoredKeys.FormationStrictness.Is(counts ? 1 : 0));
    }
}
