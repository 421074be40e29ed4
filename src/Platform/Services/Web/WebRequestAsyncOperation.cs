namespace Platform.Services.Web;

using Platform.Scheduling;

/// <summary>What <see cref="WebRequest.SendWebRequest"/> returns: yield it in a routine, or poll it each frame.</summary>
public sealed class WebRequestAsyncOperation : LoadOperation
{
    internal WebRequestAsyncOperation(WebRequest request) { webRequest = request; }

    public WebRequest webRequest { get; }

    public override bool KeepWaiting => !webRequest.isDone;

    internal void Report(float fraction) => progress = fraction;

    internal void Finish() => Complete();
}
