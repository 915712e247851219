using LetterGuard.Game.Platform;

namespace LetterGuard.Platform.Database;

/// <summary>
/// A statistics document kept as rows (collection, document, field, value) of one table. The document
/// exists from its first increment on; each increment is one atomic statement run on a worker thread.
/// </summary>
internal sealed class SqlDocument(string collection, string id, Func<string, string, string, long, Task> increment)
    : IDocumentReference
{
    public Task<ServiceResult> Increment(string field, long amount) => Task.Run(async () =>
    {
        try
        {
            await increment(collection, id, field, amount).ConfigureAwait(false);
            return ServiceResult.Succeeded;
        }
        catch (OperationCanceledException e)
        {
            return ServiceResult.Cancelled(e.Message);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException or TimeoutException)
        {
            return ServiceResult.Failed(e.Message);
        }
    });
}

/// <summary>Collections of a SQL statistics table; every document identifier names a document.</summary>
internal sealed class SqlCollection(string name, Func<string, string, string, long, Task> increment) : IDocumentCollection
{
    public IDocumentReference? Document(string id) => new SqlDocument(name, id, increment);
}
