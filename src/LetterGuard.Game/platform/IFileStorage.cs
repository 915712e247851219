namespace LetterGuard.Game.Platform;

/// <summary>Object storage: buckets found by address, holding objects by name.</summary>
public interface IFileStorage
{
    /// <summary>The bucket at <paramref name="address"/>, or null when there is none to reach.</summary>
    IStorageBucket? Instance(string address);
}

public interface IStorageBucket
{
    /// <summary>A reference to the object <paramref name="name"/> at the top of the bucket, or null.</summary>
    IStorageObject? Reference(string name);
}

/// <summary>An object in a bucket. The tasks never throw and may complete on a worker thread.</summary>
public interface IStorageObject
{
    string name { get; }

    /// <summary>The object's size in bytes, from its metadata.</summary>
    Task<ServiceResult<long>> GetSize();

    /// <summary>The object's content; an object larger than <paramref name="maxSize"/> bytes fails without being read whole.</summary>
    Task<ServiceResult<byte[]>> GetBytes(long maxSize);
}

/// <summary>Storage when no address is configured: there is no bucket, so the catalogue check is skipped.</summary>
public sealed class NoFileStorage : IFileStorage
{
    public IStorageBucket? Instance(string address) => null;
}
