using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>The child's letter set ("letterSet") and the symbols it offers.</summary>
public partial class GameMng
{
    public LetterSet letterSet { get; private set; }

    /// <summary>The small letters of this run, placed on the paper once like the catalogue's symbols.</summary>
    public List<SymbolLines> smallLetters { get; } = BuiltInSmallLetters.Build();

    /// <summary>The symbols the child traces, in sequence order: the catalogue's own list under the capitals.</summary>
    public List<SymbolLines> offeredSymbols { get; private set; } = null!;

    /// <summary>Reads the set from the store; called once the store is checked.</summary>
    private void LoadLetterSet(PreferenceStore prefs)
    {
        letterSet = SymbolSets.Read(prefs);
        offeredSymbols = SymbolSets.Offered(gameData.symbols, smallLetters, letterSet);
    }

    public LetterSet getLetterSet() => letterSet;

    /// <summary>Chooses the letters to trace; a new set starts its sequence at its first symbol, the set in use goes on.</summary>
    public void setLetterSet(LetterSet set)
    {
        if (set == letterSet) return;
        Log.Message("Letter set " + set);
        App.Prefs.SetInts(StoredKeys.LetterSet.Is((int)set));
        letterSet = set;
        offeredSymbols = SymbolSets.Offered(gameData.symbols, smallLetters, set);
        gameData.setInitialSymbol(0, offeredSymbols.Count);
        setLastSymbol(0);
    }
}
