namespace DevServices;

/// <summary>The requests one service received, in arrival order.</summary>
public sealed class RequestRecorder : Recorder<RecordedRequest>
{
    public IReadOnlyList<string> Targets => Entries.Select(e => e.Target).ToArray();
}
