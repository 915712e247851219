namespace LetterGuard.Game.Play;

/// <summary>What the play scene is doing; <see cref="PlayRules"/> changes it in one method only.</summary>
public enum PlayState
{
    /// <summary>The start card of the coming sub-level; no units on the field, weapon buttons off.</summary>
    StartScreen,
    /// <summary>A game runs: attackers walk, letters fire, traps can be placed.</summary>
    Playing,
    /// <summary>A learning question covers the game, which stands still until its answer.</summary>
    QuestionOpen,
    /// <summary>A menu panel, dialog or advert covers the scene; a game under it stands still until the last one closes.</summary>
    PanelOpen,
    /// <summary>The game is decided (no attacker left on the field); it ends after the finish delay.</summary>
    GameEnding,
}
