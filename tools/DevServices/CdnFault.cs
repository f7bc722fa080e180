namespace DevServices;

/// <summary>Faults of a CDN base, for all its requests or for one file.</summary>
public enum CdnFault
{
    None,
    /// <summary>Close the connection at once, without a byte of answer.</summary>
    Refused,
    /// <summary>Accept the request and never answer.</summary>
    Silent,
    /// <summary>Answer 404 with a short body.</summary>
    NotFound,
    /// <summary>Answer 500 with a short body.</summary>
    ServerError,
    /// <summary>Answer in small pieces with a pause between them (<see cref="CdnBase.SlowChunkBytes"/>, <see cref="CdnBase.SlowDelay"/>).</summary>
    Slow,
    /// <summary>Announce the full length, send the first half of the body, then close.</summary>
    Truncated,
    /// <summary>Answer the body with the byte at half its length inverted (an empty body stays empty).</summary>
    Corrupt,
    /// <summary>For a file list: answer it with the MD5 of its first record changed, so neither the whole text's
    /// digest nor that record match any more. Other files are answered as they are.</summary>
    WrongListDigest,
    /// <summary>Answer with every header name in lower case.</summary>
    LowerCaseHeaders,
    /// <summary>Answer 200 with a short HTML error page in place of the file.</summary>
    ErrorPage,
    /// <summary>Answer 200 with only the first half of the body, its length announced as sent (a body cut short
    /// on the way, mid-line for a list).</summary>
    CutShort,
}
