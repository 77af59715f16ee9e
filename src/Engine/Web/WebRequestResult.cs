namespace Quillmoor.Engine.Web;

public enum WebRequestResult
{
    InProgress = 0,
    Success = 1,
    /// <summary>No answer: offline, unreachable host, refused connection, unreadable local file.</summary>
    ConnectionError = 2,
    /// <summary>The server answered with a status outside 2xx; <see cref="WebRequestOperation.responseCode"/> says which.</summary>
    ProtocolError = 3,
    TimedOut = 4,
    Cancelled = 5,
}
