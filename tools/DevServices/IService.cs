namespace DevServices;

/// <summary>One service behind the shared service end points, chosen by the request path as sent.</summary>
internal interface IService
{
    string Name { get; }

    RequestRecorder Recorder { get; }

    bool Handles(string path);

    Task HandleAsync(HttpContext context, string target, CancellationToken stopping);
}
