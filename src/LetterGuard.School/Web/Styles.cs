namespace LetterGuard.School.Web;

/// <summary>The pages' one style sheet: large type, and a class grid that scrolls sideways on a phone and fills a projector.</summary>
public static class Styles
{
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
        .legend span { display: inline-block; padding: .15rem .5rem; margin: 0 .4rem .4rem 0; border-radius: .3rem; }
        table.list { border-collapse: collapse; }
        table.list td, table.list th { padding: .3rem .7rem; border-bottom: 1px solid #ddd; text-align: left; }
        .trend { display: inline-flex; gap: 2px; align-items: end; height: 1.6rem; }
        .trend i { display: inline-block; width: .5rem; background: #2b5d8a; }
        .trend i.h0 { height: 5%; }
        .trend i.h1 { height: 10%; }
        .trend i.h2 { height: 20%; }
        .trend i.h3 { height: 30%; }
        .trend i.h4 { height: 40%; }
        .trend i.h5 { height: 50%; }
        .trend i.h6 { height: 60%; }
        .trend i.h7 { height: 70%; }
        .trend i.h8 { height: 80%; }
        .trend i.h9 { height: 90%; }
        .trend i.h10 { height: 100%; }
        """;
}
