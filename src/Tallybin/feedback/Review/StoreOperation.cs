namespace Tidewell.Core;

/// <summary>An asynchronous call to the store: done at some frame, with a result (none when it failed).</summary>
public sealed class StoreOperation<T> where T : class
{
    public bool IsDone { get; private set; }
    public T? Result { get; private set; }

    /// <summary>An operation that has already finished.</summary>
    public static StoreOperation<T> Completed(T? result)
    {
        var operation = new StoreOperation<T>();
        operation.Complete(result);
        return operation;
    }

    public void Complete(T? result)
    {
        Result = result;
        IsDone = true;
    }
}
