using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using KARVOGame;

/// <summary>
/// The 3D hall behind the hall panel: pans its camera along z while the pointer is held and hands taps on hall
/// objects on through <see cref="onMainSceneRoleClickHandler"/>, which nothing subscribes to by default.
/// </summary>
public class MainPanelSceneController : Behaviour
{
    public enum RoleClickType
    {
        FightTotwer = 0,
        Mail = 1,
        Equip = 2,
        Shop = 3,
        Activity = 4,
        Backpack = 5,
        Log = 6,
        Recharge = 7,
        Lineup = 8,
        Task = 9,
    }

    public const float NearestZ = -405;
    public const float FarthestZ = 16;
    public const string CameraChild = "Camera";
    public const string RoleButtonPath = "Point/Canvas/Button";

    private static MainPanelSceneController? _instance;
    private static readonly bool Resets = ProcessState.OnReset(() => _instance = null);

    public Camera? targetCamera;
    public Vector3 lastMousePos;

    public event Action<SceneObject, RoleClickType>? onMainSceneRoleClickHandler;

    /// <summary>The controller of the loaded scenes, found at first use and again once the stored one is gone.</summary>
    public static MainPanelSceneController? Instance =>
        _instance is { IsDestroyed: false } ? _instance : _instance = SceneObject.FindActiveComponent<MainPanelSceneController>();

    protected override void OnCreated()
    {
        GameTime.TargetFrameRate = 30;
        targetCamera = Transform.Find(CameraChild)?.SceneObject.GetComponent<Camera>();
    }

    protected override void OnLateUpdate()
    {
        if (InputState.PointerPressedThisFrame)
            lastMousePos = Vector3.Zero;
        if (InputState.PointerHeld)
            Pan(new Vector3(InputState.PointerPosition, 0));
        if (InputState.PointerReleasedThisFrame)
            lastMousePos = Vector3.Zero;
    }

    public void ClickRole(SceneObject go, RoleClickType type) => onMainSceneRoleClickHandler?.Invoke(go, type);

    public void OnRoleClickCallBack(SceneObject go, object?[] param)
    {
        Log.Info("OnRoleClickCallBack:" + go.Name);
        onMainSceneRoleClickHandler?.Invoke(go, (RoleClickType)Convert.ToInt32(param[0]));
    }

    /// <summary>
    /// Binds the world-space button of a hall object (its "Point/Canvas/Button") through the registry's shared click
    /// gap: <c>AddRoleClcik(hallObject, OnRoleClickCallBack, [feature])</c> turns its presses into the tap event.
    /// </summary>
    public void AddRoleClcik(SceneObject? go, Action<SceneObject, object?[]>? func, params object?[] param)
    {
        if (go is not null)
            AuditPanelManager.AddClick(go.Transform.Find(RoleButtonPath)?.SceneObject, func, param);
    }

    private void Pan(Vector3 pointer)
    {
        // The engine's vector equality: a pointer resting exactly at the origin restarts the pan too.
        if ((lastMousePos - Vector3.Zero).LengthSquared() < 1e-10f)
        {
            lastMousePos = pointer;
            return;
        }
        if (IsAlive(targetCamera))
        {
            Transform eye = targetCamera!.Transform;
            Vector3 at = eye.LocalPosition;
            eye.LocalPosition = at with { Z = Math.Clamp(at.Z + (lastMousePos.X - pointer.X), NearestZ, FarthestZ) };
        }
        lastMousePos = pointer;
    }
}
