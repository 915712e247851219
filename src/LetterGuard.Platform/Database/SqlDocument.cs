using System.Globalization;
using LetterGuard.Game.Platform;

namespace LetterGuard.Platform.Database;

/// <summary>An increment of one field of a statistics document, given up once its token is cancelled.</summary>
internal delegate Task SqlIncrement(string collection, string document, string field, long amount, CancellationToken token);

/// <summary>
/// A statistics document kept as rows (collection, document, field, value) of one table. The document
/// exists from its first increment on; each increment is one atomic statement run on a worker thread
/// and given up after the deadline, connecting included.
/// </summary>
internal sealed class SqlDocument(string collection, string id, SqlIncrement increment, TimeSpan deadline) : IDocumentReference
{
    public Task<ServiceResult> Increment(string field, long amount) => Task.Run(async () =>
    {
        using var timeout = new CancellationTokenSource(deadline);
        try
        {
            // Not every driver step heeds the token (a connection's start-up does not): the wait ends at the deadline regardless.
            await increment(collection, id, field, amount, timeout.Token).WaitAsync(deadline).ConfigureAwait(false);
            return ServiceResult.Succeeded;
        }
        catch (Exception e) when (e is TimeoutException || (e is OperationCanceledException && timeout.IsCancellationRequested))
        {
            return ServiceResult.Failed("no answer from the statistics database within " + deadline.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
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
internal sealed class SqlCollection(string name, SqlIncrement increment, TimeSpan deadline) : IDocumentCollection
{
    /// <summary>How long an increment may take at most, unless the database is given another deadline.</summary>
    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromSeconds(30);

    public IDocumentReference? Document(string id) => new SqlDocument(name, id, increment, deadline);
}
