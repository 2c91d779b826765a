using System.Collections.Concurrent;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Services;

/// <summary>
/// Hands work from background tasks (HTTP fetches, checks) back to the game's frame. Anything posted
/// runs at the start of the next frame, on the thread that steps the game, in the order posted.
/// </summary>
public sealed class MainThreadQueue : IRuntimeSystem
{
    private readonly GameRuntime _runtime;
    private readonly ConcurrentQueue<Action> _queue = new();

    public MainThreadQueue(GameRuntime runtime) => _runtime = runtime;

    public int Order => -100;

    /// <summary>Number of actions waiting for the next frame.</summary>
    public int Pending => _queue.Count;

    /// <summary>Actions run so far (a frame that ran one carried work handed back from a background task).</summary>
    public long Delivered { get; private set; }

    /// <summary>Queues <paramref name="action"/> for the next frame; safe from any thread.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    public void BeginFrame()
    {
        // Only what was queued before this frame began: work posted while draining waits a frame,
        // so a completion is never delivered inside the call that caused it.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            Delivered++;
            try { a(); }
            catch (Exception e) { _runtime.Log.Exception(e, null); }
        }
    }
}
