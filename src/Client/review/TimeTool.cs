using System.Globalization;
using Engine.Hosting;

namespace KARVOGame;

/// <summary>Seconds as minutes and seconds ("62:05"), without an hour part.</summary>
public sealed class TimeTool
{
    private static TimeTool? instance;
    private static readonly bool Resets = ProcessState.OnReset(() => instance = null);

    public static TimeTool Instance => instance ??= new TimeTool();

    public string TimeTransformUpdate(int sec) => ChangeOneNumber(sec / 60) + ":" + ChangeOneNumber(sec % 60);

    /// <summary>The number in decimal, two digits at least below ten.</summary>
    public string ChangeOneNumber(int number) =>
        number > 9 ? number.ToString(CultureInfo.InvariantCulture) : "0" + number.ToString(CultureInfo.InvariantCulture);
}
