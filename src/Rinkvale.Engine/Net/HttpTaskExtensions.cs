namespace Rinkvale.Engine;

public static class HttpTaskExtensions
{
    /// <summary>The finished call's result; a faulted or cancelled task (from a client that throws) reads as a failure.</summary>
    public static HttpResult<T> Outcome<T>(this Task<HttpResult<T>> task) => task.Status switch
    {
        TaskStatus.RanToCompletion => task.Result,
        TaskStatus.Canceled => HttpResult<T>.Failure("cancelled"),
        TaskStatus.Faulted => HttpResult<T>.Failure(task.Exception!.GetBaseException().Message),
        _ => HttpResult<T>.Failure("not finished"),
    };
}
