/*
 * Keeps the style sheet as one constant, which TeacherPages serves at /school.css. Its selectors
 * are a contract with the HTML built elsewhere: ProgressView writes the s- classes from
 * SymbolState names, along with grid, flags, flag and legend, and TeacherPages writes code, error
 * and child-flags. The compiler checks none of these names, so a class renamed on one side only
 * loses its styling without any error. The table's look comes from the grid rules, while the chart
 * rules lay out list items holding small SVG drawings.
 */
namespace LetterGuard.School.Web;

/// <summary>The pages' one style sheet: large type, a class grid that scrolls sideways on a phone and fills a projector, and a child's chart of 6, 9 or 18 symbols a row.</summary>
public static class Styles
{
    /// <summary>
    /// In this raw literal braces are plain text and the closing quotes' indentation is stripped.
    /// The root size is 1.1vw held between 16px and 22px, so a 1920px window gives about 21px. Rem
    /// in the media queries ignores that rule and uses the browser's initial size: 36rem is 576px
    /// at a 16px default. Both queries match a wide window, so the 18-column one must stay last to
    /// win. The sticky name column needs its opaque background, or cells scrolling beneath would
    /// show through. Band rules set fill for SVG shapes and background for HTML swatches.
    /// </summary>
    public const string Css = """
        :root { font-family: system-ui, sans-serif; font-size: clamp(16px, 1.1vw, 22px); color: #1b1b1b; background: #fbfaf6; }
        body { margin: 0; }
        header { display: flex; flex-wrap: wrap; gap: .8rem; align-items: center; padding: .6rem 1rem; background: #2b5d8a; color: #fff; }
        header a { color: #fff; }
        header nav a { margin-right: .4rem; }
        header nav a[aria-current] { font-weight: bold; text-decoration: none; }
        .brand { font-weight: bold; margin-right: auto; text-decoration: none; }
        main { padding: 1rem; max-width: 110rem; margin: 0 auto; }
        h1 { font-size: 1.6rem; margin: .2rem 0 1rem; }
        h2 { font-size: 1.25rem; margin-top: 1.6rem; }
        form { margin: .6rem 0; display: flex; flex-wrap: wrap; gap: .6rem; align-items: end; }
        form.inline { display: inline; margin: 0; }
        label { display: flex; flex-direction: column; gap: .2rem; }
        input, button { font: inherit; padding: .45rem .6rem; border-radius: .3rem; border: 1px solid #777; min-height: 2.6rem; }
        button { background: #2b5d8a; color: #fff; border-color: #2b5d8a; cursor: pointer; }
        button.danger { background: #a32020; border-color: #a32020; }
        .error { color: #a32020; font-weight: bold; }
        .code { font-size: 2.6rem; letter-spacing: .3rem; font-family: ui-monospace, monospace; font-weight: bold; }
        .grid-wrap { overflow-x: auto; border: 1px solid #ccc; }
        table.grid { border-collapse: collapse; }
        table.grid th, table.grid td { border: 1px solid #ddd; text-align: center; padding: 0; min-width: 1.7rem; height: 1.9rem; }
        table.grid th.name, table.grid td.name { position: sticky; left: 0; z-index: 1; background: #fbfaf6; text-align: left; padding: 0 .5rem; min-width: 5.5rem; white-space: nowrap; }
        table.grid .flags { text-align: left; padding: .1rem .4rem; min-width: 9rem; max-width: 13rem; }
        .s-NotTried { background: #eeeeee; color: #777; }
        .s-Practising { background: #f6c343; }
        .s-Passed { background: #a5d6a7; }
        .s-Mastered { background: #2e7d32; color: #fff; }
        .flag { display: inline-block; border-radius: .8rem; padding: 0 .5rem; margin: .1rem .3rem .1rem 0; background: #ffe0e0; color: #7a1010; font-size: .85rem; white-space: nowrap; }
        .child-flags .flag { white-space: normal; }
        .legend span { display: inline-block; padding: .15rem .5rem; margin: 0 .4rem .4rem 0; border-radius: .3rem; }
        .chart { list-style: none; padding: 0; margin: .4rem 0 1rem; display: grid; grid-template-columns: repeat(6, 1fr); gap: .9rem .4rem; }
        @media (min-width: 36rem) { .chart { grid-template-columns: repeat(9, 1fr); } }
        @media (min-width: 64rem) { .chart { grid-template-columns: repeat(18, 1fr); } .chart svg.bar { height: 6rem; } }
        .chart li { display: flex; flex-direction: column; align-items: center; gap: .15rem; }
        .chart svg.bar { width: 70%; max-width: 3.2rem; height: 4.5rem; overflow: visible; }
        .chart svg.days { width: 70%; max-width: 3.2rem; height: 1.6rem; }
        .chart .label { font-size: 1.25rem; }
        .chart .tries { min-height: 1.2em; font-size: .9rem; color: #444; }
        .track { fill: #e6decc; }
        .latest { fill: #282860; }
        .day { fill: #3a9bff; }
        .band-Often { fill: #4cc85a; background: #4cc85a; }
        .band-Sometimes { fill: #ffaa28; background: #ffaa28; }
        .band-Rarely { fill: #f0505a; background: #f0505a; }
        .band-NotTried { fill: #bfbfc7; background: #bfbfc7; }
        .swatch { display: inline-block; width: .9rem; height: .9rem; border-radius: .2rem; margin-right: .3rem; vertical-align: -.1rem; }
        .chart-legend { color: #444; }
        .chart-notes { display: flex; flex-wrap: wrap; gap: 0 3rem; }
        .chart-notes h2 { margin-top: .4rem; }
        .practice b { display: inline-block; font-size: 1.8rem; min-width: 2.4rem; text-align: center; margin-right: .3rem; border: 2px solid #f0505a; border-radius: .4rem; }
        .formation { padding-left: 1.2rem; margin: 0; }
        .formation li { margin: .2rem 0; }
        """;
}
