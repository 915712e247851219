namespace LetterGuard.Game.Platform;

/// <summary>A document database whose documents hold integer fields raised by atomic increments.</summary>
public interface IDocumentDatabase
{
    IDocumentCollection Collection(string name);
}

public interface IDocumentCollection
{
    /// <summary>The document with this identifier, or null when the database has none.</summary>
    IDocumentReference? Document(string id);
}

public interface IDocumentReference
{
    /// <summary>
    /// Adds <paramref name="amount"/> (which may be negative) to <paramref name="field"/> in one atomic
    /// step; a missing field starts from 0. The task never throws and may complete on a worker thread.
    /// </summary>
    Task<ServiceResult> Increment(string field, long amount);
}

/// <summary>The database when none is configured: it has no documents, so nothing is ever sent.</summary>
public sealed class NoDocumentDatabase : IDocumentDatabase, IDocumentCollection
{
    public IDocumentCollection Collection(string name) => this;
    public IDocumentReference? Document(string id) => null;
}
