using System.Globalization;
using System.Numerics;
using Corvane;
using Engine.Animation;
using Engine.Assets;
using Engine.Device;
using Engine.Hosting;
using Engine.Logging;
using Engine.Native;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Scene-object helpers for the scripts: a transform's vectors by kind, re-parenting, layers, child lookup, images
/// from bundles or a web address, legacy clips, masks, full-screen movies and small parsing and geometry helpers.
/// Operations that name a guard give zeros or nothing for bad input; the others fail with an error naming the
/// operation, which the scripts see as a script error, before changing anything.
/// </summary>
public static class GameObjectTool
{
    /// <summary>The fight's role UI, written by the scripts or by <see cref="SetFightRoleUI"/>.</summary>
    public static SceneObject? mFightRoleUI;

    private static readonly bool Resets = ProcessState.OnReset(() => mFightRoleUI = null);

    public static void SetFightRoleUI(SceneObject obj)
    {
        Live(obj, nameof(SetFightRoleUI));
        mFightRoleUI = obj;
        obj.SetActive(false);
    }

    /// <summary>True when no object is given or it has been destroyed.</summary>
    public static bool IsDestroy(SceneObject? obj) => obj is null || obj.IsDestroyed;

    public static bool IsDestroy(Component? obj) => obj is null || obj.IsDestroyed;

    /// <summary>Writes the vector of the kind; quaternions take x, y, z, w, two-dimensional kinds x, y.</summary>
    public static void SetVector(SceneObject? obj, int type, float x, float y, float z, float w)
    {
        if (IsDestroy(obj) || type is < 0 or > 9)
            return;
        Transform t = obj!.Transform;
        var kind = (TransformOperateType)type;
        RectTransform? rect = null;
        if (kind >= TransformOperateType.RTPosition && (rect = RectOf(obj, nameof(SetVector), kind)) is null)
            return;
        switch (kind)
        {
            case TransformOperateType.Position: t.Position = new Vector3(x, y, z); break;
            case TransformOperateType.Rotation: t.Rotation = new Quaternion(x, y, z, w); break;
            case TransformOperateType.EulerAngles: t.EulerAngles = new Vector3(x, y, z); break;
            case TransformOperateType.LocalPosition: t.LocalPosition = new Vector3(x, y, z); break;
            case TransformOperateType.LocalRotation: t.LocalRotation = new Quaternion(x, y, z, w); break;
            case TransformOperateType.LocalEulerAngles: t.LocalEulerAngles = new Vector3(x, y, z); break;
            case TransformOperateType.LocalScale: t.LocalScale = new Vector3(x, y, z); break;
            case TransformOperateType.RTPosition:
                rect!.AnchoredPosition = new Vector2(x, y);
                rect.LocalPosition = rect.LocalPosition with { Z = z };
                break;
            case TransformOperateType.RTSizeDelta: rect!.SizeDelta = new Vector2(x, y); break;
            default: rect!.Pivot = new Vector2(x, y); break;
        }
    }

    /// <summary>Reads the vector of the kind; what the kind does not fill is 0.</summary>
    public static void GetVector(SceneObject? obj, int type, out float x, out float y, out float z, out float w)
    {
        x = y = z = w = 0;
        if (IsDestroy(obj) || type is < 0 or > 9)
            return;
        Transform t = obj!.Transform;
        var kind = (TransformOperateType)type;
        RectTransform? rect = null;
        if (kind >= TransformOperateType.RTPosition && (rect = RectOf(obj, nameof(GetVector), kind)) is null)
            return;
        switch (kind)
        {
            case TransformOperateType.Position: (x, y, z) = Split(t.Position); break;
            case TransformOperateType.Rotation: (x, y, z, w) = Split(t.Rotation); break;
            case TransformOperateType.EulerAngles: (x, y, z) = Split(t.EulerAngles); break;
            case TransformOperateType.LocalPosition: (x, y, z) = Split(t.LocalPosition); break;
            case TransformOperateType.LocalRotation: (x, y, z, w) = Split(t.LocalRotation); break;
            case TransformOperateType.LocalEulerAngles: (x, y, z) = Split(t.LocalEulerAngles); break;
            case TransformOperateType.LocalScale: (x, y, z) = Split(t.LocalScale); break;
            case TransformOperateType.RTPosition: (x, y, z) = (rect!.AnchoredPosition.X, rect.AnchoredPosition.Y, rect.LocalPosition.Z); break;
            case TransformOperateType.RTSizeDelta: (x, y) = (rect!.SizeDelta.X, rect.SizeDelta.Y); break;
            default: (x, y) = (rect!.Pivot.X, rect.Pivot.Y); break;
        }
    }

    /// <summary>Makes parent's transform the parent of obj's, keeping obj's world placement.</summary>
    public static void SetParent(SceneObject obj, SceneObject parent)
    {
        Live(obj, nameof(SetParent));
        Live(parent, nameof(SetParent));
        obj.Transform.SetParent(parent.Transform);
    }

    public static void Rotate(SceneObject obj, float x, float y, float z)
    {
        Live(obj, nameof(Rotate));
        obj.Transform.Rotate(new Vector3(x, y, z));
    }

    /// <summary>Moves along the object's own axes; an object that would end below the ground stays on it (world y 0).</summary>
    public static void Translate(SceneObject obj, float x, float y, float z)
    {
        Live(obj, nameof(Translate));
        Transform t = obj.Transform;
        t.Translate(new Vector3(x, y, z));
        if (t.Position.Y < 0)
            t.Position = t.Position with { Y = 0 };
    }

    public static void ChangeLayer(SceneObject obj, string layerName)
    {
        Live(obj, nameof(ChangeLayer));
        obj.Layer = LayerOf(layerName, nameof(ChangeLayer));
    }

    /// <summary>The layer on the object and every descendant, each parent before its children.</summary>
    public static void ChangeTotalLayer(SceneObject obj, string layerName)
    {
        Live(obj, nameof(ChangeTotalLayer));
        int layer = LayerOf(layerName, nameof(ChangeTotalLayer));
        foreach (SceneObject o in obj.Walk())
            o.Layer = layer;
    }

    /// <summary>Queues the sprite with the resource manager; when it arrives and the image still exists it shows it.</summary>
    public static void SetImage(SceneObject? go, string? abName, string? sTextureName) => LoadImage(go, abName, sTextureName, nativeSize: false);

    /// <summary>As <see cref="SetImage"/>, and the image then takes the sprite's own size.</summary>
    public static void SetImageNativeSize(SceneObject? go, string? abName, string? sTextureName) => LoadImage(go, abName, sTextureName, nativeSize: true);

    /// <summary>Loads a sprite from a web address through the resource manager into the object's image.</summary>
    public static void SetWWWImage(SceneObject? go, string? imageURL)
    {
        if (go is null || go.IsDestroyed || string.IsNullOrEmpty(imageURL) || ImageOf(go) is not { } image)
            return;
        LuaHelper.GetResManager()?.LoadWWWSprite(imageURL, sprite =>
        {
            if (EngineObject.IsAlive(image))
                image.Sprite = sprite;
        }, null);
    }

    /// <summary>Turns obj about the vertical only, to face the target's x and z at its own height.</summary>
    public static void LookAt(SceneObject obj, SceneObject target)
    {
        Live(obj, nameof(LookAt));
        Live(target, nameof(LookAt));
        Vector3 at = target.Transform.Position;
        obj.Transform.LookAt(at with { Y = obj.Transform.Position.Y });
    }

    /// <summary>The Euler angles (degrees) of the rotation that turns one direction onto the other.</summary>
    public static void FromToRotation(float fromX, float fromY, float fromZ, float toX, float toY, float toZ,
        out float resultX, out float resultY, out float resultZ) =>
        (resultX, resultY, resultZ) = Split(Transform.ToEuler(Transform.FromToRotation(new Vector3(fromX, fromY, fromZ), new Vector3(toX, toY, toZ))));

    /// <summary>The world position of a point in obj's local space.</summary>
    public static void TransformPoint(SceneObject obj, float x, float y, float z, out float resultX, out float resultY, out float resultZ)
    {
        Live(obj, nameof(TransformPoint));
        (resultX, resultY, resultZ) = Split(obj.Transform.TransformPoint(new Vector3(x, y, z)));
    }

    /// <summary>The child at the index, or nothing outside 0 to the child count − 1.</summary>
    public static SceneObject? GetChild(SceneObject obj, int index)
    {
        Live(obj, nameof(GetChild));
        return index >= 0 && index < obj.Transform.ChildCount ? obj.Transform.GetChild(index).SceneObject : null;
    }

    /// <summary>The descendant at the slash-separated path below <paramref name="obj"/>, or nothing.</summary>
    public static SceneObject? FindChild(SceneObject? obj, string path) =>
        obj is null || obj.IsDestroyed || string.IsNullOrEmpty(path) ? null : obj.Transform.Find(path)?.SceneObject;

    /// <summary>The first direct child whose name contains <paramref name="name"/> (case-sensitive), or nothing.</summary>
    public static SceneObject? ExistChild(SceneObject obj, string name)
    {
        Live(obj, nameof(ExistChild));
        ArgumentNullException.ThrowIfNull(name);
        return obj.Transform.Children.FirstOrDefault(c => c.Name.Contains(name, StringComparison.Ordinal))?.SceneObject;
    }

    public static float Distance(float aX, float aY, float aZ, float bX, float bY, float bZ) =>
        Vector3.Distance(new Vector3(aX, aY, aZ), new Vector3(bX, bY, bZ));

    /// <summary>The preferred width and height of obj's text; zeros without a text.</summary>
    public static void GetTextPreferre(SceneObject obj, out float resultX, out float resultY)
    {
        Live(obj, nameof(GetTextPreferre));
        (resultX, resultY) = obj.GetComponent<Text>() is { } text ? (text.PreferredWidth, text.PreferredHeight) : (0, 0);
    }

    /// <summary>Gives the clip state the wrap mode and speed, then plays it from its start.</summary>
    public static void PlayAni(SceneObject? obj, string name, float speed, int mode)
    {
        if (StateOf(obj, name) is not var (animation, state))
            return;
        state.WrapMode = (WrapMode)mode;
        state.Speed = speed;
        animation.Play(name);
    }

    /// <summary>As <see cref="PlayAni"/>, starting at <paramref name="time"/> seconds into the clip.</summary>
    public static void PlayerAniByTime(SceneObject? obj, string name, float time, float speed, int mode)
    {
        if (StateOf(obj, name) is not var (animation, state))
            return;
        state.Time = time;
        state.WrapMode = (WrapMode)mode;
        state.Speed = speed;
        animation.Play(name);
    }

    public static void StopAni(SceneObject? obj)
    {
        if (!IsDestroy(obj))
            obj!.GetComponent<ClipAnimation>()?.Stop();
    }

    public static bool IsPlayingAni(SceneObject? obj, string aniName) =>
        !IsDestroy(obj) && obj!.GetComponent<ClipAnimation>() is { } animation && animation.IsPlaying(aniName);

    /// <summary>The clip's length in seconds; 0 and an error log when obj has no such clip.</summary>
    public static float GetAniTime(SceneObject obj, string aniName)
    {
        Live(obj, nameof(GetAniTime));
        if (obj.GetComponent<ClipAnimation>()?[aniName] is { } state)
            return state.Length;
        Util.LogError(obj.Name + "GetAniTime不存在动画：" + aniName);
        return 0;
    }

    /// <summary>Plays the movie full screen on black, controls hidden, scaled to fit.</summary>
    public static void PlayMovie(string movieName) =>
        MoviePlayer.Play(movieName, Engine.Color.Black, MovieControlMode.Hidden, MovieScalingMode.AspectFit);

    public static void Quit() => FrameLoop.Quit();

    /// <summary>
    /// Activates the model and puts it, keeping its world placement, under a new container of its name at
    /// (1000, 1000, 1000) that survives scene loads, all on the layer "Role"; returns the container.
    /// </summary>
    public static SceneObject InstantiateFightModel(SceneObject model)
    {
        Live(model, nameof(InstantiateFightModel));
        model.SetActive(true);
        var container = new SceneObject();
        model.Transform.SetParent(container.Transform);
        container.Transform.Position = new Vector3(1000, 1000, 1000);
        container.Name = model.Name;
        LuaHelper.GetResManager()?.SetDontDestroyOnLoad(container);
        ChangeTotalLayer(container, "Role");
        return container;
    }

    /// <summary>Three bar-separated numbers as x, y and z (a part that is no number gives 0); any other count gives zeros.</summary>
    public static void SplitStringToVector(string? a, out float resultX, out float resultY, out float resultZ)
    {
        resultX = resultY = resultZ = 0;
        string[] parts = (a ?? "").Split('|');
        if (parts.Length != 3)
            return;
        (resultX, resultY, resultZ) = (ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]));
    }

    /// <summary>One float per bar-separated part (a part that is no number gives 0) and their count; an empty text gives one 0.</summary>
    public static void SplitTime(string? a, out float[] value, out int length)
    {
        value = string.IsNullOrEmpty(a) ? [0f] : a.Split('|').Select(ParseFloat).ToArray();
        length = value.Length;
    }

    /// <summary>Sets the width of obj's size delta, keeping its height; nothing without a rectangle transform.</summary>
    public static void SetRectTransformLength(SceneObject obj, float length)
    {
        Live(obj, nameof(SetRectTransformLength));
        if (obj.Transform is RectTransform rect)
            rect.SizeDelta = rect.SizeDelta with { X = length };
    }

    public static float GetRectTransformLength(SceneObject obj)
    {
        Live(obj, nameof(GetRectTransformLength));
        return obj.Transform is RectTransform rect ? rect.SizeDelta.X : 0;
    }

    /// <summary>
    /// Whether the effect is on the fight role: a direct child of that name, or a child of the role's blood mount
    /// ("name/root/Boold") or of its waist mount ("name/root/Bip01/Qua"), paths below <paramref name="obj"/>.
    /// </summary>
    public static bool CheckExistEffectInFightRole(SceneObject? obj, string effectName)
    {
        if (IsDestroy(obj))
            return false;
        Transform t = obj!.Transform;
        return HasChildNamed(t, effectName)
               || t.Find(obj.Name + "/root/Boold") is { } blood && HasChildNamed(blood, effectName)
               || t.Find(obj.Name + "/" + "root/Bip01/Qua") is { } waist && HasChildNamed(waist, effectName);
    }

    /// <summary>Switches the clipping of a subtree between stencil masks (<paramref name="mask"/> true) and rectangle clipping.</summary>
    public static void SetMaskOrRectMask2D(SceneObject obj, bool mask)
    {
        Live(obj, nameof(SetMaskOrRectMask2D));
        Mask[] masks = obj.GetComponentsInChildren<Mask>().Where(m => m.Enabled).ToArray();
        RectMask[] rectMasks = obj.GetComponentsInChildren<RectMask>().Where(m => m.Enabled).ToArray();
        foreach (Mask m in masks)
        {
            m.Enabled = mask;
            Image image = m.GetComponent<Image>() ?? m.SceneObject.AddComponent<Image>();
            image.Enabled = mask;
            image.RaycastTarget = false;
            RectMask rect = m.GetComponent<RectMask>() ?? m.SceneObject.AddComponent<RectMask>();
            rect.Enabled = !mask;
        }
        foreach (RectMask r in rectMasks)
        {
            r.Enabled = !mask;
            Mask m = r.GetComponent<Mask>() ?? r.SceneObject.AddComponent<Mask>();
            m.Enabled = mask;
            m.ShowMaskGraphic = false;
            Image image = r.GetComponent<Image>() ?? r.SceneObject.AddComponent<Image>();
            image.Enabled = mask;
            image.RaycastTarget = false;
        }
    }

    /// <summary>Kept for the scripts that call it; particles are scaled by <see cref="CSLuaTool.ScaleParticles(SceneObject, float)"/>.</summary>
    public static void ParticleScaler(SceneObject? obj, float scale)
    {
    }

    /// <summary>
    /// One step towards the target in the ground plane: (mX, mZ) + direction × speed × elapse / 1000, with speed in
    /// units per second and elapse in milliseconds; no clamping at the target, no move when the points coincide.
    /// </summary>
    public static void CalMovePos(float speed, float elapse, float mX, float mZ, float tX, float tZ, out float rX, out float rZ)
    {
        var from = new Vector2(mX, mZ);
        Vector2 towards = new Vector2(tX, tZ) - from;
        Vector2 direction = towards == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(towards);
        (rX, rZ) = (from.X + direction.X * speed * elapse / 1000f, from.Y + direction.Y * speed * elapse / 1000f);
    }

    /// <summary>Whether the graphics device's name contains <paramref name="name"/> (case-sensitive).</summary>
    public static bool IsGPU(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return DeviceInfo.GraphicsDeviceName.Contains(name, StringComparison.Ordinal);
    }

    public static string ReplaceString(string str, string old, string need)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentException.ThrowIfNullOrEmpty(old);
        return str.Replace(old, need, StringComparison.Ordinal);
    }

    /// <summary>The seconds component of newTime − oldTime (−59 to 59), not the total.</summary>
    public static int GetIntervel(DateTime oldTime, DateTime newTime) => (newTime - oldTime).Seconds;

    private static void LoadImage(SceneObject? go, string? abName, string? sTextureName, bool nativeSize)
    {
        if (go is null || go.IsDestroyed || string.IsNullOrEmpty(abName) || string.IsNullOrEmpty(sTextureName) || ImageOf(go) is not { } image)
            return;
        LuaHelper.GetResManager()?.AddSpriteLoadQueue(abName, sTextureName, sprites =>
        {
            if (sprites.Length == 0 || sprites[0] is not Sprite sprite || !EngineObject.IsAlive(image))
                return;
            image.Sprite = sprite;
            if (nativeSize)
                image.SetNativeSize();
        });
    }

    private static Image? ImageOf(SceneObject go)
    {
        if (go.GetComponent<Image>() is { } image)
            return image;
        Log.Error(go.Name + "的预设的" + go.Name + "对象并没有Image组件");
        return null;
    }

    private static (ClipAnimation, AnimationState)? StateOf(SceneObject? obj, string name) =>
        !IsDestroy(obj) && obj!.GetComponent<ClipAnimation>() is { } animation && animation[name] is { } state ? (animation, state) : null;

    private static RectTransform? RectOf(SceneObject obj, string operation, TransformOperateType kind)
    {
        if (obj.Transform is RectTransform rect)
            return rect;
        Log.Error($"GameObjectTool.{operation}: {obj.Name} has no RectTransform for {kind}");
        return null;
    }

    private static int LayerOf(string layerName, string operation)
    {
        int layer = Layers.NameToLayer(layerName);
        return layer >= 0 ? layer : throw new ArgumentException($"GameObjectTool.{operation}: no layer is named \"{layerName}\"");
    }

    private static bool HasChildNamed(Transform t, string name) => t.Children.Any(c => c.Name == name);

    private static float ParseFloat(string part) =>
        float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0;

    /// <summary>Fails the operation for an absent or destroyed object.</summary>
    internal static void Live(SceneObject? obj, string operation)
    {
        if (IsDestroy(obj))
            throw new ArgumentException($"{operation}: the object is absent or destroyed");
    }

    private static (float, float, float) Split(Vector3 v) => (v.X, v.Y, v.Z);

    private static (float, float, float, float) Split(Quaternion q) => (q.X, q.Y, q.Z, q.W);
}
