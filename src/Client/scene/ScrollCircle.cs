using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The main scene's on-screen joystick: a scroll view whose content, while idle, is its knob "Image". The main role's
/// navigation shows it, places the knob and hides it again; while it drives, the knob's direction steps the main role
/// every frame and records a joystick command at most once per <see cref="UPLOAD_INTERVAL"/> of frame time.
/// </summary>
public class ScrollCircle : ScrollView
{
    /// <summary>cos 45°, the turn from the knob's direction to the joystick value.</summary>
    private const float Diagonal = 0.70710677f;

    public static float UPLOAD_INTERVAL = 0.1f;

    private static ScrollCircle? _instance;

    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        UPLOAD_INTERVAL = 0.1f;
        _instance = null;
    });

    public float _mRadius;
    public float Dis = 0.5f;
    public float mSensitive = 8;
    public float mMoveSensitive = 6;
    public bool isDraging;
    public Vector2 mCirCleValue;
    public float uploadFixedCounting;
    public float fixAdditonDis = 1.3f;
    [NotCloned] public NavBehaviour? mainRole;

    public static ScrollCircle? GetInstance() => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>The radius becomes the knob's width times <paramref name="times"/>; while driving (no knob as content) nothing changes.</summary>
    public void SetMoveDis(float times)
    {
        if (Content is null)
            return;
        Dis = times;
        _mRadius = Content.Rect.Width * times;
    }

    public void OnBeginDrag()
    {
        NavBehaviour? role = getMainRole();
        isDraging = true;
        if (role is null)
            return;
        role.SetRemoteDraging(true);
        uploadFixedCounting = UPLOAD_INTERVAL * 0.5f;
    }

    public void OnEndDrag()
    {
        NavBehaviour? role = getMainRole();
        isDraging = false;
        mCirCleValue = Vector2.Zero;
        if (role is null)
            return;
        role.SendRemoteCommand(role.Transform.Position, true);
        role.SetRemoteDraging(false);
    }

    /// <summary>Keeps the knob within the radius and turns its direction into the joystick value.</summary>
    public void ReSetContentPos(RectTransform? Content)
    {
        if (Content is null)
            return;
        Vector2 p = Content.AnchoredPosition;
        if (p.Length() > _mRadius)
        {
            p = p.Length() > 0 ? Vector2.Normalize(p) * _mRadius : p;
            Content.AnchoredPosition = p;
        }
        Vector2 n = Content.AnchoredPosition == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(Content.AnchoredPosition);
        mCirCleValue = new Vector2(n.X * Diagonal + n.Y * Diagonal, n.Y * Diagonal - n.X * Diagonal);
    }

    /// <summary>The first active main role of the loaded scenes, in the engine's order, or null.</summary>
    public NavBehaviour? getMainRole()
    {
        mainRole = SceneObject.FindActiveComponents<NavBehaviour>().FirstOrDefault(n => n.IsActiveAndEnabled && n.isMainRole);
        return mainRole;
    }

    public void SetRemoteFixAddDis(float additionDis) => fixAdditonDis = additionDis;

    protected override void OnCreated()
    {
        base.OnCreated();
        SetMoveDis(Dis);
        _instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!isDraging)
            return;
        uploadFixedCounting += GameTime.DeltaTime;
        if (mainRole is not { IsDestroyed: false })
            getMainRole();
        if (mainRole is null)
            return;
        Vector3 pos = mainRole.Transform.Position;
        var v = new Vector3(mCirCleValue.X * mSensitive, -2, mSensitive * mCirCleValue.Y);
        float length = new Vector2(v.X, v.Z).Length();
        // A zero length (no move sensitivity and the knob at rest) would make the target NaN: no step.
        if (length < mMoveSensitive || length == 0)
            return;
        float f = fixAdditonDis / length;
        var target = new Vector3(pos.X - v.X * f, pos.Y + 2, pos.Z - v.Z * f);
        mainRole.SendRemoteCommand(target, false);
        if (uploadFixedCounting < UPLOAD_INTERVAL)
            return;
        uploadFixedCounting = 0;
        mainRole.SetCommand((int)NavCommandType.RemoteDrag, mainRole.Transform.Position, target, mainRole.Transform.EulerAngles);
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
            _instance = null;
    }
}
