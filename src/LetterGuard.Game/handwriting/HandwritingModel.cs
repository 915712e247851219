using LetterGuard.Game.State;

namespace LetterGuard.Game.Handwriting;

/// <summary>
/// How a school teaches each symbol to be formed: its strokes in the order, from the start and in the
/// direction taught, in the catalogue's units (from the glyph's lower-left corner, y up). The model
/// "As in the catalogue" holds no strokes of its own and leaves every symbol as the catalogue draws it.
/// </summary>
public sealed class HandwritingModel
{
    private readonly IReadOnlyDictionary<string, IReadOnlyList<ModelStroke>> symbols;

    internal HandwritingModel(string id, int code, IReadOnlyDictionary<string, IReadOnlyList<ModelStroke>> symbols)
    {
        Id = id;
        Code = code;
        this.symbols = symbols;
    }

    /// <summary>The model's file name without extension, also its name in the log.</summary>
    public string Id { get; }

    /// <summary>The number a child's "handwritingModel" key stores; never reused for another model.</summary>
    public int Code { get; }

    public bool IsCatalogue => symbols.Count == 0;

    /// <summary>New strokes of the symbol, or null where the model keeps the catalogue's.</summary>
    public List<Line>? Strokes(string symbolName) =>
        symbols.TryGetValue(symbolName, out var specs) ? specs.Select(s => s.Build()).ToList() : null;

    /// <summary>
    /// The symbol as this model forms it, a new uncentred object; the catalogue's own symbol where the
    /// model has none of that name.
    /// </summary>
    public SymbolLines Symbol(SymbolLines catalogue) =>
        Strokes(catalogue.name) is { } lines ? new SymbolLines(catalogue.name, lines) : catalogue;
}
