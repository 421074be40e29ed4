namespace Platform.Services;

/// <summary>
/// Delivers a stand-in service's answer the way a real platform plugin does: on a thread-pool thread, a little later.
/// The callback must not touch game objects directly; the game posts such work to its main-thread dispatcher.
/// </summary>
public sealed class ServiceAnswers
{
    readonly Logger _log;
    readonly int _delayMs;
    int _pending;

    public ServiceAnswers(Logger log, int delayMs)
    {
        _log = log;
        _delayMs = Math.Max(0, delayMs);
    }

    /// <summary>Answers queued and not yet delivered.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>Runs <paramref name="answer"/> on the thread pool after the delay; a throwing callback is logged.</summary>
    public void Post(string what, Action answer)
    {
        Interlocked.Increment(ref _pending);
        _ = Task.Run(async () =>
        {
            try
            {
                if (_delayMs > 0) await Task.Delay(_delayMs).ConfigureAwait(false);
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
        });
    }
}
