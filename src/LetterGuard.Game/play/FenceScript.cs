using LetterGuard.Engine;

namespace LetterGuard.Game.Play;

/// <summary>The line behind the letters: an attacker that reaches it has left the game.</summary>
public class FenceScript : Component
{
    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (!other.gameObject.name.StartsWith("animal", StringComparison.Ordinal)) return;
        Log.Message("weapon  trigger");
        other.gameObject.SendMessage("Hide");
    }
}
