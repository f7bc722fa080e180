namespace Corvane;

/// <summary>
/// The answers a batch of loads is waiting for: once the last one has arrived, the batch's own answer runs, once.
/// <see cref="Check"/> after asking settles a batch whose answers all came at once, or that asked for nothing.
/// </summary>
internal sealed class Arrivals(int expected, Action whenAll)
{
    private int arrived;
    private bool answered;

    public void Arrived()
    {
        arrived++;
        Check();
    }

    public void Check()
    {
        if (answered || arrived < expected)
            return;
        answered = true;
        whenAll();
    }
}
