namespace Engine.Net;

/// <summary>A plain GET that failed: refused, timed out, an error status or a broken read.</summary>
public sealed class HttpGetException : Exception
{
    public HttpGetException(string message, int statusCode = 0, Exception? inner = null)
        : base(message, inner)
    {
        StatusCode = statusCode;
    }

    /// <summary>The HTTP status of an error answer; 0 when none was received.</summary>
    public int StatusCode { get; }
}
