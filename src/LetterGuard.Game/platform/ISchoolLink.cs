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

/// <summary>A child of the class's roster: its id on the server, its first name or nickname, and its focus symbols.</summary>
public sealed record SchoolChild(string id, string nickname, IReadOnlyList<string> focus);

/// <summary>
/// The pairing of this device with a class, done behind the parental gate: a class code from the
/// teacher, then each child profile linked to a roster entry. Calls return at once; only
/// <see cref="PairAsync"/> reaches the server, off the frame.
/// </summary>
public interface ISchoolPairing : ISchoolLink
{
    bool paired { get; }

    /// <summary>The class's roster as the server last gave it; empty until then.</summary>
    IReadOnlyList<SchoolChild> Roster { get; }

    /// <summary>True when the code was taken and the device is now paired with its class.</summary>
    Task<bool> PairAsync(string code);

    void Link(string profile, SchoolChild child);

    /// <summary>The roster name a child profile is linked to, or null.</summary>
    string? LinkedName(string profile);

    /// <summary>Stops sending for a child profile (a child removed from the household).</summary>
    void Unlink(string profile);

    /// <summary>Stops sending at once and forgets the class.</summary>
    void Unpair();
}
