namespace Kelpharbor.Services;

/// <summary>The answer of a request: a value on success, an error text on failure.</summary>
public readonly record struct ServiceResult<T>(bool Success, T? Value, string Error)
{
    public static ServiceResult<T> Ok(T value) => new(true, value, "");

    public static ServiceResult<T> Failed(string error) => new(false, default, error);
}
