using System.Numerics;

namespace Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the hierarchy itself.
/// Y up, left-handed, +Z forward; Euler angles in degrees, applied Z, then X, then Y.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    [NotCloned]
    private Transform? parent;

    public Transform? Parent => parent;

    public Transform Root => parent?.Root ?? this;

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index) => children[index];

    public int SiblingIndex
    {
        get => parent?.children.IndexOf(this) ?? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;
        set
        {
            if (parent is null)
                return;
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    /// <summary>Local-to-world matrix (row vectors: point * matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent is null ? local : local * parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get => parent is null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Turns the object so that its forward axis points at a world point and its up axis stays as close to world up
    /// as that allows. Looking straight up or down keeps the object's right axis where it can. A point at the
    /// object's own position, or one that is not finite, changes nothing.
    /// </summary>
    public void LookAt(Vector3 worldPoint)
    {
        Vector3 toPoint = worldPoint - Position;
        float distance = toPoint.Length();
        if (!float.IsFinite(distance) || distance < 1e-6f)
            return;
        Vector3 forward = toPoint / distance;
        Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-10f)
        {
            right = Right - forward * Vector3.Dot(Right, forward);
            if (right.LengthSquared() < 1e-10f)
                right = Vector3.UnitX;
        }
        right = Vector3.Normalize(right);
        Vector3 up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        Rotation = Quaternion.CreateFromRotationMatrix(basis);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse) ? Vector3.Transform(world, inverse) : world;

    /// <summary>Turns by Euler angles (degrees) about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * FromEuler(eulerDegrees);

    /// <summary>Moves along the object's own axes (turned, not scaled).</summary>
    public void Translate(Vector3 offset) => Position += Vector3.Transform(offset, Rotation);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        for (Transform? t = newParent; t is not null; t = t.parent)
        {
            if (t == this)
                throw new InvalidOperationException($"'{Name}' cannot be parented under its own child");
        }
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        if (parent is not null)
            parent.children.Remove(this);
        else
            SceneObject.Scene?.RemoveRoot(SceneObject);
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SceneObject.MoveToScene(newParent.SceneObject.Scene);
        }
        else
        {
            SceneObject.Scene?.AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 parentScale = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        Changed();
        SceneObject.HierarchyActivationChanged(wasActive);
    }

    /// <summary>Finds a descendant by a "/"-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            if (part.Length == 0)
                continue;
            current = current.children.FirstOrDefault(c => c.Name == part);
            if (current is null)
                return null;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>Raised when this transform's local values or parent change; layout caches listen.</summary>
    protected virtual void Changed()
    {
    }

    internal void DetachForDestroy()
    {
        if (parent is not null)
            parent.children.Remove(this);
        parent = null;
    }

    internal void AdoptChildrenOf(Transform previous)
    {
        parent = previous.parent;
        if (parent is not null)
            parent.children[parent.children.IndexOf(previous)] = this;
        children.AddRange(previous.children);
        foreach (Transform c in previous.children)
            c.parent = this;
        previous.children.Clear();
        localPosition = previous.localPosition;
        localRotation = previous.localRotation;
        localScale = previous.localScale;
    }

    internal void AddClonedChild(Transform child)
    {
        child.parent = this;
        children.Add(child);
    }

    protected internal override void CopyTo(Component clone, Func<EngineObject, EngineObject> remap)
    {
        var t = (Transform)clone;
        t.localPosition = localPosition;
        t.localRotation = localRotation;
        t.localScale = localScale;
        CopyExtraTo(t, remap);
    }

    /// <summary>Subclasses copy their own state here; the hierarchy is rebuilt by the cloner.</summary>
    protected virtual void CopyExtraTo(Transform clone, Func<EngineObject, EngineObject> remap)
    {
    }

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRad, degrees.X * toRad, degrees.Z * toRad);
    }

    /// <summary>The shortest rotation that turns the direction <paramref name="from"/> onto <paramref name="to"/>; none for a zero direction.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        Vector3 a = Vector3.Normalize(from), b = Vector3.Normalize(to);
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        Vector3 axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            if (dot > 0)
                return Quaternion.Identity;
            axis = Vector3.Cross(MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, a);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// <summary>
    /// Euler angles in degrees (0 to 360) of a rotation. Worked in doubles over the normalised quaternion, since near
    /// straight up or down the pitch's arcsine magnifies a float's error; there the turn is all yaw and roll is 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        const double toDeg = 180.0 / Math.PI;
        double w = q.W, x = q.X, y = q.Y, z = q.Z;
        double n = w * w + x * x + y * y + z * z;
        if (n == 0)
            return Vector3.Zero;
        double sinX = 2 * (w * x - y * z) / n;
        if (Math.Abs(sinX) > 1 - 1e-9)
            return new Vector3(Wrap(Math.CopySign(90, sinX)), Wrap(2 * Math.Atan2(y, w) * toDeg), 0);
        double pitch = Math.Asin(sinX);
        double yaw = Math.Atan2(2 * (w * y + x * z), n - 2 * (x * x + y * y));
        double roll = Math.Atan2(2 * (w * z + x * y), n - 2 * (x * x + z * z));
        return new Vector3(Wrap(pitch * toDeg), Wrap(yaw * toDeg), Wrap(roll * toDeg));
    }

    private static float Wrap(double degrees)
    {
        double d = degrees % 360.0;
        float f = (float)(d < 0 ? d + 360.0 : d);
        return f >= 360f ? 0f : f;
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
