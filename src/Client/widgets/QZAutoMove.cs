using System.Globalization;
using System.Numerics;
using Corvane;
using Engine.Hosting;
using Engine.Scenes;

/// <summary>
/// Runs one of up to seven strips of models (its children "1" to "7") endlessly in one direction: each frame it
/// moves along its own axis and, past the strip's length or its start, jumps to the other end, where the strip's
/// trailing copy of its first model shows the same picture. It tells the script module <see cref="nameFuc"/>
/// ("ShowName") its local x every frame.
/// </summary>
public class QZAutoMove : Behaviour
{
    public const int StripCount = 7;
    private const float ModelGap = 15;

    public float speed = 0.05f;

    /// <summary>1 right, 2 left, 3 up, 4 down; any other value stands still.</summary>
    public int orientation = 1;

    public string? nameFuc;
    public Vector3 mPos;
    public bool isShow;

    [NotCloned] private Vector3 originPos;
    [NotCloned] private Dictionary<int, Transform> roots = [];
    [NotCloned] private Dictionary<int, float> ranges = [];
    [NotCloned] private int curIndex;

    public void SetSpeed(float newSpeed) => speed = newSpeed;

    public void SetOrientation(int orien) => orientation = orien;

    /// <summary>
    /// Builds strip <paramref name="index"/> from the objects and a trailing copy of the first, 15 units apart along
    /// the direction; its length is 15 per given object. Everything is checked before anything moves.
    /// </summary>
    public void SetModel(SceneObject?[]? objs, int index)
    {
        Transform strip = Strip(index);
        if (objs is null || objs.Length == 0)
            throw new ArgumentException("no models for the strip", nameof(objs));
        if (objs[0] is not { IsDestroyed: false } first)
            throw new ArgumentException("the first model is missing", nameof(objs));
        SceneObject[] placed = [.. objs.OfType<SceneObject>().Where(o => !o.IsDestroyed), SceneObject.Instantiate(first)];
        for (int k = 0; k < placed.Length; k++)
        {
            Transform model = placed[k].Transform;
            Quaternion rotation = model.LocalRotation;
            Vector3 scale = model.LocalScale;
            model.SetParent(strip, worldPositionStays: true);
            if (orientation is 1 or 2)
                model.LocalPosition = new Vector3(-ModelGap * k, 0, 0);
            else if (orientation is 3 or 4)
                model.LocalPosition = new Vector3(0, -ModelGap * k, 0);
            mPos.X = model.LocalPosition.X;
            model.LocalRotation = rotation;
            model.LocalScale = scale;
        }
        ranges[index] = ModelGap * (placed.Length - 1);
    }

    /// <summary>Shows the object back at its first place with strip <paramref name="index"/>; the strip shown before stays.</summary>
    public void Show(int index)
    {
        Transform strip = Strip(index);
        isShow = true;
        if (SceneObject.IsDestroyed)
            return;
        SceneObject.SetActive(true);
        Transform.LocalPosition = originPos;
        curIndex = index;
        strip.SceneObject.SetActive(true);
    }

    public void Close()
    {
        isShow = false;
        if (SceneObject.IsDestroyed)
            return;
        SceneObject.SetActive(false);
        if (roots.TryGetValue(curIndex, out Transform? strip) && IsAlive(strip))
            strip.SceneObject.SetActive(false);
    }

    protected override void OnCreated()
    {
        for (int n = 1; n <= StripCount; n++)
        {
            if (Transform.Find(n.ToString(CultureInfo.InvariantCulture)) is not { } strip)
                continue;
            strip.SceneObject.SetActive(false);
            roots[n] = strip;
        }
        originPos = Transform.LocalPosition;
        if (!isShow)
            SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!ranges.TryGetValue(curIndex, out float length))
            return;
        Vector3 direction = orientation switch
        {
            1 => Transform.Right,
            2 => -Transform.Right,
            3 => Transform.Up,
            4 => -Transform.Up,
            _ => Vector3.Zero,
        };
        Transform.Position += direction * speed * GameTime.DeltaTime;
        Vector3 local = Transform.LocalPosition;
        float p = orientation is 1 or 2 ? local.X : orientation is 3 or 4 ? local.Y : 0;
        if (orientation is >= 1 and <= 4)
        {
            if (p >= length)
                local = WithAlong(local, 0);
            if (p <= 0)
                local = WithAlong(local, length);
            Transform.LocalPosition = local;
        }
        if (!string.IsNullOrEmpty(nameFuc))
            Util.CallMethod(nameFuc, "ShowName", Transform.LocalPosition.X);
    }

    private Vector3 WithAlong(Vector3 local, float value) => orientation is 1 or 2 ? local with { X = value } : local with { Y = value };

    private Transform Strip(int index)
    {
        if (index is < 1 or > StripCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"a strip number runs from 1 to {StripCount}");
        return roots.TryGetValue(index, out Transform? strip) && IsAlive(strip)
            ? strip
            : throw new ArgumentException($"\"{SceneObject.Name}\" has no strip \"{index}\"", nameof(index));
    }
}
