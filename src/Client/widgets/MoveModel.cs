using Corvane;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Scrolls a long panel of models leftwards (10 units a frame, plus a slow drift), wraps it back, and asks the panel's
/// script module <see cref="namePanel"/> ("LoadModelYanChi") for the next five models each time it has scrolled five
/// models' width (695 units each) further, until all are asked for. Runs from <see cref="SetCount"/> on.
/// </summary>
public class MoveModel : Behaviour
{
    private const float Step = 10;
    private const float ModelWidth = 695;
    private const int Batch = 5;

    public float mMinCount;
    public float mMaxCount;
    public float mSpeed = 0.5f;
    public int mModelCount;
    public string namePanel = "HarloPanel";

    [NotCloned] private RectTransform? rectObj;
    [NotCloned] private float last;
    [NotCloned] private int loadCount = Batch;

    /// <summary>Starts: wraps below <paramref name="maxCount"/> back to <paramref name="minCount"/> and asks for <paramref name="modelCount"/> models in all.</summary>
    public void SetCount(float maxCount, float minCount, float speed, int modelCount)
    {
        mMaxCount = maxCount;
        mMinCount = minCount;
        mSpeed = speed;
        mModelCount = modelCount;
        loadCount = Batch;
        Enabled = true;
    }

    protected override void OnCreated()
    {
        Enabled = false;
        rectObj = Transform as RectTransform;
    }

    protected override void OnUpdate()
    {
        if (!IsAlive(rectObj))
            return;
        float x = rectObj!.AnchoredPosition.X;
        if (x > mMaxCount)
            x -= Step;
        if (x <= mMaxCount)
            x = mMinCount;
        rectObj.AnchoredPosition = rectObj.AnchoredPosition with { X = x };
        Transform.Position -= Transform.Right * mSpeed * GameTime.DeltaTime;
        if (mModelCount == 0)
            return;
        loadCount = Math.Min(loadCount, mModelCount);
        last = mMinCount - ModelWidth * (loadCount - 1);
        if (x <= last && loadCount < mModelCount)
        {
            Util.CallMethod(namePanel, "LoadModelYanChi", loadCount);
            loadCount += Batch;
        }
    }
}
