namespace Platform.Services;

using Platform.Diagnostics;

/// <summary>
/// Delivers a stand-in service's answers the way a real platform plugin does: on a thread-pool thread, a little
/// later, in the order they were posted. The callbacks must not touch game objects directly; the game posts such
/// work to its main-thread dispatcher.
/// </summary>
public sealed class ServiceAnswers
{
    readonly object _lock = new();
    readonly Logger _log;
    readonly TimeSpan _delay;
    Task _tail = Task.CompletedTask;
    int _pending;

    public ServiceAnswers(Logger log, int delayMs)
    {
        _log = log;
        _delay = TimeSpan.FromMilliseconds(Math.Max(0, delayMs));
    }

    /// <summary>Answers posted and not yet delivered.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>Runs <paramref name="answer"/> on the thread pool after the delay; a throwing callback is logged.</summary>
    public void Post(string what, Action answer)
    {
        var due = DateTime.UtcNow + _delay;
        Interlocked.Increment(ref _pending);
        lock (_lock)
            _tail = _tail.ContinueWith(_ => Deliver(what, answer, due), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    async Task Deliver(string what, Action answer, DateTime due)
    {
        try
        {
            var wait = due - DateTime.UtcNow;
            if (wait > TimeSpan.Zero) await Task.Delay(wait).ConfigureAwait(false);
            answer();
        }
        catch (Exception ex)
        {
            _log.Write(LogLevel.Error, $"{what} callback failed: {ex}");
        }
        finally
        {
            Interlocked.Decrement(ref _pending);
        }
    }
}
