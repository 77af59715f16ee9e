namespace Quillmoor.Kernel.Utilities;

/// <summary>Continuations of outside-service tasks, run on the main thread of the host that asked.</summary>
public static class MainThreadTasks
{
    /// <summary>
    /// Runs <paramref name="handler"/> with the finished <paramref name="task"/> on the main thread of
    /// the current host, at the start of a frame, however and wherever the task finished.
    /// </summary>
    public static void ContinueOnMainThread<T>(this Task<T> task, Action<Task<T>> handler)
        => ContinueOnMainThread((Task)task, done => handler((Task<T>)done));

    /// <inheritdoc cref="ContinueOnMainThread{T}(Task{T}, Action{Task{T}})"/>
    public static void ContinueOnMainThread(this Task task, Action<Task> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var context = EngineContext.Current;
        task.ContinueWith(
            done => context.mainThread.Post(() =>
            {
                using (context.Use())
                    handler(done);
            }),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Why a finished task gave no result: "canceled", "faulted: " + the message, "faulted"; null when it did.</summary>
    public static string? FailureOf(Task task)
    {
        if (task.IsCanceled)
            return "canceled";
        if (task.IsFaulted)
            return task.Exception is { } ex ? "faulted: " + (ex.Flatten().InnerException ?? ex).Message : "faulted";
        return null;
    }
}
