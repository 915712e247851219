namespace LetterGuard.Game.Platform;

/// <summary>How an outside request ended.</summary>
public enum ServiceStatus
{
    Success,
    Failure,
    Cancelled,
}

/// <summary>The outcome of a request to an outside service; <see cref="error"/> is empty on success.</summary>
public readonly record struct ServiceResult(ServiceStatus status, string error)
{
    public static ServiceResult Succeeded => new(ServiceStatus.Success, "");
    public static ServiceResult Failed(string error) => new(ServiceStatus.Failure, error);
    public static ServiceResult Cancelled(string error) => new(ServiceStatus.Cancelled, error);

    public bool succeeded => status == ServiceStatus.Success;
}

/// <summary>The outcome of a request that gives a value on success.</summary>
public readonly record struct ServiceResult<T>(ServiceStatus status, T? value, string error)
{
    public static ServiceResult<T> Succeeded(T value) => new(ServiceStatus.Success, value, "");
    public static ServiceResult<T> Failed(string error) => new(ServiceStatus.Failure, default, error);
    public static ServiceResult<T> Cancelled(string error) => new(ServiceStatus.Cancelled, default, error);

    public bool succeeded => status == ServiceStatus.Success;
}
