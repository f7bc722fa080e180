using System.Numerics;
using Engine.Device;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Fits a rectangle authored for the canvas's design resolution to the device's screen, once, on the first frame
/// its object has a parent; a notch message from the native layer refits every fill and top-offset component.
/// </summary>
public class ScreenAdaptation : Behaviour
{
    public const string BadModeText = "适配方式异常";
    public const string NoScalerText = "ScreenAdaptation: the scene object \"Canvas\" has no CanvasScaler, so there is no design resolution to fit against";

    public static string[] IgnoreDevices = ["iPad"];
    public static CanvasScaler? mCanvas;
    private static Vector2? screen;
    public static Vector3 mDeviceResolution;
    public static Vector3 mDesignResolution;
    public static Vector2 mScaleRatio;
    public static float mTopOffset;
    private static readonly bool Resets = ProcessState.OnReset(ResetStatics);

    public EAdaptationMode mAdaptationMode = EAdaptationMode.FillParent;
    public bool mApplyOffset = true;

    [NotCloned] public bool mInitialized;
    [NotCloned] public Vector2 mOriginRT;

    /// <summary>The screen in pixels: read at first use (after a start or a reset) and again at each notch message.</summary>
    public static Vector2 mScreen
    {
        get => screen ??= UiScreen.Size;
        set => screen = value;
    }

    private static float DeviceAspect => mDeviceResolution.Z;

    private static float DesignAspect => mDesignResolution.Z;

    /// <summary>The device is relatively wider than the design resolution.</summary>
    public static bool IsLandSpace() => mScaleRatio.X < mScaleRatio.Y;

    public static bool IsNoNeedAdaptation() =>
        IsLandSpace() || IgnoreDevices.Any(d => DeviceInfo.DeviceModel.Contains(d, StringComparison.Ordinal));

    /// <summary>The size has the screen's own size or shape.</summary>
    public static bool IsFamiliat(Vector2 sizeDelta) =>
        sizeDelta == mScreen || sizeDelta.X / sizeDelta.Y == mScreen.X / mScreen.Y;

    /// <summary>Reads the device and design resolutions once; without a scaler on "Canvas" everything stays zero.</summary>
    public static void InitResolution()
    {
        if (mCanvas is not null)
            return;
        mCanvas = SceneObject.Find("Canvas")?.GetComponent<CanvasScaler>();
        if (mCanvas is null)
            return;
        mDeviceResolution = new Vector3(mScreen.X, mScreen.Y, mScreen.X / mScreen.Y);
        Vector2 design = mCanvas.ReferenceResolution;
        mDesignResolution = new Vector3(design.X, design.Y, design.X / design.Y);
        mScaleRatio = new Vector2(design.X / mDeviceResolution.X, design.Y / mDeviceResolution.Y);
    }

    /// <summary>
    /// Takes the notch height as the top offset and refits: every fill component first, then every top-offset one.
    /// Before any component has read the design resolution there is nothing to fit against, so only the values are kept.
    /// </summary>
    public static void ReceiveNotchFitMsg(NotchFitMsg msg)
    {
        mScreen = UiScreen.Size;
        mTopOffset = msg.notchHeight;
        mDeviceResolution = new Vector3(mScreen.X, mScreen.Y, mScreen.X / mScreen.Y);
        if (mDesignResolution == Vector3.Zero)
            return;
        ScreenAdaptation[] all = SceneManager.LoadedScenes.SelectMany(scene => scene.Roots).SelectMany(root => root.Walk(includeInactive: false))
            .SelectMany(o => o.GetComponents<ScreenAdaptation>()).Where(a => a.IsActiveAndEnabled).ToArray();
        foreach (ScreenAdaptation a in all)
            a.Reset(EAdaptationMode.Fill);
        foreach (ScreenAdaptation a in all)
            a.Reset(EAdaptationMode.TopBlack);
    }

    /// <summary>Fits <paramref name="rectObj"/> by <paramref name="mode"/> now and keeps the mode; before any fitting has read the design resolution, nothing.</summary>
    public void Set(SceneObject? rectObj, int mode)
    {
        if (rectObj is null || rectObj.IsDestroyed || rectObj.Transform is not RectTransform rt || mCanvas is null)
            return;
        if (IsNoNeedAdaptation() || IsFamiliat(rt.SizeDelta))
            return;
        mAdaptationMode = (EAdaptationMode)mode;
        Apply(rt, mAdaptationMode);
    }

    public void Reset(EAdaptationMode mode)
    {
        if (mode == mAdaptationMode)
            Set(SceneObject, (int)mode);
    }

    public static void OnFillParent(RectTransform rt)
    {
        rt.PinToParentEdge(0, 0, 0);
        rt.PinToParentEdge(1, 0, 0);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
    }

    public static void OnFillPreserveAspect(RectTransform rt)
    {
        if (IsLandSpace())
            return;
        float height = rt.Size.X / DeviceAspect;
        rt.SetSize(1, height);
        rt.SetSize(0, DesignAspect * height);
    }

    public static void OnHeightAspect(RectTransform rt)
    {
        if (IsLandSpace())
            return;
        float k = mDeviceResolution.Y / (mDeviceResolution.X / DesignAspect);
        Vector2 sd = rt.SizeDelta;
        rt.SizeDelta = new Vector2(sd.X, (k - 1) * (mDesignResolution.Y - sd.Y) + k * sd.Y);
    }

    public static void OnWidthAspect(RectTransform rt)
    {
        if (!IsLandSpace())
            return;
        float k = mDeviceResolution.X / (DesignAspect * mDeviceResolution.Y);
        Vector2 sd = rt.SizeDelta;
        rt.SizeDelta = new Vector2((k - 1) * (mDesignResolution.X - sd.X) + k * sd.X, sd.Y);
    }

    public static void OnTiledHeight(RectTransform rt) => rt.SizeDelta = rt.SizeDelta with { Y = mDeviceResolution.Y };

    public static void OnTiledWidth(RectTransform rt) => rt.SizeDelta = rt.SizeDelta with { X = mDeviceResolution.X };

    public static void OnAutoAspect(RectTransform rt)
    {
        if (IsLandSpace())
            OnWidthAspect(rt);
        else
            OnHeightAspect(rt);
    }

    /// <summary>Stretches the rectangle below the parent's top edge by half the fitted design height plus the notch.</summary>
    public static void OnTopOffset(RectTransform rt, float offset)
    {
        float h = IsLandSpace() ? mDesignResolution.Y : mDesignResolution.Y * (mDeviceResolution.Y / (mDeviceResolution.X / DesignAspect));
        float e = offset / mDeviceResolution.Y * mDesignResolution.Y;
        rt.PinToParentEdge(0, 0, 0);
        rt.PinToParentEdge(1, h * 0.5f + e, -e);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
    }

    /// <summary>Sizes one axis from the rectangle's size at its first fitting; an object without the component is left alone.</summary>
    public static void OnFill(RectTransform rt)
    {
        if (rt.SceneObject.GetComponent<ScreenAdaptation>() is not { } own)
            return;
        if (IsLandSpace())
            rt.SetSize(0, DeviceAspect * own.mOriginRT.Y);
        else
            rt.SetSize(1, own.mOriginRT.X / DeviceAspect);
    }

    protected override void OnUpdate()
    {
        if (mInitialized || Transform.Parent is null)
            return;
        mInitialized = true;
        if (Transform is not RectTransform rt || IsNoNeedAdaptation() || IsFamiliat(rt.SizeDelta))
            return;
        InitResolution();
        if (mCanvas is null)
        {
            Log.Error(NoScalerText);
            return;
        }
        mOriginRT = rt.Size;
        Apply(rt, mAdaptationMode);
    }

    private static void ResetStatics()
    {
        IgnoreDevices = ["iPad"];
        mCanvas = null;
        screen = null;
        mDeviceResolution = mDesignResolution = Vector3.Zero;
        mScaleRatio = Vector2.Zero;
        mTopOffset = 0;
    }

    private void Apply(RectTransform rt, EAdaptationMode mode)
    {
        switch (mode)
        {
            case EAdaptationMode.FillParent: OnFillParent(rt); break;
            case EAdaptationMode.FillPreserveAspect: OnFillPreserveAspect(rt); break;
            case EAdaptationMode.HeightAspect: OnHeightAspect(rt); break;
            case EAdaptationMode.WidthAspect: OnWidthAspect(rt); break;
            case EAdaptationMode.TiledHeight: OnTiledHeight(rt); break;
            case EAdaptationMode.TiledWidth: OnTiledWidth(rt); break;
            case EAdaptationMode.AutoAspect: OnAutoAspect(rt); break;
            case EAdaptationMode.TopBlack: OnTopOffset(rt, mApplyOffset ? mTopOffset : 0); break;
            case EAdaptationMode.Fill: OnFill(rt); break;
            default: Log.Error(BadModeText); break;
        }
    }
}
