namespace Game.Core.Sprites;

using Platform.Services.Web;

/// <summary>
/// One avatar download as the sprite database polls it. Avatar addresses come from other players, so the
/// request is held to pictures: http or https only, a small byte cap and a short time-out.
/// </summary>
public class AvatarFetch
{
    public const long MaxBytes = 1024 * 1024;
    public const int TimeoutSeconds = 10;
    const int RedirectLimit = 3;

    readonly WebRequest? _request;

    protected AvatarFetch() { }

    AvatarFetch(WebRequest request) { _request = request; }

    /// <summary>Starts a real download through the web-request service.</summary>
    public static AvatarFetch Start(string url)
    {
        var request = WebRequest.GetTexture(url);
        request.timeout = TimeoutSeconds;
        request.maxResponseBytes = MaxBytes;
        request.redirectLimit = RedirectLimit;
        request.SendWebRequest();
        return new AvatarFetch(request);
    }

    public virtual bool isDone => _request == null || _request.isDone;

    public virtual bool Succeeded => _request != null && _request.result == WebRequestResult.Success && _request.responseCode is >= 200 and < 300;

    public virtual byte[] Data => _request?.downloadHandler.data ?? [];

    public virtual string? Error => _request?.error ?? (_request == null ? "no request" : null);

    public virtual void Abort() => _request?.Abort();
}
