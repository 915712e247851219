using System.Reflection;
using System.Text.Json;

namespace LetterGuard.Game.Handwriting;

/// <summary>
/// The handwriting models the game knows, read once from the model files built into the game: each
/// file is one model (its "school" says, for the people who read the files, which practice it follows),
/// and a model based on another lists only the symbols it forms differently.
/// </summary>
public static class HandwritingModels
{
    public const string CatalogueId = "catalogue";
    public const string PrintId = "print";

    private static readonly Lazy<IReadOnlyList<HandwritingModel>> all = new(Load);

    /// <summary>Every model, the catalogue's first, in the order a parent sees them.</summary>
    public static IReadOnlyList<HandwritingModel> All => all.Value;

    public static HandwritingModel Catalogue => ById(CatalogueId)!;

    public static HandwritingModel? ById(string id) => All.FirstOrDefault(m => m.Id == id);

    public static HandwritingModel? ByCode(int code) => All.FirstOrDefault(m => m.Code == code);

    /// <summary>The model the schools of a speech language teach ("en", "de", "fr", "it", "es"); Print for any other.</summary>
    public static HandwritingModel ForLanguage(string languagePrefix) => ById(PrintId + "-" + languagePrefix) ?? ById(PrintId)!;

    private sealed class ModelFile
    {
        public string id { get; set; } = "";
        public int code { get; set; }
        public string? basedOn { get; set; }
        public Dictionary<string, ModelStroke[]> symbols { get; set; } = new();
    }

    private static readonly string[] FileOrder = ["catalogue", "print", "print-de", "print-fr", "print-it", "print-es"];

    private static IReadOnlyList<HandwritingModel> Load()
    {
        var files = FileOrder.ToDictionary(id => id, Read);
        return FileOrder.Select(id =>
        {
            var file = files[id];
            var symbols = new Dictionary<string, IReadOnlyList<ModelStroke>>();
            if (file.basedOn != null)
                foreach (var (name, strokes) in files[file.basedOn].symbols) symbols[name] = strokes;
            foreach (var (name, strokes) in file.symbols) symbols[name] = strokes;
            foreach (var strokes in symbols.Values)
                foreach (var s in strokes) s.Build();
            return new HandwritingModel(file.id, file.code, symbols);
        }).ToList();
    }

    private static ModelFile Read(string id)
    {
        var name = "handwriting/" + id + ".json";
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException("No handwriting model " + name);
        var file = JsonSerializer.Deserialize<ModelFile>(stream) ?? throw new InvalidOperationException("Empty handwriting model " + id);
        if (file.id != id) throw new InvalidOperationException("Handwriting model " + name + " names itself " + file.id);
        return file;
    }
}
