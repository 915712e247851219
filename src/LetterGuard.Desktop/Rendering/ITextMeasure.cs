namespace LetterGuard.Desktop.Rendering;

/// <summary>The width of text as the renderer draws it, for measuring where text may paint.</summary>
public interface ITextMeasure
{
    /// <summary>The width in pixels of a line of text at a font size.</summary>
    float Measure(string text, float size);
}
