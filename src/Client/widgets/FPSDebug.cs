using System.Globalization;
using Corvane;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// A developer's overlay: the frame rate over the last second or so, and a button that has the scripts switch the
/// main scene. Nothing adds it; a developer places it on a scene object.
/// </summary>
public class FPSDebug : Behaviour
{
    private static readonly GuiStyle RateStyle = new(30, Color.Black);

    public float frames;
    public float time;
    public string fpsStr = "";

    protected override void OnUpdate()
    {
        // The frame's real length: a long frame ends the window at once, whatever the time scale.
        time += GameTime.UnscaledDeltaTime;
        if (time >= 1)
        {
            fpsStr = (frames / time).ToString(CultureInfo.InvariantCulture);
            time = 0;
            frames = 1;
        }
        else
        {
            frames += 1;
        }
    }

    protected override void OnImmediateGui()
    {
        float width = ImmediateGui.ScreenSize.X;
        ImmediateGui.Label(new Rect(width - 150, 45, 100, 200), fpsStr, RateStyle);
        if (ImmediateGui.Button(new Rect(width - 150, 180, 150, 100), "切换场景"))
            Util.CallMethod("MainSceneManager", "ChangeMainSceneType");
    }
}
