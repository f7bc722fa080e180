/*
 * Turns a HUDValueEdit call into a HudFont that borrows a word object from mFightImageMgr, takes
 * the curves of its value type and joins mFontList. OnFixedUpdate advances the listed numbers and
 * passes ended ones to Remove, which hands the word back; Clear does so for the whole list.
 * mFontDic finds a number by its content for the low-device restart. Switches and curve sets are
 * static, while the list, the manager and the separation belong to the instance. The manager must
 * be set before the first number is shown.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Corvane;

/// <summary>
/// Hosts a group's floating combat numbers: each is a word of sprite images faded, scaled and raised every fixed
/// step by the curves of its value type on the real clock; a new number pushes the live ones ahead by
/// <see cref="mSeparateTime"/>. The low-device switches, shared by every instance, restart a repeated number
/// instead of adding one, speed the fade and scale up and remove surplus numbers early.
/// </summary>
public class HUDText : View
{
    private const float EarlyRemovalAge = 0.3f;

    /// <summary>
    /// HudFont.GetCurrentTime multiplies the age by this only while both mIsSpeedUp and
    /// mIsLowerDevice are on: at 2, a number of 1.5 s is removed after 0.75 real seconds, though
    /// its rise keeps normal speed.
    /// </summary>
    private static float lowerRate = 1f;

    /// <summary>
    /// Exists for its initialiser, which hands ResetStatics to ProcessState; the value itself
    /// carries no state.
    /// </summary>
    private static readonly bool Resets = ProcessState.OnReset(ResetStatics);

    public static bool mIsLowerDevice { get; set; }

    public static bool mIsSpeedUp { get; set; }

    /// <summary>How much faster the fade, scale and removal run in the speed-up mode; a finite number.</summary>
    public static float mLowerRate { get => lowerRate; set => lowerRate = Finite(value, nameof(mLowerRate)); }

    /// <summary>
    /// Read only by the early removal in OnFixedUpdate; it does not stop HUDValueEdit from adding
    /// numbers beyond it.
    /// </summary>
    public static int mMaxCount { get; set; } = 2;

    public static bool mIsDelete { get; set; }

    /// <summary>
    /// Refuses new numbers only; those already live run to their end.
    /// </summary>
    public static bool mIsClose { get; set; }

    /// <summary>
    /// HudFont keeps references to the curves it was given, so assigning another curve here affects
    /// numbers added or restyled afterwards, not the live ones.
    /// </summary>
    public static AnimationCurve m_acAlphaCurve_Default { get; set; } = Alpha();
    public static AnimationCurve m_acPathCurve_x_Default { get; set; } = Flat();
    public static AnimationCurve m_acPathCurve_y_Default { get; set; } = PathY();
    public static AnimationCurve m_acScaleCurve_Default { get; set; } = Scale();
    public static AnimationCurve m_acAlphaCurve_Restore { get; set; } = Alpha();
    public static AnimationCurve m_acPathCurve_x_Restore { get; set; } = Flat();
    public static AnimationCurve m_acPathCurve_y_Restore { get; set; } = PathY();
    public static AnimationCurve m_acScaleCurve_Restore { get; set; } = Scale();
    public static AnimationCurve m_acAlphaCurve_NormalDamage { get; set; } = Alpha();
    public static AnimationCurve m_acPathCurve_x_NormalDamage { get; set; } = Flat();
    public static AnimationCurve m_acPathCurve_y_NormalDamage { get; set; } = PathY();
    public static AnimationCurve m_acScaleCurve_NormalDamage { get; set; } = Scale();
    public static AnimationCurve m_acAlphaCurve_CritDamage { get; set; } = Alpha();
    public static AnimationCurve m_acPathCurve_x_CritDamage { get; set; } = Flat();
    public static AnimationCurve m_acPathCurve_y_CritDamage { get; set; } = PathY();
    public static AnimationCurve m_acScaleCurve_CritDamage { get; set; } = Scale();
    public static AnimationCurve m_acAlphaCurve_BuffValue { get; set; } = Alpha();
    public static AnimationCurve m_acPathCurve_x_BuffValue { get; set; } = Flat();
    public static AnimationCurve m_acPathCurve_y_BuffValue { get; set; } = PathY();
    public static AnimationCurve m_acScaleCurve_BuffValue { get; set; } = Scale();
    public static AnimationCurve m_acAlphaCurve_Others { get; set; } = Alpha();
    public static AnimationCurve m_acPathCurve_x_Others { get; set; } = Flat();
    public static AnimationCurve m_acPathCurve_y_Others { get; set; } = PathY();
    public static AnimationCurve m_acScaleCurve_Others { get; set; } = Scale();
    public static AnimationCurve m_acAlphaCurve_Stay { get; set; } = Alpha();
    public static AnimationCurve m_acPathCurve_x_Stay { get; set; } = Flat();
    /// <summary>
    /// Flat here instead of PathY, so a number of this type does not climb.
    /// </summary>
    public static AnimationCurve m_acPathCurve_y_Stay { get; set; } = Flat();
    public static AnimationCurve m_acScaleCurve_Stay { get; set; } = StayScale();

    private float separateTime = 0.1f;

    public FightImageManager? mFightImageMgr;

    [NotCloned] public List<HudFont> mFontList = [];
    [NotCloned] public Dictionary<string, HudFont> mFontDic = new(StringComparer.Ordinal);

    /// <summary>Seconds by which each new number moves the live ones' rise earlier; a finite number.</summary>
    public float mSeparateTime { get => separateTime; set => separateTime = Finite(value, nameof(mSeparateTime)); }

    public bool isVisible => mFontList.Count > 0;

    /// <summary>
    /// Both switches are needed: mIsDelete alone changes nothing on a device not marked as low.
    /// </summary>
    private static bool LowerDelete => mIsDelete && mIsLowerDevice;

    /// <summary>
    /// Must read the same clock as HudFont, because OnFixedUpdate subtracts font.time from it.
    /// </summary>
    private static float Now => (float)GameTime.RealtimeSinceStartup;

    /// <summary>Shows the word of <paramref name="content"/> as a number of the given value type, or restarts it in the low-device delete mode.</summary>
    public void HUDValueEdit(string? content, float stayDuration, int emValueType)
    {
        // Checked before the early returns, so a NaN or infinite duration throws even while
        // numbers are closed.
        Finite(stayDuration, nameof(stayDuration));
        if (mIsClose || !Enabled)
            return;
        // A restart resets only the clocks: the number keeps its first stay and curves, and the
        // duration and value type passed now are ignored. Only numbers added while this mode was
        // on are found here.
        if (LowerDelete && content is not null && mFontDic.TryGetValue(content, out HudFont? again))
        {
            again.ResetTime();
            return;
        }
        if (mFightImageMgr is null || mFightImageMgr.IsDestroyed)
        {
            Log.Error($"HUDText '{SceneObject.Name}' has no word manager");
            return;
        }
        if (mFightImageMgr.GetFightImage(content) is not { } word)
            return;
        var font = new HudFont(word, stayDuration, content!);
        // Runs before the new number is listed, so that one is not shifted itself. Three numbers
        // added at time T with no stay and a separation of 0.1 end with movementStart at T-0.2,
        // T-0.1 and T, which spreads them along the rise.
        foreach (HudFont live in mFontList)
            live.movementStart -= mSeparateTime;
        mFontList.Add(font);
        if (LowerDelete)
            mFontDic[font.content] = font;
        // Has to happen before the next fixed step: without curves acTotalTime is 0 and CanDelete
        // would end the number at once.
        SetCurseByValueType(font, emValueType);
        // Stays differ, so adding order is not enough: a new number with no stay goes ahead of a
        // live one still waiting 2 s. This replaces the list object, so a reference to the earlier
        // list goes stale.
        mFontList = [.. mFontList.OrderBy(f => f.movementStart)];
    }

    /// <summary>Gives the number the four curves of its value type's set (the default set for any other number).</summary>
    public void SetCurseByValueType(HudFont font, int valueType)
    {
        (font.m_acAlphaCurve_Current, font.m_acPathCurve_x_Current, font.m_acPathCurve_y_Current, font.m_acScaleCurve_Current) =
            (emHUDValueType)valueType switch
            {
                emHUDValueType.emHUDValueType_Restore => (m_acAlphaCurve_Restore, m_acPathCurve_x_Restore, m_acPathCurve_y_Restore, m_acScaleCurve_Restore),
                emHUDValueType.emHUDValueType_NormalDamage => (m_acAlphaCurve_NormalDamage, m_acPathCurve_x_NormalDamage, m_acPathCurve_y_NormalDamage, m_acScaleCurve_NormalDamage),
                emHUDValueType.emHUDValueType_BuffValue => (m_acAlphaCurve_BuffValue, m_acPathCurve_x_BuffValue, m_acPathCurve_y_BuffValue, m_acScaleCurve_BuffValue),
                emHUDValueType.emHUDValueType_Crit => (m_acAlphaCurve_CritDamage, m_acPathCurve_x_CritDamage, m_acPathCurve_y_CritDamage, m_acScaleCurve_CritDamage),
                emHUDValueType.emHUDValueType_Others => (m_acAlphaCurve_Others, m_acPathCurve_x_Others, m_acPathCurve_y_Others, m_acScaleCurve_Others),
                emHUDValueType.emHUDValueType_Stay => (m_acAlphaCurve_Stay, m_acPathCurve_x_Stay, m_acPathCurve_y_Stay, m_acScaleCurve_Stay),
                _ => (m_acAlphaCurve_Default, m_acPathCurve_x_Default, m_acPathCurve_y_Default, m_acScaleCurve_Default),
            };
        // The longest curve sets the lifetime: the initial normal-damage curves have their last
        // keys at 1.5, 1, 1.5 and 0.2 s, giving 1.5.
        font.acTotalTime = new[] { font.m_acAlphaCurve_Current, font.m_acPathCurve_x_Current, font.m_acPathCurve_y_Current, font.m_acScaleCurve_Current }
            .Max(c => c.LastTime);
    }

    public void Clear()
    {
        for (int i = mFontList.Count - 1; i >= 0; i--)
            Remove(mFontList[i]);
    }

    /// <summary>
    /// Like the other switch setters below, this writes a static, so calling it on one instance
    /// changes them all.
    /// </summary>
    public void SetLowerDevice(bool isLower) => mIsLowerDevice = isLower;

    public void SetSpeedUp(bool isSpeed) => mIsSpeedUp = isSpeed;

    public void SetLowerRate(float rate) => mLowerRate = rate;

    public void SetDelete(bool isDelete) => mIsDelete = isDelete;

    public void SetMaxCount(int count) => mMaxCount = count;

    public void SetClose(bool isClose) => mIsClose = isClose;

    /// <summary>
    /// Unlike the setters above, this changes only this instance.
    /// </summary>
    public void SetSeparateTime(float time) => mSeparateTime = time;

    protected override void OnFixedUpdate()
    {
        // Walks backwards because Remove shortens the list during the loop.
        for (int i = mFontList.Count - 1; i >= 0; i--)
        {
            HudFont font = mFontList[i];
            // A word destroyed under the number ends it; the manager no longer holds it.
            if (!EngineObject.IsAlive(font.objHud))
            {
                Remove(font);
                continue;
            }
            font.Update();
            // Surplus goes from the end of the list, where movementStart is latest. With a maximum
            // of 2 and five numbers older than 0.3 s, indexes 4, 3 and 2 are removed and 0 and 1
            // stay. The age here is real time, not sped up.
            if (font.CanDelete() || (LowerDelete && mFontList.Count > mMaxCount && Now - font.time > EarlyRemovalAge))
                Remove(font);
        }
    }

    /// <summary>
    /// Gives the borrowed words back; HUDValueEdit refuses new numbers while disabled, so none
    /// gather in the meantime.
    /// </summary>
    protected override void OnDisabled() => Clear();

    private void Remove(HudFont font)
    {
        // Must come before font.Clear, which drops the reference to the word.
        mFightImageMgr?.RecycleFightImage(font.objHud);
        mFontList.Remove(font);
        mFontDic.Remove(font.content);
        font.Clear();
    }

    /// <summary>
    /// Guards values that feed the clocks: a NaN rate would make the comparison in CanDelete false,
    /// so a sped-up number would not expire.
    /// </summary>
    private static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "must be a finite number");

    private static AnimationCurve Alpha() => new(new(0.2f, 1), new(1.5f, 0));

    /// <summary>
    /// Holds height 50 until 0.3 s, then climbs to 200 at 1.5 s, counted from movementStart rather
    /// than creation.
    /// </summary>
    private static AnimationCurve PathY() => new(new(0, 50), new(0.3f, 50), new(1.5f, 200));

    /// <summary>
    /// Pops to 5 at 0.1 s and settles at 3 by 0.2 s; HudFont.Update raises the starting 0 to its
    /// minimum scale.
    /// </summary>
    private static AnimationCurve Scale() => new(new(0, 0), new(0.1f, 5), new(0.2f, 3));

    /// <summary>
    /// Both keys hold 0 at time 1, so the curve adds no movement but still counts 1 s toward
    /// acTotalTime.
    /// </summary>
    private static AnimationCurve Flat() => new(new(1, 0), new(1, 0));

    private static AnimationCurve StayScale() => new(new(0, 1), new(0.1f, 2), new(0.5f, 1));

    /// <summary>
    /// Repeats the initialisers above; a new static setting needs its starting value in both
    /// places. Building new curves also discards changes made to the old ones.
    /// </summary>
    private static void ResetStatics()
    {
        mIsLowerDevice = false;
        mIsSpeedUp = false;
        mLowerRate = 1f;
        mMaxCount = 2;
        mIsDelete = false;
        mIsClose = false;
        m_acAlphaCurve_Default = Alpha();
        m_acPathCurve_x_Default = Flat();
        m_acPathCurve_y_Default = PathY();
        m_acScaleCurve_Default = Scale();
        m_acAlphaCurve_Restore = Alpha();
        m_acPathCurve_x_Restore = Flat();
        m_acPathCurve_y_Restore = PathY();
        m_acScaleCurve_Restore = Scale();
        m_acAlphaCurve_NormalDamage = Alpha();
        m_acPathCurve_x_NormalDamage = Flat();
        m_acPathCurve_y_NormalDamage = PathY();
        m_acScaleCurve_NormalDamage = Scale();
        m_acAlphaCurve_CritDamage = Alpha();
        m_acPathCurve_x_CritDamage = Flat();
        m_acPathCurve_y_CritDamage = PathY();
        m_acScaleCurve_CritDamage = Scale();
        m_acAlphaCurve_BuffValue = Alpha();
        m_acPathCurve_x_BuffValue = Flat();
        m_acPathCurve_y_BuffValue = PathY();
        m_acScaleCurve_BuffValue = Scale();
        m_acAlphaCurve_Others = Alpha();
        m_acPathCurve_x_Others = Flat();
        m_acPathCurve_y_Others = PathY();
        m_acScaleCurve_Others = Scale();
        m_acAlphaCurve_Stay = Alpha();
        m_acPathCurve_x_Stay = Flat();
        m_acPathCurve_y_Stay = Flat();
        m_acScaleCurve_Stay = StayScale();
    }
}
