namespace LetterGuard.Game.Platform;

/// <summary>
/// This device's link with a school's class. Answers of a child linked to the class's roster are
/// queued on the device and sent when the school can be reached; the teacher's focus symbols come
/// back. Both calls return at once and never throw: the frame never waits for the network.
/// </summary>
public interface ISchoolLink
{
    /// <summary>Queues an answered question when its child is linked; does nothing otherwise.</summary>
    void Record(TracingAttempt attempt);

    /// <summary>The focus symbols the teacher set for the child's class and for the child itself; empty when not linked.</summary>
    IReadOnlyList<string> Focus(string profile);
}

/// <summary>No school: nothing is queued or sent, and there are no focus symbols.</summary>
public sealed class NoSchoolLink : ISchoolLink
{
    public void Record(TracingAttempt attempt) { }

    public IReadOnlyList<string> Focus(string profile) => [];
}
