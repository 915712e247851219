using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Questions;

/// <summary>
/// The child's name as the question, spoken as it opens: its letters are traced one after the other,
/// each with its own guide, Done, score, formation and history answer, the letters still to come
/// faint. The ink of the letters done stays on the paper with a smile under each letter that passed
/// and the encouraging face under the others. After the
/// last letter the score band shows the word's result, and the word is answered like one symbol: it
/// passes when at least half its letters passed, for the mean of their scores. Its time runs afresh
/// for each letter; running out ends the word with no points.
/// </summary>
public partial class QuestionTracingPanel
{
    private const string NextLetterMethod = nameof(NextLetter);
    /// <summary>The whole word's result stays longer than a letter's.</summary>
    private const float WordCloseDelay = 3.5f;
    private const float MarkSize = 0.7f;
    /// <summary>The smallest share of their size the start dots take for a long name's small letters.</summary>
    private const float SmallestDots = 0.5f;

    /// <summary>The name being traced; null for a single symbol.</summary>
    public NameWord? word;
    /// <summary>The ink of the letters done, one layer per pen, set by the layout; never captured for scoring.</summary>
    public PolylineRenderer[] wordInk = [];
    /// <summary>The letters still to trace, faint, so the child sees the whole name; set by the layout, never captured.</summary>
    public PolylineRenderer? wordAhead;
    /// <summary>The faces under the judged letters, made when first needed.</summary>
    public readonly List<Image> letterMarks = new();

    /// <summary>Opens the name as a word when it is its turn (see <see cref="NameWordSchedule"/>).</summary>
    private void ChooseWord()
    {
        word = null;
        if (NameWordSchedule.ForQuestion() is not { } name) return;
        var (paperWidth, paperHeight) = PaperSize();
        word = NameWord.For(name, ChildHandwriting.Model(), GameMng.getInstance().gameData.symbols, paperWidth, paperHeight, gameInfo!.traceThickness);
        if (word == null) return;
        var leftOut = NameLetters.LeftOut(name);
        Log.Message("Name word " + string.Join(" ", word.letters.Select(l => l.name)) + " scale " + Log.Str(word.scale)
            + (leftOut.Count > 0 ? " left out " + string.Join(" ", leftOut) : ""));
        PlatformServices.Speech.Speak(name, queue: false);
    }

    /// <summary>The paper's width and height in world units on the screen of now.</summary>
    private (float width, float height) PaperSize() =>
        (10.8f * (W - 2 * TracingPage.MarginX(W, H)) / H, 10.8f * (H - 2 * TracingPage.MarginY(H)) / H);

    /// <summary>
    /// A screen of another shape lays the word out again: the ink of the letters done, and of a letter
    /// judged, moves and shrinks or grows with it, the marks move, and a letter being traced starts again.
    /// </summary>
    private void RefitWord()
    {
        if (word == null || gameInfo == null) return;
        var (paperWidth, paperHeight) = PaperSize();
        var fitted = word.Refit(paperWidth, paperHeight, gameInfo.traceThickness);
        if (fitted.scale == word.scale) return;
        var k = fitted.scale / word.scale;
        Log.Message("Name word laid out again, scale " + Log.Str(fitted.scale));
        word = fitted;
        // A judged letter's guide, ink and the letters ahead stay until the next letter; one being traced is set up afresh.
        PolylineRenderer?[] judged = onDoneClicked ? [lineRendererSymbol, lineRendererTrace, wordAhead, .. inkLayers] : [];
        foreach (var layer in wordInk.Concat(judged).OfType<PolylineRenderer>())
        {
            layer.SetPolylines(layer.polylines.Select(l => l.Select(p => p * k).ToArray()).ToList());
            layer.thickness *= k;
        }
        if (onDoneClicked) page?.ShowWritingLines(word.Lines);
        else SetUpQuestion();
        for (var i = 0; i < word.current; i++) Mark(word, i);
    }

    /// <summary>The word's lines on the page; its current letter is the symbol to trace, not the sequence's.</summary>
    private SymbolLines ShowWordLetter(NameWord w)
    {
        symbolFromSequence = false;
        page?.ShowWritingLines(w.Lines);
        if (wordAhead != null)
        {
            wordAhead.thickness = gameInfo!.traceThickness * w.scale;
            wordAhead.SetPolylines(w.letters.Skip(w.current + 1).SelectMany(l => l.lines).Select(l => l.points).ToList());
        }
        SizeDots(Math.Clamp(w.scale / SymbolPlacement.SmallScale, SmallestDots, 1));
        Log.Message("Name letter " + (w.current + 1) + " of " + w.letters.Count + " " + w.Current.name);
        return w.Current;
    }

    /// <summary>The start dots of the coach and of the formation feedback, and the coach's arrows, at <paramref name="share"/> of their size, so they do not hide a small letter.</summary>
    private void SizeDots(float share)
    {
        if (coach != null)
        {
            coach.markSize = share;
            if (coach.arrows != null) coach.arrows.thickness = QuestionPanelBuilder.ArrowThickness * share;
        }
        foreach (var dot in (coach?.dots ?? []).Concat(feedback?.dots ?? []))
        {
            var size = QuestionPanelBuilder.StartDotSize * share;
            dot.GetRequiredComponent<RectTransform>().sizeDelta = new Vector2(size, size);
            dot.GetRequiredComponent<Image>().cornerRadius = size / 2;
            foreach (var number in dot.GetComponentsInChildren<Text>(includeInactive: true)) number.fontSize = QuestionPanelBuilder.StartDotFont * share;
        }
    }

    /// <summary>After a letter's Done: its mark, then the next letter, or the word's result once all are judged.</summary>
    private void JudgeWordLetter(NameWord w)
    {
        var letter = w.current;
        w.Judge(score, success);
        Mark(w, letter);
        // The time runs on for the question's end only: a letter's result never runs it out.
        if (!w.finished)
        {
            timer = gameInfo!.timeout + CloseDelay;
            Invoke(NextLetterMethod, CloseDelay);
            return;
        }
        timer = gameInfo!.timeout + WordCloseDelay;
        score = w.points;
        success = w.passes;
        foreach (var smile in smiles) smile.SetActive(false);
        var badges = success ? (score + 18) / 20 : 0;
        for (var i = 0; i < smiles.Length && i < badges; i++) smiles[i].SetActive(true);
        tryFace?.SetActive(!success);
        result.text = score + "%";
        Log.Message("Name word passed " + Log.Str(success) + " letters good " + w.GoodLetters + " of " + w.letters.Count + " points " + score);
        Invoke(CloseMethod, WordCloseDelay);
    }

    /// <summary>The letter's ink joins the word's, and the next letter's guide begins with the question's full time.</summary>
    public void NextLetter()
    {
        if (word == null) return;
        var strokes = lineRendererTrace.polylines;
        foreach (var layer in wordInk) layer.thickness = lineRendererTrace.thickness;
        for (var i = 0; i < strokes.Count && i < penOfStroke.Count; i++)
            if (penOfStroke[i] < wordInk.Length) wordInk[penOfStroke[i]].AddLine(strokes[i]);
        onDoneClicked = false;
        CancelInvoke(FormationMethod);
        CancelInvoke(FormationHintMethod);
        timer = gameInfo!.timeout;
        StartCountDown();
        SetUpQuestion();
    }

    /// <summary>A time-out in the middle of the word: no points.</summary>
    private void AbandonWord()
    {
        if (word is not { finished: false }) return;
        Log.Message("Name word timed out at letter " + (word.current + 1));
        score = 0;
        success = false;
    }

    /// <summary>Clears the word's ink and marks when the question closes.</summary>
    private void CloseWord()
    {
        CancelInvoke(NextLetterMethod);
        word = null;
        wordAhead?.Clear();
        SizeDots(1);
        foreach (var layer in wordInk)
        {
            layer.thickness = lineRendererTrace.thickness;
            layer.Clear();
        }
        foreach (var mark in letterMarks) mark.gameObject.SetActive(false);
    }

    /// <summary>A smile under a letter that passed, the encouraging face under one that did not, between the descender line and the paper's edge.</summary>
    private void Mark(NameWord w, int letter)
    {
        while (letterMarks.Count <= letter)
        {
            var go = SceneKit.AddUI(gameObject, "LetterMark" + (letterMarks.Count + 1));
            var image = go.AddComponent<Image>();
            image.raycastTarget = false;
            image.preserveAspect = true;
            letterMarks.Add(image);
        }
        var mark = letterMarks[letter];
        mark.sprite = w.Passed(letter) == true ? Art.Smile : Art.FaceTry;
        var (left, right) = w.Span(letter);
        var paperBottom = -5.4f + 10.8f * marginY / Math.Max(1, H);
        var descender = w.Lines.descender ?? w.Lines.baseline;
        var below = descender - lineRendererTrace.thickness / 200;
        var size = MathF.Max(0.2f, MathF.Min(MarkSize, MathF.Min((below - paperBottom) * 0.9f, LetterGap(w))));
        mark.gameObject.SetActive(true);
        // Layout units: the canvas is 1080 high over a world 10.8 high, both centred on the screen.
        mark.GetRequiredComponent<RectTransform>().Place(new(0.5f, 0.5f), new Vector2((left + right) / 2, below - size / 2) * 100, new Vector2(size, size) * 100);
    }

    /// <summary>The room one letter's mark may take across: the narrowest pitch between two letters' middles.</summary>
    private static float LetterGap(NameWord w)
    {
        var pitch = float.MaxValue;
        for (var i = 1; i < w.letters.Count; i++)
        {
            var (a, b) = (w.Span(i - 1), w.Span(i));
            pitch = MathF.Min(pitch, (b.left + b.right - a.left - a.right) / 2);
        }
        return pitch * 0.95f;
    }
}
