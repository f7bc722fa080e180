using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Cross-fades two groups of graphics on one cycle that every instance shares: <see cref="EnFadeInOut.In"/> fades the
/// first group in over 0.5 s, <see cref="EnFadeInOut.StayIn"/> holds it 1.5 s, <see cref="EnFadeInOut.Out"/> fades the
/// second in, <see cref="EnFadeInOut.StayOut"/> holds it, and round again. Every started instance advances the clock.
/// </summary>
public class GroupFadeInOutTool : Behaviour
{
    public enum EnFadeInOut
    {
        None = 0,
        In = 1,
        StayIn = 2,
        Out = 3,
        StayOut = 4,
    }

    public const float TIME_INOUT = 0.5f;
    public const float TIME_STAY = 1.5f;

    public static EnFadeInOut eCurState = EnFadeInOut.In;
    public static float fLastTime;
    public static float fCurTime;

    private static readonly bool Resets = ProcessState.OnReset(() => (eCurState, fLastTime, fCurTime) = (EnFadeInOut.In, 0, 0));

    public Graphic?[] Group1 = [];
    public Graphic?[] Group2 = [];
    public bool playAutomatically = true;

    [NotCloned] private Graphic?[] mTotalGroup = [];
    [NotCloned] private bool isAniStart;

    /// <summary>Starts or stops this instance; stopping leaves every active graphic of both groups opaque.</summary>
    public void FadeInOut(bool isStart)
    {
        isAniStart = isStart;
        if (!isStart)
            SetAlpha(mTotalGroup, 255);
    }

    /// <summary>Moves the shared cycle on to the next state once the current one has run its length.</summary>
    public static void UpdateTime()
    {
        if (eCurState is < EnFadeInOut.In or > EnFadeInOut.StayOut)
            return;
        float length = eCurState is EnFadeInOut.In or EnFadeInOut.Out ? TIME_INOUT : TIME_STAY;
        if (fCurTime > length)
        {
            eCurState = eCurState == EnFadeInOut.StayOut ? EnFadeInOut.In : eCurState + 1;
            fCurTime = 0;
            fLastTime = GameTime.Time;
        }
        fCurTime = GameTime.Time - fLastTime;
    }

    /// <summary>Left to the templates, which name the groups.</summary>
    public void AddGroup(SceneObject? go, string? groupName)
    {
    }

    protected override void OnFirstFrame()
    {
        mTotalGroup = [.. Group1 ?? [], .. Group2 ?? []];
        if (playAutomatically)
            isAniStart = true;
    }

    protected override void OnUpdate()
    {
        if (!isAniStart)
            return;
        switch (eCurState)
        {
            case EnFadeInOut.In:
                Cross(Group1, Group2, 2 * fCurTime);
                break;
            case EnFadeInOut.StayIn:
                Cross(Group1, Group2, 1);
                break;
            case EnFadeInOut.Out:
                Cross(Group2, Group1, 2 * fCurTime);
                break;
            case EnFadeInOut.StayOut:
                Cross(Group2, Group1, 1);
                break;
        }
        UpdateTime();
    }

    private static void Cross(Graphic?[]? shown, Graphic?[]? hidden, float alpha)
    {
        SetAlpha(shown, alpha);
        SetAlpha(hidden, 1 - alpha);
    }

    /// <summary>Sets the alpha of the group's graphics whose own objects are active; values outside 0..1 draw clamped.</summary>
    private static void SetAlpha(Graphic?[]? group, float alpha)
    {
        foreach (Graphic? graphic in group ?? [])
        {
            if (IsAlive(graphic) && graphic!.SceneObject.ActiveSelf)
                graphic.Color = graphic.Color with { A = alpha };
        }
    }
}
