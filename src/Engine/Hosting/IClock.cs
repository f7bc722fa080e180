namespace Engine.Hosting;

/// <summary>Source of real (unscaled) time in seconds since the host started.</summary>
public interface IClock
{
    double Now { get; }
}
