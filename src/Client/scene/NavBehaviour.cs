/*
 * Drives one role's navigation agent from script calls, taps and the joystick, and condenses its
 * movement into a single pending command. OnUpdate tests arrival first; then, for the main role
 * with a live scene camera, it reads the touch, which moves the joystick, routes a tap or runs the
 * idle rule. Record and SetCommand fill the same command fields, and OnFixedUpdate passes them to
 * SendCommand when the interval is up. The paths share isMove, isRemoteDraging and
 * mIsAutoRuningToBuilding, which decide whether arrival is tested and at what distance.
 * OnFirstFrame has to fill the layer masks before a ray can select a layer.
 */
using System.Numerics;
using Corvane;
using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;
using EngineLog = Engine.Logging.Log;

/// <summary>
/// Moves a main-scene role with its navigation agent: walks to points and buildings the scripts name, detects
/// arrival and plays "run" and "stand". The player's own role also routes its first touch each frame to a building,
/// a role or the ground, shows and drives the joystick, plays idle clips while it stands, and reports its movement to
/// "MainSceneManager.ReceiveClientCommand" at most once per <see cref="UPLOAD_INTERVAL"/> of fixed-step time.
/// </summary>
public class NavBehaviour : View
{
    public const string ScriptModule = "MainSceneManager";

    /// <summary>The engine's own kinds that <see cref="AddObjectComponent"/> may add; never the system's behaviours.</summary>
    private static readonly HashSet<string> EngineKinds = ["BoxCollider", "CapsuleCollider", "BoxCollider2D", "NavMeshAgent", "Camera", "Animation"];

    /// <summary>Seconds of fixed-step time between two uploads.</summary>
    public static float UPLOAD_INTERVAL = 0.1f;

    /// <summary>
    /// The value is not read; the initializer exists to register the reset, which puts the static
    /// interval back to its default when the process state is reset.
    /// </summary>
    private static readonly bool Resets = ProcessState.OnReset(() => UPLOAD_INTERVAL = 0.1f);

    /// <summary>The role's agent, which this behaviour drives.</summary>
    public NavAgent? agent;

    /// <summary>The camera through which taps are routed: the main camera for the player's own role, none for others.</summary>
    public Camera? sceneCamera;

    /// <summary>The role's clip player.</summary>
    public ClipAnimation? ani;

    /// <summary>
    /// Set by MoveTo, MoveFromTo and a tap on the ground, cleared by Stand and by arrival. Joystick
    /// driving leaves it as it was.
    /// </summary>
    public bool isMove;
    public float clickCounting;
    /// <summary>
    /// Bit masks, not layer indexes; they stay 0 until OnFirstFrame fills them.
    /// </summary>
    public int surfaceLayer;
    public int buildingLayer;
    public int roleLayer;
    public int uiLayer;
    /// <summary>
    /// Start of the touch in canvas units measured from the canvas centre, so the distance limits
    /// below do not depend on screen resolution.
    /// </summary>
    public Vector3 mTouchDownPos;
    /// <summary>
    /// The same start in screen pixels, kept because the interface test casts its ray from a screen
    /// point.
    /// </summary>
    public Vector3 mTouchDownMousePos;

    /// <summary>The player's own role: it reads the touches and reports its movement to the scripts.</summary>
    public bool isMainRole;

    /// <summary>
    /// While true, arrival is not tested and taps and idle clips are held back. Change it through
    /// SetRemoteDraging, which also switches the agent's settings.
    /// </summary>
    public bool isRemoteDraging;
    public float fixedCounting;
    /// <summary>
    /// An int because scripts can pass a number of their own through SetCommand; Record stores a
    /// NavCommandType here.
    /// </summary>
    public int commandType;
    public Vector3 startPos;
    public Vector3 endPos;
    public Vector3 eulurAngle;
    public bool needSendCommand;
    /// <summary>
    /// The building last tapped and its marker, held from the tap until an arrival reports them to
    /// "OnEndBuildingNavi". The marker is then cleared, so one tap is reported once.
    /// </summary>
    [NotCloned] public SceneObject? mClickBuilding;
    [NotCloned] public NavClick? mClickNav;
    /// <summary>
    /// Selects the building stop distance instead of the point one, and lets arrival call the
    /// script function. CloseMoveingToBuilding resets it together with the callback and its table.
    /// </summary>
    public bool mIsAutoRuningToBuilding;
    [NotCloned] public LuaFunction? mOnMoveBuildingEndCallbackFunc;
    [NotCloned] public LuaTable? mOnMoveBuildingEndCallbackParam;
    public float mLastPlayRandomAnimTime;
    public float mOnPlayRandomAnimTimeAtLeast = 3;
    /// <summary>
    /// Odds of an idle clip for each check, not a rate per second: a larger number makes clips
    /// rarer, and the real frequency depends on the frame rate.
    /// </summary>
    public int mOnPlayRandomAnimRate = 200;
    public List<string> m_RandomAnimNameArray = [];
    public bool mIsAutoPlayRandomAni = true;
    /// <summary>
    /// Straight-line distances at which a walk counts as finished. With these defaults, a role 8
    /// units from its destination has arrived at a building but is still walking to a point.
    /// </summary>
    public float mDistanceToDestionationMovePointStopFlag = 2;
    public float mDistanceToDestionationMoveBuildingStopFlag = 10;
    /// <summary>
    /// Canvas units the finger must exceed before the joystick appears. It is larger than the tap
    /// limit of 5, so with the defaults a drag between the two shows no joystick and can still end
    /// as a tap.
    /// </summary>
    public float mShowCircleDistance = 6.5f;
    public string mObjID = "";
    public bool mTouchMoveFlag = true;
    public bool mCirCleMoveFlag = true;
    public bool mTouchUIUseCollider = true;
    public float m_RayCastDepth = 500;
    public bool mTouchUIIsCanDrag;
    public float mTouchPointMoveDistanceValid = 5;
    public float mCirCleMoveSpeed = 1.3f;

    private Vector3 Position => Transform.Position;

    private Vector3 Angles => Transform.EulerAngles;

    /// <summary>Records the pending command; it replaces one not yet uploaded.</summary>
    public void SetCommand(int typ, Vector3 start, Vector3 end, Vector3 eulur)
    {
        RequireFinite(nameof(SetCommand), start, end, eulur);
        commandType = typ;
        startPos = start;
        endPos = end;
        eulurAngle = eulur;
        needSendCommand = true;
    }

    /// <summary>Uploads the pending command now; a role that is not the main one keeps it pending.</summary>
    public void SendCommand()
    {
        if (!needSendCommand || !isMainRole)
            return;
        Util.CallMethod(ScriptModule, "ReceiveClientCommand", commandType, startPos, endPos, eulurAngle);
        needSendCommand = false;
    }

    /// <summary>
    /// Leaves a clip alone when it is already the first one playing. MoveOffSetTo asks for "run" on
    /// each joystick step, and without this test the clip would be started over each time.
    /// </summary>
    public void PlayAnim(string anim)
    {
        if (ani is { IsDestroyed: false } && GetAnimPlayingName() != anim)
            ani.Play(anim);
    }

    /// <summary>The first playing clip of the role's animation, in its order; "" when none plays.</summary>
    public string GetAnimPlayingName() =>
        ani is { IsDestroyed: false } ? ani.States.FirstOrDefault(s => s.Enabled)?.Name ?? "" : "";

    /// <summary>One run of the idle rule: now and then, while "stand" plays, an idle clip; back to "stand" after one.</summary>
    public void CheckAnimRandomPerUpdate()
    {
        if (!isMainRole || IdleAnimation() is not { } animation)
            return;
        // Time since an idle clip last started. It serves both as the pause before the next clip
        // and as the running time of the current one.
        float since = GameTime.Time - mLastPlayRandomAnimTime;
        if (animation.IsPlaying("stand"))
        {
            // The index draw in PlayRandomAnim needs an exclusive upper bound, so a rate of 200
            // draws from 1 to 199 and hits about once in 199 checks. A rate of 2 or less skips the
            // draw, which would have one value or an empty range, and plays as soon as the pause
            // is over.
            if (since >= mOnPlayRandomAnimTimeAtLeast && (mOnPlayRandomAnimRate <= 2 || SeededRandom.Next(1, mOnPlayRandomAnimRate) == 1))
                PlayRandomAnim();
        }
        else if (animation.IsPlaying("run"))
        {
            return;
        }
        else if (!animation.IsPlaying())
        {
            animation.Play("stand");
        }
        else if (animation.States.Any(s => s.Enabled && s.Length < since))
        {
            animation.Play("stand");
        }
    }

    /// <summary>Plays one idle clip drawn from the scripts' names, else from the clips other than "run" and "stand".</summary>
    public void PlayRandomAnim()
    {
        if (IdleAnimation() is not { } animation)
            return;
        // Script names are used as given, without checking that the role has such clips. The
        // fallback leaves out "run" and "stand" because CheckAnimRandomPerUpdate treats those two
        // as states, not as idle clips.
        List<string> names = m_RandomAnimNameArray.Count > 0
            ? m_RandomAnimNameArray
            : animation.States.Select(s => s.Name).Where(n => n is not ("run" or "stand")).ToList();
        if (names.Count == 0)
            return;
        mLastPlayRandomAnimTime = GameTime.Time;
        animation.Play(names[SeededRandom.Next(0, names.Count)]);
    }

    /// <summary>
    /// With the list empty, PlayRandomAnim goes back to choosing among the role's own clips.
    /// </summary>
    public void ClearRandomAnimName() => m_RandomAnimNameArray.Clear();

    /// <summary>
    /// Appends to the names already there and keeps duplicates, so a name added twice is drawn
    /// twice as often.
    /// </summary>
    public void AddRandomAnimName(string[] aniNameArray) => m_RandomAnimNameArray.AddRange(aniNameArray);

    public void SetRandomAniAtLeastTime(int playRandomAnimRate, float atLeastTime)
    {
        RequireFinite(nameof(SetRandomAniAtLeastTime), atLeastTime);
        mOnPlayRandomAnimRate = playRandomAnimRate;
        mOnPlayRandomAnimTimeAtLeast = atLeastTime;
    }

    public void SetAutoPlayRandomAnim(bool auto) => mIsAutoPlayRandomAni = auto;

    public void SetMovePointStopDistanceToDestionation(float distance) =>
        mDistanceToDestionationMovePointStopFlag = Finite(nameof(SetMovePointStopDistanceToDestionation), distance);

    public void SetMoveBuildingStopDistanceToDestionation(float distance) =>
        mDistanceToDestionationMoveBuildingStopFlag = Finite(nameof(SetMoveBuildingStopDistanceToDestionation), distance);

    public void SetMainRole(bool mainRole) => isMainRole = mainRole;

    /// <summary>Enters or leaves joystick driving; leaving stops the agent where the role is and plays "stand".</summary>
    public void SetRemoteDraging(bool draging)
    {
        if (agent is not { IsDestroyed: false })
            return;
        isRemoteDraging = draging;
        // Runs on entering and on leaving, so taking the joystick abandons a building walk and its
        // callback will not be called.
        CloseMoveingToBuilding();
        agent.UpdateRotation = false;
        agent.AutoBraking = false;
        if (draging)
            return;
        agent.AutoBraking = true;
        agent.Enabled = true;
        agent.UpdateRotation = true;
        agent.UpdatePosition = true;
        // Making the current position the destination stops the agent from resuming the walk it
        // had before the drag. The command recorded next has equal start and end points, which
        // reports the stop.
        agent.SetDestination(Position);
        Record(NavCommandType.RemoteDrag, Position, Position);
        PlayAnim("stand");
    }

    /// <summary>The ground point under a point (a ray down from height 50 on "Surface"), else the point itself.</summary>
    public Vector3 GetSurfaceLayerPos(Vector3 desPos)
    {
        RequireFinite(nameof(GetSurfaceLayerPos), desPos);
        // Only X and Z of the point count. With the default depth of 500 the ray covers heights
        // from 50 down to -450; ground outside that span is not found and the point comes back
        // unchanged.
        var ray = new Ray(new Vector3(desPos.X, 50, desPos.Z), -Vector3.UnitY);
        return SceneRays.First(ray, m_RayCastDepth, surfaceLayer) is { } hit ? hit.Point : desPos;
    }

    /// <summary>One joystick step: the role turns toward the point and moves toward it by the frame's share.</summary>
    public Vector3 SendRemoteCommand(Vector3 desPos, bool forceSend)
    {
        RequireFinite(nameof(SendRemoteCommand), desPos);
        if (agent is not { IsDestroyed: false })
            return desPos;
        agent.UpdateRotation = false;
        agent.UpdatePosition = true;
        Transform.LookAt(desPos);
        // LookAt may tilt the role toward a higher or lower point; keeping only the Y angle leaves
        // it upright.
        Transform.LocalEulerAngles = new Vector3(0, Transform.LocalEulerAngles.Y, 0);
        // The step is a share of the remaining offset, so a farther point moves the role faster.
        // At 10 units, a frame of 0.02 seconds and speed 1.3, it is 10 * 0.02 * 1.3 = 0.26 units.
        Vector3 offset = (desPos - Position) * GameTime.DeltaTime * mCirCleMoveSpeed;
        MoveOffSetTo(offset.X, offset.Y, offset.Z);
        // Recorded after the move, so the start point is where the role now stands. Without
        // forceSend the step is local and leaves the pending command alone.
        if (forceSend)
            Record(NavCommandType.RemoteDrag, Position, desPos);
        agent.UpdatePosition = false;
        return desPos;
    }

    /// <summary>
    /// Starts a walk without recording a command and without closing a building walk; callers that
    /// need either do it themselves, as MoveToBuilding does.
    /// </summary>
    public void MoveTo(float x, float y, float z)
    {
        RequireFinite(nameof(MoveTo), x, y, z);
        if (agent is not { IsDestroyed: false })
            return;
        agent.AutoBraking = true;
        agent.Enabled = true;
        agent.SetDestination(new Vector3(x, y, z));
        isMove = true;
        PlayAnim("run");
    }

    public void MoveOffSetTo(float x, float y, float z)
    {
        RequireFinite(nameof(MoveOffSetTo), x, y, z);
        if (agent is not { IsDestroyed: false })
            return;
        agent.Move(new Vector3(x, y, z));
        PlayAnim("run");
    }

    public void MoveFromTo(float fromX, float fromY, float fromZ, float toX, float toY, float toZ)
    {
        RequireFinite(nameof(MoveFromTo), fromX, fromY, fromZ, toX, toY, toZ);
        if (agent is not { IsDestroyed: false })
            return;
        // The agent is off while the transform is written, so it does not drive the role during
        // the jump. It must be on again before it receives the destination.
        agent.Enabled = false;
        Transform.Position = new Vector3(fromX, fromY, fromZ);
        agent.Enabled = true;
        agent.SetDestination(new Vector3(toX, toY, toZ));
        isMove = true;
        PlayAnim("run");
    }

    /// <summary>Places, turns and stops the role; the follow camera of the main role snaps to it.</summary>
    public void Stand(float posX, float posY, float posZ, float eulerX, float eulerY, float eulerZ)
    {
        RequireFinite(nameof(Stand), posX, posY, posZ, eulerX, eulerY, eulerZ);
        if (agent is not { IsDestroyed: false })
            return;
        // Same switch-off as in MoveFromTo. Clearing isMove means this stop is not an arrival: no
        // command is recorded and no callback runs, and a pending building callback stays until
        // CloseMoveingToBuilding.
        agent.Enabled = false;
        Transform.Position = new Vector3(posX, posY, posZ);
        Transform.EulerAngles = new Vector3(eulerX, eulerY, eulerZ);
        agent.Enabled = true;
        isMove = false;
        agent.AutoBraking = true;
        PlayAnim("stand");
        if (isMainRole)
            CameraFlow.GetInstance()?.UpdateTargetPosition();
    }

    public void StandNow()
    {
        Vector3 p = Position, e = Angles;
        Stand(p.X, p.Y, p.Z, e.X, e.Y, e.Z);
    }

    /// <summary>A walk to a building whose arrival calls the script function with its table.</summary>
    public void MoveToBuilding(float x, float y, float z, LuaFunction? onMoveEndBuildingEndFunc, LuaTable? onMoveEndBuildingEndFuncParam)
    {
        RequireFinite(nameof(MoveToBuilding), x, y, z);
        if (agent is not { IsDestroyed: false })
            return;
        MoveTo(x, y, z);
        // Follows MoveTo because it reads the destination back from the agent. The callback and
        // flag set next replace those of an earlier building walk; a null function is allowed and
        // arrival then just skips the call.
        Record(NavCommandType.MoveToPoint, Position, agent.Destination);
        mOnMoveBuildingEndCallbackFunc = onMoveEndBuildingEndFunc;
        mOnMoveBuildingEndCallbackParam = onMoveEndBuildingEndFuncParam;
        mIsAutoRuningToBuilding = true;
    }

    public void CloseMoveingToBuilding()
    {
        mIsAutoRuningToBuilding = false;
        mOnMoveBuildingEndCallbackFunc = null;
        mOnMoveBuildingEndCallbackParam = null;
    }

    public void CloseAndStopMoveingToBuilding()
    {
        CloseMoveingToBuilding();
        StandNow();
    }

    public SceneObject? GetFlowCamera() => CameraFlow.GetInstance()?.SceneObject;

    public SceneObject? GetCircleObj() => ScrollCircle.GetInstance()?.SceneObject;

    public void AddNavClickComponent(SceneObject go) => go.AddComponent<NavClick>();

    public void AddBoxColliderComponent(SceneObject go) => go.AddComponent<BoxCollider>();

    public void AddCapsuleColliderComponent(SceneObject go) => go.AddComponent<CapsuleCollider>();

    public void AddNavBehaviourComponent(SceneObject go) => go.AddComponent<NavBehaviour>();

    /// <summary>Adds an engine component by its name; the system's own kinds, and names of no engine kind, are refused.</summary>
    public void AddObjectComponent(SceneObject go, string componentName)
    {
        // The allowed names are tested first, so the registry is asked only for those. The match
        // is exact and case-sensitive, and a refusal is logged, not thrown.
        if (!EngineKinds.Contains(componentName) || Engine.Assets.ComponentRegistry.Add(componentName, go) is null)
            EngineLog.Error($"AddObjectComponent: \"{componentName}\" is not an engine component; nothing added to {go.Name}");
    }

    public bool IsDestroy(SceneObject? go) => go is null || go.IsDestroyed;

    public bool IsDestroy(Component? comp) => comp is null || comp.IsDestroyed;

    /// <summary>True while a walk is under way.</summary>
    public bool IsCompleteAgent() => isMove;

    public void SetObjID(string objID) => mObjID = objID;

    /// <summary>
    /// Without a joystick instance the value is dropped, not remembered, so scripts must call this
    /// once the joystick exists. The three setters that follow behave the same way.
    /// </summary>
    public void SetCircleSensitive(float sensitive)
    {
        RequireFinite(nameof(SetCircleSensitive), sensitive);
        if (ScrollCircle.GetInstance() is { } circle)
            circle.mSensitive = sensitive;
    }

    public void SetCircleMoveSensitive(float sensitive)
    {
        RequireFinite(nameof(SetCircleMoveSensitive), sensitive);
        if (ScrollCircle.GetInstance() is { } circle)
            circle.mMoveSensitive = sensitive;
    }

    public void SetRemoteFixAddDis(float additionDis)
    {
        RequireFinite(nameof(SetRemoteFixAddDis), additionDis);
        ScrollCircle.GetInstance()?.SetRemoteFixAddDis(additionDis);
    }

    public void SetCirCleMoveDisTimes(float times)
    {
        RequireFinite(nameof(SetCirCleMoveDisTimes), times);
        ScrollCircle.GetInstance()?.SetMoveDis(times);
    }

    /// <summary>
    /// Also overwrites the acceleration with 200, so a custom SetAcceleration has to come after
    /// this call.
    /// </summary>
    public void SetMoveSpeend(float speed)
    {
        RequireFinite(nameof(SetMoveSpeend), speed);
        if (agent is not { IsDestroyed: false })
            return;
        agent.Speed = speed;
        agent.Acceleration = 200;
        agent.AvoidanceQuality = NavAvoidance.Low;
    }

    public void SetAcceleration(float acceleration)
    {
        RequireFinite(nameof(SetAcceleration), acceleration);
        if (agent is { IsDestroyed: false })
            agent.Acceleration = acceleration;
    }

    public void SetShowCirCleMoveDisTimes(float distance) => mShowCircleDistance = Finite(nameof(SetShowCirCleMoveDisTimes), distance);

    public void SetTouchMoveFlag(bool flag) => mTouchMoveFlag = flag;

    public void SetCircleMoveFlag(bool flag) => mCirCleMoveFlag = flag;

    public void SetTouchUIUseCollider(bool flag) => mTouchUIUseCollider = flag;

    public void SetTouchUIIsCanDrag(bool flag) => mTouchUIIsCanDrag = flag;

    public void SetRayCastDepth(float depth) => m_RayCastDepth = Finite(nameof(SetRayCastDepth), depth);

    public void SetTouchPointValidDistance(float distance) => mTouchPointMoveDistanceValid = Finite(nameof(SetTouchPointValidDistance), distance);

    public void SetCircleMoveSpeed(float speed) => mCirCleMoveSpeed = Finite(nameof(SetCircleMoveSpeed), speed);

    /// <summary>Sets the upload interval here and in the joystick.</summary>
    public void SetUploadRateTime(float time)
    {
        // The check runs before either assignment, so a bad number changes neither interval. The
        // field is static and applies to every role; zero or a negative time uploads a pending
        // command on each fixed step.
        UPLOAD_INTERVAL = Finite(nameof(SetUploadRateTime), time);
        ScrollCircle.UPLOAD_INTERVAL = time;
    }

    /// <summary>Accepted and ignored.</summary>
    public void SetCircleRateTime(float time)
    {
    }

    protected override void OnFirstFrame()
    {
        surfaceLayer = Mask("Surface");
        buildingLayer = Mask("GuildBuilding");
        roleLayer = Mask("Role");
        uiLayer = Mask("UI");
    }

    protected override void OnFixedUpdate()
    {
        if (!isMainRole)
            return;
        fixedCounting += GameTime.FixedDeltaTime;
        // Fixed steps summed in floats fall just short of their round total (five of 0.02 give 0.099999994).
        if (fixedCounting < UPLOAD_INTERVAL - 1e-5f)
            return;
        // Restarts from zero even when nothing is pending, and drops any excess time, so a command
        // recorded just afterwards waits for a full interval.
        fixedCounting = 0;
        SendCommand();
    }

    protected override void OnUpdate()
    {
        if (agent is not { IsDestroyed: false })
            return;
        // Runs for other roles too, and before the touch is read, so a walk started by a tap is
        // first tested for arrival on the next update.
        CheckArrival(agent);
        if (sceneCamera is not { IsDestroyed: false } || !isMainRole)
            return;
        ReadTouch();
    }

    private void CheckArrival(NavAgent walker)
    {
        // The distance is a straight line in three dimensions, not the length of the path left.
        // While the joystick drives, the test is skipped altogether.
        float stop = mIsAutoRuningToBuilding ? mDistanceToDestionationMoveBuildingStopFlag : mDistanceToDestionationMovePointStopFlag;
        if (!isMove || isRemoteDraging || Vector3.Distance(Position, walker.Destination) > stop)
            return;
        isMove = false;
        walker.AutoBraking = true;
        PlayAnim("stand");
        Record(NavCommandType.Arrived, Position, Vector3.Zero);
        // Cuts off the rest of the path; otherwise the agent would go on to the exact destination
        // while "stand" plays.
        walker.SetDestination(Position);
        if (mClickNav is not null)
        {
            Util.CallMethod(ScriptModule, "OnEndBuildingNavi", mClickNav.clickID, mClickBuilding);
            mClickNav = null;
        }
        // The flag and callback are taken before the call, so a walk the callback starts keeps its own.
        bool building = mIsAutoRuningToBuilding;
        LuaFunction? callback = mOnMoveBuildingEndCallbackFunc;
        mIsAutoRuningToBuilding = false;
        mOnMoveBuildingEndCallbackFunc = null;
        if (building && callback is not null)
        {
            ScriptCallback.Call(callback, mOnMoveBuildingEndCallbackParam);
            // Sends at once whatever is pending: the arrival, or the command of a new walk if the
            // callback started one. It does not wait for the interval or restart its count.
            SendCommand();
        }
    }

    private void ReadTouch()
    {
        bool began = false, ended = false, moved = false;
        Vector3 screen = Vector3.Zero;
        // Without a touch the point stays at zero and the three phases false, but the method goes
        // on, because the idle rule is reached through it.
        if (InputState.TouchCount > 0)
        {
            Touch touch = InputState.GetTouch(0);
            began = touch.Phase == TouchPhase.Began;
            ended = touch.Phase == TouchPhase.Ended;
            moved = touch.Phase == TouchPhase.Moved;
            screen = new Vector3(touch.Position, 0);
        }
        if (SceneObject.Find("Canvas")?.Transform is not RectTransform canvas)
            return;
        int w = (int)UiScreen.Size.X, h = (int)UiScreen.Size.Y;
        if (w <= 0 || h <= 0)
            return;
        Rect size = canvas.Rect;
        // Converts pixels to canvas units with the origin at the screen centre. On a screen 1280
        // wide with a canvas 640 wide, X 960 becomes (960 - 640) * 640 / 1280 = 160.
        var point = new Vector3((screen.X - w / 2) * size.Width / w, (screen.Y - h / 2) * size.Height / h, 0);
        if (began)
        {
            mTouchDownPos = point;
            mTouchDownMousePos = screen;
        }
        float d = new Vector2(point.X - mTouchDownPos.X, point.Y - mTouchDownPos.Y).Length();
        // Without the joystick or its "Image" child the method ends here, so taps and idle clips
        // need them as well.
        if (ScrollCircle.GetInstance() is not { } circle || circle.Transform.Find("Image") is not RectTransform knob)
            return;
        bool shown = circle.SceneObject.ActiveInHierarchy;
        if (mCirCleMoveFlag && moved)
        {
            if (shown)
            {
                // Position relative to the joystick: with it at (100, 50) and the finger at (130,
                // 90), the knob goes to (30, 40).
                knob.LocalPosition = point - circle.Transform.LocalPosition;
            }
            else
            {
                // Both the start and the current point must be off the interface, so a drag that
                // begins on a button does not bring up the joystick after sliding away.
                bool clear = mTouchUIIsCanDrag || (!IsTouchedUI(mTouchDownMousePos) && !IsTouchedUI(screen));
                if (!(d > mShowCircleDistance && clear))
                    return;
                circle.SceneObject.SetActive(true);
                // The joystick opens under the finger, not at the touch start, which is why the
                // knob begins at its centre.
                circle.Transform.LocalPosition = point;
                knob.LocalPosition = Vector3.Zero;
                circle.Content = null;
                circle.OnBeginDrag();
            }
            circle.ReSetContentPos(knob);
        }
        else if (!shown)
        {
            if (IsTouchedUI(screen) || isRemoteDraging)
                return;
            // A tap is a touch that ends near its start: an offset of (3, 4) is 5 units and still
            // counts. A building or role hit ends the frame here, while a ground tap goes on to
            // the idle rule, which leaves "run" alone.
            if (ended && d <= mTouchPointMoveDistanceValid && RouteTap(screen, point))
                return;
            if (mIsAutoPlayRandomAni)
                CheckAnimRandomPerUpdate();
        }
        else if (ended && isRemoteDraging)
        {
            circle.Content = knob;
            circle.OnEndDrag();
            circle.SceneObject.SetActive(false);
        }
    }

    /// <summary>Routes a tap to a building, a role or the ground; true when a building or a role was hit.</summary>
    private bool RouteTap(Vector3 screen, Vector3 canvasPoint)
    {
        // The camera and agent are used without a null test because OnUpdate checks both before
        // reading the touch.
        Ray ray = sceneCamera!.ScreenPointToRay(screen);
        if (SceneRays.First(ray, m_RayCastDepth, buildingLayer) is { } building)
        {
            // A building without its id routes nothing.
            if (building.SceneObject.GetComponent<NavClick>() is not { } click)
                return true;
            mClickBuilding = building.SceneObject;
            mClickNav = click;
            // Only tells the scripts; the walk itself starts when they ask for one. Buildings are
            // tested before roles, so a building on the ray wins even when a role is nearer.
            Util.CallMethod(ScriptModule, "OnClickBuilding", click.clickID, building.Point.X, building.Point.Y, building.Point.Z,
                canvasPoint.X, canvasPoint.Y, 0f, building.SceneObject);
            return true;
        }
        if (SceneRays.First(ray, m_RayCastDepth, roleLayer) is { } role)
        {
            if (role.SceneObject.GetComponent<NavBehaviour>() is { } other)
            {
                Util.CallMethod(ScriptModule, "OnClickRole", other.mObjID, role.Point.X, role.Point.Y, role.Point.Z,
                    canvasPoint.X, canvasPoint.Y, 0f, role.SceneObject, other.isMainRole);
            }
            return true;
        }
        if (mTouchMoveFlag && SceneRays.First(ray, m_RayCastDepth, surfaceLayer) is { } ground)
        {
            agent!.SetDestination(ground.Point);
            Util.CallMethod(ScriptModule, "OnClickSurface", ground.Point.X, ground.Point.Y, ground.Point.Z,
                canvasPoint.X, canvasPoint.Y, 0f, ground.SceneObject);
            Record(NavCommandType.MoveToPoint, Position, agent.Destination);
            // Puts the walk back on the point stop distance and drops the callback of a building
            // walk that this tap replaces.
            CloseMoveingToBuilding();
            isMove = true;
            PlayAnim("run");
        }
        return false;
    }

    /// <summary>
    /// Whether a screen point is over the user interface: by a ray from "GuiCamera" against the "UI" colliders, or
    /// (collider test off) by the event system's pointer test.
    /// </summary>
    private bool IsTouchedUI(Vector3 screen)
    {
        // The event system's answer does not use the given point, so the test for the touch start
        // and the one for the current point agree within a frame.
        if (!mTouchUIUseCollider)
            return EventSystem.Current?.IsPointerOverUi ?? false;
        // Without that camera no point counts as being over the interface. The ray length of 500
        // is fixed and does not follow SetRayCastDepth.
        if (SceneObject.Find("GuiCamera")?.GetComponent<Camera>() is not { } gui)
            return false;
        return SceneRays.First(gui.ScreenPointToRay(screen), 500, uiLayer) is not null;
    }

    /// <summary>
    /// Falls back to the clip player on the role's own object without storing it in ani, so
    /// PlayAnim does not gain the fallback.
    /// </summary>
    private ClipAnimation? IdleAnimation() =>
        ani is { IsDestroyed: false } ? ani : SceneObject.GetComponent<ClipAnimation>();

    /// <summary>
    /// Takes the facing from the role at this moment, so turn the role before calling it.
    /// </summary>
    private void Record(NavCommandType type, Vector3 start, Vector3 end)
    {
        commandType = (int)type;
        startPos = start;
        endPos = end;
        eulurAngle = Angles;
        needSendCommand = true;
    }

    /// <summary>
    /// Turns a layer index into a one-bit mask: index 5 gives 32. The &amp; 31 keeps the shift
    /// between 0 and 31.
    /// </summary>
    private static int Mask(string layer) => 1 << (Layers.NameToLayer(layer) & 31);

    /// <summary>
    /// Returns the value so a setter can check and assign in one expression; when it throws, the
    /// field keeps its old value.
    /// </summary>
    private static float Finite(string operation, float value)
    {
        RequireFinite(operation, value);
        return value;
    }

    /// <summary>
    /// Stops NaN and infinity before they reach the stored state. A NaN stop distance, for example,
    /// would make the "farther than" test in CheckArrival false and end a walk at once.
    /// </summary>
    private static void RequireFinite(string operation, params float[] values)
    {
        if (values.Any(v => !float.IsFinite(v)))
            throw new ArgumentException($"NavBehaviour.{operation}: every number must be finite");
    }

    private static void RequireFinite(string operation, params Vector3[] values)
    {
        if (values.Any(v => !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)))
            throw new ArgumentException($"NavBehaviour.{operation}: every vector must be finite");
    }
}
