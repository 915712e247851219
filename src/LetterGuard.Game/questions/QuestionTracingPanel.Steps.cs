using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Platform;

namespace LetterGuard.Game.Questions;

/// <summary>
/// The pages past the guide step: at once, without the guide's reveal, the dots step's start dots and
/// arrows on a faint dotted path, the copy step's model small above the paper, the memory step's
/// symbol said. Their ink is scored by its shape and judged fitted into the model's frame; after Done
/// the model shows on the ink, where the child wrote.
/// </summary>
public partial class QuestionTracingPanel
{
    /// <summary>Shows the page of a step past the guide.</summary>
    private void ShowStepPage()
    {
        var lines = symbol!.getLines().Select(l => l.points).ToList();
        switch (step)
        {
            case WritingStep.dots:
                if (dottedPath != null)
                {
                    // Round dots a third as wide as the guide, two and a half widths apart.
                    dottedPath.thickness = lineRendererSymbol.thickness * DotShare;
                    dottedPath.SetPolylines(StrokeMarks.Dashes(lines, 0.01f, dottedPath.thickness / 100 * DotPitch));
                }
                helpShown = true;
                coach?.ShowHelp(lines, lineRendererSymbol.thickness, lineRendererTrace.polylines, lineRendererTrace.thickness, glow: false);
                break;
            case WritingStep.copy:
                ShowModelCopy(lines);
                break;
            case WritingStep.memory:
                SaySymbol();
                break;
        }
    }

    /// <summary>Plays the symbol's own sound: its name in the child's language.</summary>
    public void SaySymbol()
    {
        audioSource.clip = symbolAudio;
        Log.Message("Play symbol audio");
        audioSource.Play();
    }

    /// <summary>The dots step's dots: their width as a share of the guide's, and their spacing in dot widths.</summary>
    private const float DotShare = 0.33f, DotPitch = 2.5f;

    /// <summary>The band above the paper, free of the frame: its centre and height in world units.</summary>
    public (float centreY, float height) TopBand()
    {
        var paperTop = 5.4f - (H == 0 ? 0 : marginY * 10.8f / H) + TracingPageLayout.FrameWidth / 100f;
        return ((paperTop + 5.4f) / 2, Math.Max(0, 5.4f - paperTop));
    }

    /// <summary>The symbol as its lines stand on the paper, shrunk to fit the band above it.</summary>
    private void ShowModelCopy(List<Vector2[]> lines)
    {
        if (modelCopy == null) return;
        var (centreY, height) = TopBand();
        var writing = SymbolPlacement.Lines(symbol!.name);
        var bottom = writing.descender ?? writing.baseline;
        // Its lines, with their round ends, fill about four fifths of the band's height.
        var scale = 0.66f * height / (writing.top - bottom);
        var middle = (writing.top + bottom) / 2;
        modelCopy.thickness = Math.Min(lineRendererSymbol.thickness * scale * 1.6f, 15 * height);
        modelCopy.SetPolylines(lines.Select(l => l.Select(p => new Vector2(p.X * scale, centreY + (p.Y - middle) * scale)).ToArray()).ToList());
    }

    /// <summary>The shape's score and the formation of the ink fitted into the model's frame; the model then shows where the child wrote, to compare.</summary>
    private (int score, FormationVerdict formation) ScoreShape(List<Vector2[]> model, List<Vector2[]> inkLines)
    {
        var match = ShapeMeasure.Compare(model, inkLines);
        judgedModel = inkLines.Count > 0 ? match.OnInk(model) : model;
        dottedPath?.Clear();
        modelCopy?.Clear();
        lineRendererSymbol.SetPolylines(judgedModel);
        Log.Message("Shape score " + match.score);
        return (match.score, FormationJudge.Judge(model, match.fitted));
    }
}
