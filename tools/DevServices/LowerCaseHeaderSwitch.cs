namespace DevServices;

/// <summary>Set by a request on its connection: the next response header goes out with lower-case names.</summary>
internal sealed class LowerCaseHeaderSwitch
{
    private volatile bool armed;

    public bool IsArmed => armed;

    public void Arm() => armed = true;

    public void Disarm() => armed = false;
}
