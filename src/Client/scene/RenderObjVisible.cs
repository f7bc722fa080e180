using System.Collections;
using System.Numerics;
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace Corvane;

/// <summary>
/// Every frame while enabled, shows the listed objects whose 2D boxes lie at least partly inside the frustum of
/// the camera last set (the "GuiCamera" from creation on) and hides the others. The planes are taken when the
/// camera is set: a camera that moves afterwards is not followed until it is set again.
/// </summary>
public class RenderObjVisible : Behaviour
{
    public const string GuiCameraName = "GuiCamera";

    [NotCloned] public List<SceneObject> listObjet = [];
    [NotCloned] public Camera? Camera;
    [NotCloned] public Plane[] CameraPlanes = [];

    /// <summary>Kept for the scripts; the check runs every frame whatever its value.</summary>
    public int Rate = 2;

    [NotCloned] private Engine.Routines.Routine? check;

    public void SetCamera(SceneObject? cameraObj)
    {
        if (cameraObj?.GetComponent<Camera>() is not { } camera)
            return;
        Camera = camera;
        CameraPlanes = Frustum.Planes(camera);
    }

    public void AddGameObject(SceneObject go)
    {
        GetBoxCollider(go);
        listObjet.Add(go);
    }

    public void AddGameObject(SceneObject go, float centerX, float centerY, float width, float height)
    {
        GetBoxCollider(go, centerX, centerY, width, height);
        listObjet.Add(go);
    }

    /// <summary>The object's 2D box; a new one covers its rectangle when it has one, else 1 by 1 at its pivot.</summary>
    public BoxCollider2D GetBoxCollider(SceneObject go)
    {
        if (go.GetComponent<BoxCollider2D>() is { } existing)
            return existing;
        BoxCollider2D box = go.AddComponent<BoxCollider2D>();
        if (go.Transform is RectTransform rect)
        {
            box.Offset = rect.Rect.Center;
            box.Size = rect.Rect.Size;
        }
        return box;
    }

    public BoxCollider2D GetBoxCollider(SceneObject go, float centerX, float centerY, float width, float height)
    {
        foreach (float v in (ReadOnlySpan<float>)[centerX, centerY, width, height])
        {
            if (!float.IsFinite(v))
                throw new ArgumentException($"the box must be finite, not ({centerX}, {centerY}, {width}, {height})");
        }
        if (go.GetComponent<BoxCollider2D>() is { } existing)
            return existing;
        BoxCollider2D box = go.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(centerX, centerY);
        box.Size = new Vector2(width, height);
        return box;
    }

    public void RemoveGameObject(SceneObject go) => listObjet.Remove(go);

    public void Clear() => listObjet.Clear();

    public void SetCheckRate(int rate) => Rate = rate;

    /// <summary>The enable step: the running check stops and a new one starts.</summary>
    public void OnEnable()
    {
        StopRoutine(check);
        check = StartRoutine(Check());
    }

    protected override void OnCreated() => SetCamera(SceneObject.Find(GuiCameraName));

    protected override void OnEnabled() => OnEnable();

    /// <summary>Culls the list once now; objects destroyed since they were added are skipped.</summary>
    private void Cull()
    {
        foreach (SceneObject go in listObjet)
        {
            if (!IsAlive(go))
                continue;
            Bounds bounds = GetBoxCollider(go).WorldBounds();
            go.SetActive(Frustum.TestBox(CameraPlanes, bounds));
        }
    }

    private IEnumerator Check()
    {
        while (true)
        {
            if (IsAlive(Camera))
                Cull();
            yield return null;
        }
    }
}
