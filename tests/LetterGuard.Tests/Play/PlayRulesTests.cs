/*
 * Turns a line of step words into calls on PlayRules and compares what comes out with expected
 * values. Run builds a Field and a PlayRules that know each other, splits the line and hands the
 * steps one by one to Step, which maps the first word to a call. The rules answer through the
 * Field, which appends to one list as calls arrive, so a wrong order fails just as a wrong state
 * does. The three theories share this path and read different results: state and calls,
 * GameIsActive, and the counters. No clock runs here; a delayed end arrives only where a line says
 * "timer".
 */
using LetterGuard.Game.Play;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>
/// The play rules without a scene: each case runs steps on a field that ends games as the play scene
/// does (asks <see cref="PlayRules.EndsNow"/>, then shows the start screen) and checks the state and
/// everything the rules asked of the field.
/// </summary>
public class PlayRulesTests
{
    private sealed class Field : IPlayField
    {
        /// <summary>
        /// Set by Run straight after construction: PlayRules takes the field in its constructor,
        /// while EndGame needs the rules, so one of the two has to be filled in late.
        /// </summary>
        public PlayRules rules = null!;
        public readonly List<string> calls = [];

        public void Entered(PlayState state) => calls.Add(state.ToString());

        /// <summary>
        /// Reached from the rules, as when the last letter is lost, and from the "timer" step.
        /// "end" is recorded before EndsNow is asked, so a refused end still shows:
        /// "game,exploded*4,cover shop,timer" finishes with "end" and neither a result nor a start
        /// screen after it.
        /// </summary>
        public void EndGame()
        {
            calls.Add("end");
            if (!rules.EndsNow()) return;
            // Won has to be read while the ended game is still the current one, before
            // ShowStartScreen moves the rules to the start state.
            calls.Add(rules.Won ? "won" : "lost");
            rules.ShowStartScreen();
        }

        /// <summary>
        /// Only records the request and starts no timer, so a case can place other steps, such as a
        /// cover, between the request and its arrival.
        /// </summary>
        public void EndGameAfter(float seconds) => calls.Add("end in " + seconds);
    }

    /// <summary>Steps separated by commas; "step*n" repeats one. "timer" is the delayed end arriving.</summary>
    private static (PlayRules rules, Field field) Run(string steps)
    {
        var field = new Field();
        var rules = field.rules = new PlayRules(field);
        foreach (var item in steps.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = item.Split('*');
            // "letter*4" splits into "letter" and "4" and runs the step four times; without a star
            // the count is 1. A cover's name stays in parts[0], since only the star is split off
            // here.
            for (var n = parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1; n > 0; n--) Step(rules, field, parts[0]);
        }
        return (rules, field);
    }

    private static void Step(PlayRules rules, Field field, string step)
    {
        var words = step.Split(' ');
        switch (words[0])
        {
            // Four letters and four attackers: "letter*3" leaves one letter and play goes on, the
            // fourth ends the game.
            case "game": rules.StartGame(4, 4); break;
            case "start": rules.ShowStartScreen(); break;
            case "question": rules.OpenQuestion(); break;
            case "answer": rules.CloseQuestion(); break;
            // The second word is the cover's name, by which the rules tell covers apart: "uncover
            // options" leaves "shop" in place, and "shop" covered twice is gone after one uncover.
            case "cover": rules.Cover(words[1]); break;
            case "uncover": rules.Uncover(words[1]); break;
            case "letter": rules.LetterKilled(); break;
            case "exploded": rules.AttackerExploded(); break;
            case "exited": rules.AttackerExited(); break;
            case "timer": field.EndGame(); break;
            // A misspelt step fails the test instead of passing as a step without effect.
            default: throw new ArgumentException("unknown step " + step);
        }
    }

    /// <summary>
    /// The longest case shows the whole path: four explosions give "GameEnding,end in 1", the cover
    /// gives "PanelOpen", and the timer's "end" is refused under it. Closing the cover enters
    /// GameEnding again and repeats the end by itself, now accepted: "end,won,StartScreen".
    /// </summary>
    [Theory]
    // Covers: the game stands still under them and goes on when the last one closes.
    [InlineData("game", PlayState.Playing, true, "Playing")]
    [InlineData("game,question", PlayState.QuestionOpen, false, "Playing,QuestionOpen")]
    [InlineData("game,question,answer", PlayState.Playing, true, "Playing,QuestionOpen,Playing")]
    [InlineData("game,question,cover shop", PlayState.QuestionOpen, false, "Playing,QuestionOpen")]
    [InlineData("game,question,cover shop,answer", PlayState.PanelOpen, false, "Playing,QuestionOpen,PanelOpen")]
    [InlineData("game,question,cover shop,answer,uncover shop", PlayState.Playing, true, "Playing,QuestionOpen,PanelOpen,Playing")]
    [InlineData("game,cover shop,cover dialog,uncover shop", PlayState.PanelOpen, false, "Playing,PanelOpen")]
    [InlineData("game,cover shop,cover dialog,uncover shop,uncover dialog", PlayState.Playing, true, "Playing,PanelOpen,Playing")]
    [InlineData("game,cover shop,cover shop,uncover shop", PlayState.Playing, true, "Playing,PanelOpen,Playing")]
    [InlineData("game,cover shop,uncover options", PlayState.PanelOpen, false, "Playing,PanelOpen")]
    [InlineData("game,answer", PlayState.Playing, true, "Playing")]
    [InlineData("cover options,uncover options", PlayState.StartScreen, false, "PanelOpen,StartScreen")]
    // The last letter lost ends the game at once, lost.
    [InlineData("game,letter*3", PlayState.Playing, true, "Playing")]
    [InlineData("game,letter*4", PlayState.StartScreen, false, "Playing,end,lost,StartScreen")]
    [InlineData("game,exploded*3,letter*4", PlayState.StartScreen, false, "Playing,end,lost,StartScreen")]
    // The last attacker gone from the field ends it after the delay: won only when all were exploded.
    [InlineData("game,exploded*4", PlayState.GameEnding, true, "Playing,GameEnding,end in 1")]
    [InlineData("game,exploded*4,timer", PlayState.StartScreen, false, "Playing,GameEnding,end in 1,end,won,StartScreen")]
    [InlineData("game,exploded*3,exited,timer", PlayState.StartScreen, false, "Playing,GameEnding,end in 1,end,lost,StartScreen")]
    [InlineData("game,exploded*4,exited", PlayState.GameEnding, true, "Playing,GameEnding,end in 1")]
    [InlineData("game,exploded*4,letter*4", PlayState.StartScreen, false, "Playing,GameEnding,end in 1,end,won,StartScreen")]
    // An end under a cover waits for the cover to close.
    [InlineData("game,cover shop,exploded*4", PlayState.PanelOpen, false, "Playing,PanelOpen,end in 1")]
    [InlineData("game,cover shop,exploded*4,uncover shop", PlayState.GameEnding, true, "Playing,PanelOpen,end in 1,GameEnding")]
    [InlineData("game,exploded*4,cover shop,timer", PlayState.PanelOpen, false, "Playing,GameEnding,end in 1,PanelOpen,end")]
    [InlineData("game,exploded*4,cover shop,timer,uncover shop", PlayState.StartScreen, false, "Playing,GameEnding,end in 1,PanelOpen,end,GameEnding,end,won,StartScreen")]
    [InlineData("game,question,letter*4", PlayState.QuestionOpen, false, "Playing,QuestionOpen,end")]
    [InlineData("game,question,letter*4,answer", PlayState.StartScreen, false, "Playing,QuestionOpen,end,Playing,end,lost,StartScreen")]
    [InlineData("game,question,exploded*4,answer", PlayState.GameEnding, true, "Playing,QuestionOpen,end in 1,GameEnding")]
    // After the end, or before a game, nothing ends; the start screen forgets covers and a waiting end.
    [InlineData("timer", PlayState.StartScreen, false, "end")]
    [InlineData("game,letter*4,exploded,exited,letter", PlayState.StartScreen, false, "Playing,end,lost,StartScreen")]
    [InlineData("game,exploded*4,cover shop,timer,start,uncover shop", PlayState.StartScreen, false, "Playing,GameEnding,end in 1,PanelOpen,end,StartScreen")]
    [InlineData("game,cover shop,start,game", PlayState.Playing, true, "Playing,PanelOpen,StartScreen,Playing")]
    public void StepsLeadToTheStateAndAskTheFieldInOrder(string steps, PlayState state, bool running, string calls)
    {
        var (rules, field) = Run(steps);
        Assert.Equal(state, rules.State);
        Assert.Equal(running, rules.Running);
        // Comparing the joined list also catches calls too many, such as a state entered twice
        // when a second cover opens over the first.
        Assert.Equal(calls, string.Join(",", field.calls));
    }

    /// <summary>
    /// Being active is wider than Running: under a cover or a question Running is false while the
    /// game still counts as active.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("game", true)]
    [InlineData("game,cover shop", true)]
    [InlineData("game,question", true)]
    [InlineData("game,exploded*4", true)]
    [InlineData("game,exploded*4,timer", false)]
    [InlineData("cover options", false)]
    public void AGameIsActiveFromItsStartUntilItEndsCoversIncluded(string steps, bool active) =>
        Assert.Equal(active, Run(steps).rules.GameIsActive);

    /// <summary>
    /// An explosion lowers both attacker counters, an exit only the one in the field:
    /// "exploded,exited,letter" leaves 3 letters, 4 - 1 = 3 alive and 4 - 2 = 2 in the field. A
    /// second "game" fills them up again.
    /// </summary>
    [Theory]
    [InlineData("game", 4, 4, 4)]
    [InlineData("game,exploded,exited,letter", 3, 3, 2)]
    [InlineData("game,exploded*2,exited*2", 4, 2, 0)]
    [InlineData("game,letter*2,game", 4, 4, 4)]
    public void TheCountersFollowTheUnits(string steps, int letters, int alive, int inField)
    {
        var rules = Run(steps).rules;
        Assert.Equal((letters, alive, inField), (rules.LettersAlive, rules.AttackersAlive, rules.AttackersInField));
    }
}
