using System.Numerics;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Questions;

/// <summary>
/// A child's name written as one word on the tracing paper: its letters (see <see cref="NameLetters"/>)
/// formed by the child's handwriting model, side by side on the small letters' four lines (capitals
/// reach the ascender line), with a wider gap between the parts of the name. The word is as large as a
/// single small letter, or smaller so that it and its thickest ink fit the paper. It is traced letter by
/// letter; each letter's result is kept, and the word passes when at least half its letters pass.
/// </summary>
public sealed class NameWord
{
    /// <summary>Room between two letters and between two parts of the name, in symbol units.</summary>
    public const float LetterGap = 1.5f, PartGap = 3.5f;
    /// <summary>The share of the paper the word and its ink may fill each way.</summary>
    public const float PaperShare = 0.92f;
    /// <summary>The middle of the four lines (ascender 6, descender -3), in symbol units, stands at the paper's centre.</summary>
    private const float Middle = 1.5f, Top = 6, Bottom = -3;

    private readonly List<SymbolLines> placed = new();
    private readonly List<(float left, float right)> spans = new();
    private readonly int?[] scores;
    private readonly bool[] passed;
    // The letters in their own frames, where each begins along the word, and the word's width, in symbol units.
    private readonly IReadOnlyList<SymbolLines> formed;
    private readonly IReadOnlyList<float> offsets;
    private readonly float width;

    private NameWord(string name, IReadOnlyList<SymbolLines> letters, IReadOnlyList<float> offsets, float width, float paperWidth, float paperHeight, float thickness)
    {
        this.name = name;
        formed = letters;
        this.offsets = offsets;
        this.width = width;
        scores = new int?[letters.Count];
        passed = new bool[letters.Count];
        // Thick ink reaches half its width past the strokes; the thickness scales with the word.
        var ink = thickness / 100;
        scale = MathF.Min(SymbolPlacement.SmallScale,
            MathF.Min(paperWidth * PaperShare / (width + ink), paperHeight * PaperShare / (Top - Bottom + ink)));
        for (var i = 0; i < letters.Count; i++)
        {
            var letter = letters[i];
            var shift = offsets[i] - letter.xmin - width / 2;
            var lines = letter.lines.Select(l => Placed(l, shift)).ToList();
            placed.Add(new SymbolLines(letter.name, lines) { translated = true });
            spans.Add(((offsets[i] - width / 2) * scale, (offsets[i] + letter.getWidth() - width / 2) * scale));
        }
    }

    private Line Placed(Line line, float shift)
    {
        var points = line.points.Select(p => new Vector2((p.X + shift) * scale, (p.Y - Middle) * scale)).ToArray();
        return new Line
        {
            points = points, steps = line.steps,
            xmin = points.DefaultIfEmpty().Min(p => p.X), xmax = points.DefaultIfEmpty().Max(p => p.X),
            ymin = points.DefaultIfEmpty().Min(p => p.Y), ymax = points.DefaultIfEmpty().Max(p => p.Y),
        };
    }

    /// <summary>The name as typed.</summary>
    public string name { get; }

    /// <summary>World units per symbol unit; guide and ink are thinner by the same share as a capital's.</summary>
    public float scale { get; }

    /// <summary>The letters, placed on the paper in world units from its centre.</summary>
    public IReadOnlyList<SymbolLines> letters => placed;

    /// <summary>The letter being traced; past the last once every letter is judged.</summary>
    public int current { get; private set; }

    public bool finished => current >= placed.Count;

    public SymbolLines Current => placed[Math.Min(current, placed.Count - 1)];

    /// <summary>World heights of the ascender line, the midline, the baseline and the descender line.</summary>
    public (float top, float mid, float baseline, float? descender) Lines =>
        ((Top - Middle) * scale, (3 - Middle) * scale, -Middle * scale, (Bottom - Middle) * scale);

    /// <summary>Where letter <paramref name="i"/> begins and ends across the paper, in world units.</summary>
    public (float left, float right) Span(int i) => spans[i];

    /// <summary>The same word with its results so far, laid out for another paper; every point moves by the ratio of the scales, about the paper's centre.</summary>
    public NameWord Refit(float paperWidth, float paperHeight, float thickness)
    {
        var fitted = new NameWord(name, formed, offsets, width, paperWidth, paperHeight, thickness) { current = current };
        scores.CopyTo(fitted.scores, 0);
        passed.CopyTo(fitted.passed, 0);
        return fitted;
    }

    /// <summary>The current letter's result; the next letter is current.</summary>
    public void Judge(int score, bool good)
    {
        if (finished) return;
        scores[current] = score;
        passed[current] = good;
        current++;
    }

    /// <summary>Whether letter <paramref name="i"/> passed; null until it was judged.</summary>
    public bool? Passed(int i) => scores[i].HasValue ? passed[i] : null;

    public int GoodLetters => passed.Count(p => p);

    /// <summary>Every letter judged and at least half of them passed.</summary>
    public bool passes => finished && 2 * GoodLetters >= placed.Count;

    /// <summary>The mean score of the letters, those not traced counting 0.</summary>
    public int points => (int)scores.Average(s => s ?? 0);

    /// <summary>
    /// The name as a word for a paper of <paramref name="paperWidth"/> by <paramref name="paperHeight"/>
    /// world units and ink of <paramref name="thickness"/>; null when no letter of it can be written.
    /// </summary>
    public static NameWord? For(string name, HandwritingModel model, IReadOnlyList<SymbolLines> catalogue, float paperWidth, float paperHeight, float thickness)
    {
        var spelled = NameLetters.Of(name);
        if (spelled.Count == 0) return null;
        var small = BuiltInSmallLetters.Build();
        var letters = new List<SymbolLines>();
        var offsets = new List<float>();
        var x = 0f;
        foreach (var letter in spelled)
        {
            var formed = Formed(letter.symbol, model, catalogue, small);
            if (formed == null) continue;
            if (letters.Count > 0) x += letter.startsPart ? PartGap : LetterGap;
            letters.Add(formed);
            offsets.Add(x);
            x += formed.getWidth();
        }
        return letters.Count == 0 ? null : new NameWord(name, letters, offsets, x, paperWidth, paperHeight, thickness);
    }

    /// <summary>The symbol as the model forms it, in its own frame; the built-in small letters where it forms none its own way.</summary>
    private static SymbolLines? Formed(string symbol, HandwritingModel model, IReadOnlyList<SymbolLines> catalogue, IReadOnlyList<SymbolLines> small)
    {
        if (model.Strokes(symbol) is { } lines) return new SymbolLines(symbol, lines);
        if (SymbolSets.IsSmallLetter(symbol)) return small.FirstOrDefault(s => s.name == symbol);
        return catalogue.FirstOrDefault(s => s.name == symbol)?.Uncentred();
    }
}
