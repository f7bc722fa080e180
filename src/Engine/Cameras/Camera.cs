using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Cameras;

/// <summary>
/// A scene camera: its projection, the layers it sees, rays through screen points and the projection of world
/// points, all through one view and one projection matrix that the renderer draws with too.
/// Screen points are pixels with the origin at the bottom-left of <see cref="UiScreen.Size"/>. The camera looks
/// along its object's +Z with +Y up (left-handed); clip depth runs from −1 at the near plane to 1 at the far one.
/// A camera whose values cannot make a projection (near ≥ far, a near plane at or behind the eye of a
/// perspective camera, a field of view outside (0, 180), a size of zero, anything not finite) sees nothing:
/// its rays are invalid and hit nothing, and it projects every point to zero.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> LiveCameras = [];

    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view of an orthographic camera, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Higher depth draws later, on top.</summary>
    public float Depth { get; set; }

    /// <summary>The layers drawn, bit n for layer n; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// The camera of the canvases: it is fitted to their pixel space whatever its transform and projection
    /// values say, orthographic along +Z over the screen's pixels, seeing depths from −far/2 to far/2 around the
    /// canvas plane, so its rays and frustum meet interface objects where they are drawn.
    /// </summary>
    public bool DrawsCanvases { get; set; }

    /// <summary>The first enabled camera, in order of creation, on an active object tagged "MainCamera"; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            lock (LiveCameras)
                return LiveCameras.FirstOrDefault(c => c.IsActiveAndEnabled && c.SceneObject.Tag == MainCameraTag);
        }
    }

    /// <summary>Every camera not yet destroyed, enabled or not, in order of creation.</summary>
    public static IReadOnlyList<Camera> All
    {
        get
        {
            lock (LiveCameras)
                return LiveCameras.ToArray();
        }
    }

    public static Vector2 ScreenSize => UiScreen.Size;

    public float Aspect => ScreenSize.Y > 0 ? ScreenSize.X / ScreenSize.Y : 0;

    /// <summary>World to eye space (row vectors: point * matrix); no scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            (Vector3 eye, Quaternion rotation) = Eye();
            return Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        }
    }

    /// <summary>Eye space to clip space; zero for a camera that cannot project.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            (float near, float far, bool orthographic, float size) = Lens();
            float aspect = Aspect;
            if (!Projects(near, far, orthographic, size, aspect))
                return default;
            float depth = far - near;
            if (orthographic)
            {
                return new Matrix4x4(
                    1 / (size * aspect), 0, 0, 0,
                    0, 1 / size, 0, 0,
                    0, 0, 2 / depth, 0,
                    0, 0, -(far + near) / depth, 1);
            }
            float f = 1 / MathF.Tan(FieldOfView * MathF.PI / 360f);
            return new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + near) / depth, 1,
                0, 0, -2 * far * near / depth, 0);
        }
    }

    /// <summary>World to clip space: <see cref="ViewMatrix"/> then <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Whether the camera's values make a projection (see the class summary).</summary>
    public bool CanProject
    {
        get
        {
            (float near, float far, bool orthographic, float size) = Lens();
            return Projects(near, far, orthographic, size, Aspect);
        }
    }

    /// <summary>
    /// The ray from the near plane through a screen point (x, y in pixels from the bottom-left; z is ignored);
    /// an invalid ray when the camera cannot project or the point is not finite.
    /// </summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        if (!CanProject || !Matrix4x4.Invert(ViewProjectionMatrix, out Matrix4x4 toWorld))
            return default;
        Vector2 screen = ScreenSize;
        float x = screenPoint.X / screen.X * 2 - 1, y = screenPoint.Y / screen.Y * 2 - 1;
        Vector4 near = Vector4.Transform(new Vector4(x, y, -1, 1), toWorld);
        Vector4 far = Vector4.Transform(new Vector4(x, y, 1, 1), toWorld);
        Vector3 from = new Vector3(near.X, near.Y, near.Z) / near.W;
        Vector3 to = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(from, to - from);
    }

    /// <summary>
    /// A world point on the screen: x, y in pixels from the bottom-left, z its distance in front of the eye along the
    /// view direction (negative behind). Zero when the camera cannot project or the point is not finite.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        if (!CanProject)
            return Vector3.Zero;
        Vector4 clip = Vector4.Transform(new Vector4(world, 1), ViewProjectionMatrix);
        float depth = Vector3.Transform(world, ViewMatrix).Z;
        if (clip.W == 0 || !float.IsFinite(clip.X) || !float.IsFinite(clip.Y) || !float.IsFinite(depth))
            return Vector3.Zero;
        Vector2 screen = ScreenSize;
        return new Vector3((clip.X / clip.W + 1) / 2 * screen.X, (clip.Y / clip.W + 1) / 2 * screen.Y, depth);
    }

    /// <summary>Whether the camera draws objects of the layer.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    protected override void OnCreated()
    {
        lock (LiveCameras) LiveCameras.Add(this);
    }

    protected override void OnDestroyed()
    {
        lock (LiveCameras) LiveCameras.Remove(this);
    }

    private (Vector3 Eye, Quaternion Rotation) Eye()
    {
        if (!DrawsCanvases)
            return (Transform.Position, Transform.Rotation);
        Vector2 screen = ScreenSize;
        return (new Vector3(screen.X / 2, screen.Y / 2, -FarClipPlane / 2), Quaternion.Identity);
    }

    private (float Near, float Far, bool Orthographic, float Size) Lens() =>
        DrawsCanvases ? (0, FarClipPlane, true, ScreenSize.Y / 2) : (NearClipPlane, FarClipPlane, Orthographic, OrthographicSize);

    private bool Projects(float near, float far, bool orthographic, float size, float aspect)
    {
        if (!float.IsFinite(near) || !float.IsFinite(far) || !(far > near) || !(aspect > 0) || !float.IsFinite(aspect))
            return false;
        if (orthographic)
            return float.IsFinite(size) && size > 0;
        return near > 0 && FieldOfView is > 0 and < 180;
    }
}
