using Engine.Routines;

namespace Engine.Net;

/// <summary>What a routine yields to wait for a <see cref="WebRequest"/>; finishes on the main thread.</summary>
public sealed class WebRequestOperation : AsyncOperation
{
    internal WebRequestOperation(WebRequest request) => Request = request;

    public WebRequest Request { get; }
}
