using System.Globalization;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

/// <summary>The start-up progress bar: an image filled to the share done, with the share as a percentage beside it.</summary>
public class MainProgressPanel : Behaviour
{
    private static MainProgressPanel? mInstance;
    private static readonly bool Resets = ProcessState.OnReset(() => mInstance = null);

    public Image? mProgress;

    /// <summary>Shows the filled share as a whole percentage; optional.</summary>
    public Text? mProgressText;

    public static MainProgressPanel? GetInstance() => mInstance;

    /// <summary>Destroys the instance's object.</summary>
    public static void Release()
    {
        if (mInstance is { } panel && !panel.IsDestroyed)
            Destroy(panel.SceneObject);
    }

    /// <summary>Fills the bar to <paramref name="progress"/>/<paramref name="max"/>; an empty bar when the maximum is 0.</summary>
    public void SetProgress(double max, double progress)
    {
        if (!IsAlive(mProgress))
            return;
        float fill = max == 0 ? 0 : (float)(progress / max);
        mProgress!.FillAmount = fill;
        if (IsAlive(mProgressText))
            mProgressText!.Value = Math.Round(mProgress.FillAmount * 100).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    protected override void OnCreated()
    {
        mInstance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (mInstance == this)
            mInstance = null;
    }
}
