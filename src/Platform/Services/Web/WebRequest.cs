namespace Platform.Services.Web;

using Platform.Diagnostics;

/// <summary>
/// A GET in the engine's style: make it with <see cref="Get"/> or <see cref="GetTexture"/>, start it with
/// <see cref="SendWebRequest"/>, then poll <see cref="isDone"/> each frame (or yield the operation). It never blocks
/// the game thread. Only http and https addresses are fetched; the time-out and size cap come from the settings.
/// </summary>
public sealed class WebRequest : IDisposable
{
    readonly FetchProgress _progress = new();
    readonly CancellationTokenSource _abort = new();
    Task<WebResponse>? _task;
    WebRequestAsyncOperation? _operation;
    WebResponse? _response;

    WebRequest(string url, bool texture)
    {
        this.url = url;
        IsTextureRequest = texture;
        var s = ServiceSettings.Current;
        timeout = s.WebTimeoutSeconds;
        maxResponseBytes = s.WebMaxResponseBytes;
        redirectLimit = s.WebRedirectLimit;
    }

    public static WebRequest Get(string url) => new(url, false);

    /// <summary>A picture download; read it with <c>downloadHandler.GetTexture&lt;T&gt;()</c> or as bytes.</summary>
    public static WebRequest GetTexture(string url) => new(url, true);

    public string url { get; }

    public bool IsTextureRequest { get; }

    /// <summary>Seconds for the whole request; 0 or less means the settings' value.</summary>
    public int timeout { get; set; }

    public long maxResponseBytes { get; set; }

    public int redirectLimit { get; set; }

    public bool isDone => Poll();

    public WebRequestResult result => Poll() ? _response!.Result : WebRequestResult.InProgress;

    /// <summary>The HTTP status, 0 until headers arrived or when the request failed before.</summary>
    public long responseCode => Poll() ? _response!.StatusCode : 0;

    public string? error => Poll() ? _response!.Error : null;

    /// <summary>The body once done; empty until then.</summary>
    public DownloadHandler downloadHandler { get; private set; } = new([], null);

    public float downloadProgress => Poll() ? 1f : _progress.Fraction;

    public ulong downloadedBytes => (ulong)_progress.Received;

    /// <summary>A response header by case-insensitive name, or null.</summary>
    public string? GetResponseHeader(string name)
        => Poll() && _response!.Headers.TryGetValue(name, out var v) ? v : null;

    public IReadOnlyDictionary<string, string>? GetResponseHeaders() => Poll() ? _response!.Headers : null;

    public WebRequestAsyncOperation SendWebRequest()
    {
        if (_operation != null) throw new InvalidOperationException("A web request can be sent only once");
        _operation = new WebRequestAsyncOperation(this);
        var uri = WebAddress.Parse(url, out var problem);
        if (uri == null)
        {
            Debug.LogWarning($"Web request to '{url}' refused: {problem}");
            _task = Task.FromResult(WebResponse.Failed(WebRequestResult.ConnectionError, $"Address refused: {problem}"));
        }
        else
        {
            var span = TimeSpan.FromSeconds(Math.Max(1, timeout > 0 ? timeout : ServiceSettings.Current.WebTimeoutSeconds));
            long cap = maxResponseBytes;
            int redirects = Math.Max(0, redirectLimit);
            var ct = _abort.Token;
            _task = Task.Run(() => WebFetch.GetAsync(uri, span, cap, redirects, readBody: true, _progress, ct));
        }
        WebRequestPump.Track(this);
        Poll();
        return _operation;
    }

    /// <summary>Takes the finished answer over on the game thread; true once done.</summary>
    internal bool Poll()
    {
        if (_response != null) return true;
        if (_task == null) return false;
        if (!_task.IsCompleted)
        {
            _operation?.Report(_progress.Fraction);
            return false;
        }
        _response = _task.IsCompletedSuccessfully
            ? _task.Result
            : WebResponse.Failed(WebRequestResult.ConnectionError, _task.Exception?.GetBaseException().Message ?? "Request aborted");
        downloadHandler = new DownloadHandler(_response.Body, _response.ContentType);
        _operation?.Finish();
        return true;
    }

    /// <summary>Stops a running request; it finishes as a connection error.</summary>
    public void Abort()
    {
        if (!_abort.IsCancellationRequested) _abort.Cancel();
    }

    public void Dispose() => Abort();
}
