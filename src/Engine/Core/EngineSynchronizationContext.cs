namespace Quillmoor.Engine.Core;

/// <summary>
/// The loop thread's synchronization context: <c>await</c> continuations and <see cref="Post"/> from any
/// thread go to the context's main-thread queue and run at the start of the next frame.
/// </summary>
public sealed class EngineSynchronizationContext : SynchronizationContext
{
    private readonly EngineContext _context;

    internal EngineSynchronizationContext(EngineContext context) => _context = context;

    public override void Post(SendOrPostCallback d, object? state) => _context.mainThread.Post(d, state);

    /// <summary>Runs inline on the loop thread; from another thread, waits for the next pump to run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (_context.loop.IsLoopThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        _context.mainThread.Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception ex)
            {
                error = ex;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (error != null)
            throw new InvalidOperationException("A callback sent to the loop thread threw.", error);
    }

    public override SynchronizationContext CreateCopy() => this;
}
