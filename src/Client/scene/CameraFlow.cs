using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// The follow camera of the main scene, on the main camera's object: it rides at a fixed offset and a fixed height
/// from its target, eases toward it after each frame's updates, and fades the renderers on "OcclusionTran" that stand
/// between it and <see cref="targetObject"/>. Without a target it stays where it is.
/// </summary>
public class CameraFlow : Behaviour
{
    public const string OcclusionLayer = "OcclusionTran";
    public const string OcclusionShader = "WoxShader/OcclusionTransparent";

    private static CameraFlow? mInstance;

    private static readonly bool Resets = ProcessState.OnReset(() => mInstance = null);

    /// <summary>What the camera follows, keeping its own height.</summary>
    public Transform? target;

    public float speed = 4.2f;

    /// <summary>The camera stands at the target's position less this.</summary>
    public Vector3 offset = new(-41.6f, -44.93823f, -42.1f);

    public float fixedHeight;

    /// <summary>The object toward which occluders are faded; none switches the fading off.</summary>
    public Transform? targetObject;

    public float height = 3;

    public float destTransparent = 0.2f;

    public float fadeInTime = 3;

    public int transparentLayer;

    [NotCloned] public Dictionary<Renderer, TransparentParam> transparentDic = new(ReferenceEqualityComparer.Instance);

    [NotCloned] public List<Renderer> clearList = [];

    /// <summary>One faded renderer: its own copies on the occlusion shader, what it had before, and its fade time.</summary>
    public class TransparentParam
    {
        public Material?[] materials = [];
        public Material?[] sharedMats = [];
        public float currentFadeTime;
        public bool isTransparent = true;
    }

    public static CameraFlow? GetInstance() => mInstance is { IsDestroyed: false } ? mInstance : null;

    /// <summary>Puts the camera at its goal at once.</summary>
    public void UpdateTargetPosition()
    {
        if (target is { IsDestroyed: false })
            Transform.Position = Goal(target);
    }

    /// <summary>Advances every faded renderer's fade by the frame time once per material and marks it as not occluding yet.</summary>
    public void UpdateTransparentObject()
    {
        foreach (TransparentParam param in transparentDic.Values)
        {
            param.isTransparent = false;
            foreach (Material? material in param.materials)
            {
                param.currentFadeTime += GameTime.DeltaTime;
                if (material is null)
                    continue;
                float t = fadeInTime > 0 ? Math.Clamp(param.currentFadeTime / fadeInTime, 0, 1) : 1;
                Engine.Color colour = material.GetColor(Material.ColorProperty);
                material.SetColor(Material.ColorProperty, colour with { A = 1 + (destTransparent - 1) * t });
            }
        }
    }

    /// <summary>Marks every active renderer of every occluder between the camera and <see cref="targetObject"/>.</summary>
    public void UpdateRayCastHit()
    {
        if (targetObject is not { IsDestroyed: false })
            return;
        Vector3 from = Transform.Position;
        Vector3 to = targetObject.Position;
        float distance = Vector3.Distance(from, to);
        foreach (RaycastHit hit in SceneRays.All(new Ray(from, to - from), distance, transparentLayer))
        {
            foreach (Renderer renderer in hit.SceneObject.GetComponentsInChildren<Renderer>())
            {
                if (renderer.IsActiveAndEnabled)
                    AddTransparent(renderer);
            }
        }
    }

    /// <summary>Gives every renderer that no longer occludes its former materials back and drops it.</summary>
    public void RemoveUnuseTransparent()
    {
        clearList.Clear();
        foreach ((Renderer renderer, TransparentParam param) in transparentDic)
        {
            if (param.isTransparent)
                continue;
            if (!renderer.IsDestroyed)
                renderer.SharedMaterials = param.sharedMats;
            clearList.Add(renderer);
        }
        foreach (Renderer renderer in clearList)
            transparentDic.Remove(renderer);
    }

    protected override void OnCreated() => mInstance = this;

    protected override void OnFirstFrame()
    {
        if (target is { IsDestroyed: false })
            Transform.Position = target.Position - offset;
        fixedHeight = Transform.Position.Y;
        transparentLayer = 1 << (Layers.NameToLayer(OcclusionLayer) & 31);
    }

    protected override void OnLateUpdate()
    {
        if (target is not { IsDestroyed: false })
            return;
        float fraction = Math.Clamp(speed * GameTime.DeltaTime, 0, 1);
        Transform.Position = Slerp(Transform.Position, Goal(target), fraction);
        if (targetObject is not { IsDestroyed: false })
            return;
        UpdateTransparentObject();
        UpdateRayCastHit();
        RemoveUnuseTransparent();
    }

    protected override void OnDestroyed()
    {
        if (mInstance == this)
            mInstance = null;
    }

    /// <summary>
    /// Turns the direction through the fraction of the angle between the two vectors and moves the length linearly
    /// by it; vectors of no length or pointing one way interpolate linearly.
    /// </summary>
    internal static Vector3 Slerp(Vector3 from, Vector3 to, float fraction)
    {
        float fromLength = from.Length(), toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f)
            return Vector3.Lerp(from, to, fraction);
        Vector3 a = from / fromLength, b = to / toLength;
        Vector3 axis = Vector3.Cross(a, b);
        // The angle from its sine and cosine together keeps its precision for near and opposite directions alike.
        float angle = MathF.Atan2(axis.Length(), Vector3.Dot(a, b));
        float length = fromLength + (toLength - fromLength) * fraction;
        if (angle < 1e-5f)
            return Vector3.Normalize(Vector3.Lerp(a, b, fraction)) * length;
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: any axis across them does; take one square to the first.
            axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * fraction);
        return Vector3.Transform(a, turn) * length;
    }

    private Vector3 Goal(Transform followed)
    {
        Vector3 goal = followed.Position - offset;
        return goal with { Y = fixedHeight };
    }

    private void AddTransparent(Renderer renderer)
    {
        if (!transparentDic.TryGetValue(renderer, out TransparentParam? param))
        {
            param = new TransparentParam { sharedMats = renderer.SharedMaterials };
            param.materials = renderer.Materials;
            Shader shader = Shader.Find(OcclusionShader);
            foreach (Material? material in param.materials)
            {
                if (material is not null)
                    material.Shader = shader;
            }
            transparentDic[renderer] = param;
        }
        param.isTransparent = true;
    }
}
