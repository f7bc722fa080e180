/*
 * Forwards the scripts' log calls to Util and draws the text of a shared static buffer over the
 * whole screen; the log calls themselves do not write to that buffer.
 */
using System.Text;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Corvane;

/// <summary>A view whose logging operations the scripts call; its overlay shows <see cref="m_stShowLog"/>.</summary>
public class TestLog : View
{
    public static List<string> mlistLog = [];
    public static StringBuilder m_stShowLog = new();
    /// <summary>
    /// Kept for its initializer, which registers the reset of both statics.
    /// </summary>
    private static readonly bool Resets = ProcessState.OnReset(() => (mlistLog, m_stShowLog) = ([], new()));

    public static void Log(string log) => Util.Log(log);

    public static void LogWarning(string warning) => Util.LogWarning(warning);

    public static void LogError(string error) => Util.LogError(error);

    protected override void OnCreated()
    {
        // The statics are shared, so creating another view empties them for all.
        mlistLog = [];
        m_stShowLog = new StringBuilder();
    }

    protected override void OnImmediateGui() =>
        ImmediateGui.Label(new Rect(0, 0, ImmediateGui.ScreenSize.X, ImmediateGui.ScreenSize.Y), m_stShowLog.ToString());
}
