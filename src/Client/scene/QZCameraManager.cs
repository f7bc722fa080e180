using Engine.Cameras;
using Engine.Hosting;
using Engine.Scenes;

/// <summary>The scene's camera lookup: the last one started is the instance.</summary>
public class QZCameraManager : Behaviour
{
    public const string SceneCameraTag = "SceneCamera";

    private static QZCameraManager? m_Instance;

    private static readonly bool Resets = ProcessState.OnReset(() => m_Instance = null);

    public static QZCameraManager? Instance => m_Instance is { IsDestroyed: false } ? m_Instance : null;

    /// <summary>The object of the first enabled camera, in creation order, tagged exactly "SceneCamera"; null when none.</summary>
    public static SceneObject? GetSceneCamera() =>
        Camera.All.FirstOrDefault(c => c.IsActiveAndEnabled && c.SceneObject.Tag == SceneCameraTag)?.SceneObject;

    protected override void OnFirstFrame() => m_Instance = this;

    protected override void OnDestroyed()
    {
        if (m_Instance == this)
            m_Instance = null;
    }
}
