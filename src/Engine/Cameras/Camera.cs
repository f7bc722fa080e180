using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>A scene camera as state: projection values for the renderer, and the main-camera lookup by tag.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> LiveCameras = [];

    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Higher depth draws later, on top.</summary>
    public float Depth { get; set; }

    /// <summary>The first enabled camera, in order of creation, on an active object tagged "MainCamera"; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            lock (LiveCameras)
                return LiveCameras.FirstOrDefault(c => c.IsActiveAndEnabled && c.SceneObject.Tag == MainCameraTag);
        }
    }

    protected override void OnCreated()
    {
        lock (LiveCameras) LiveCameras.Add(this);
    }

    protected override void OnDestroyed()
    {
        lock (LiveCameras) LiveCameras.Remove(this);
    }
}
