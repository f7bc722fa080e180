using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// One floating text of a factory on the scaled game clock: it pops from nothing to twice its size and settles in
/// the first half and second half of its scale time, then fades out while rising until its duration has passed.
/// </summary>
public sealed class HUDNewText
{
    public const float mStartScale = 0f;
    public const float mEndScale = 2f;
    public const float mNormalScale = 1f;
    public const int mTextSize = 24;

    private const float UpAge = 0.3f;

    private readonly RectTransform mTransform;
    private readonly Text? mText;
    private readonly float mScaleTime;
    private readonly float mSpeed;
    private readonly float mDuration;
    private float mStartTime;
    private bool mScaleFinished;
    private bool mEndFlag;

    public HUDNewText(RectTransform transform, string content, TWFontColorType type, float scaleTime, float speed, float duration)
        : this(transform, content, type, scaleTime, speed, duration, mNormalScale, mTextSize)
    {
    }

    /// <summary>The long form; the scale size is kept with the text but the pop uses the shared peak.</summary>
    public HUDNewText(RectTransform transform, string content, TWFontColorType type, float scaleTime, float speed, float duration,
        float scaleSize, int textSize)
    {
        mTransform = transform;
        ScaleSize = scaleSize;
        transform.SceneObject.GetComponent<TWFontColor>()?.SetType(type);
        mText = transform.SceneObject.GetComponent<Text>();
        if (mText is not null)
        {
            mText.FontSize = textSize;
            mText.Value = content;
        }
        mScaleTime = scaleTime;
        mSpeed = speed;
        mDuration = duration;
        mStartTime = GameTime.Time;
    }

    public float ScaleSize { get; }

    /// <summary>The text's transform also once its object is gone, for the pool to forget it.</summary>
    internal RectTransform Target => mTransform;

    public bool IsEnd() => mEndFlag;

    /// <summary>The text's transform, or nothing once its object is gone.</summary>
    public RectTransform? GetTransform() => EngineObject.IsAlive(mTransform) ? mTransform : null;

    public void Start() => mTransform.LocalScale = new Vector3(mStartScale);

    /// <summary>Ages the text by 0.3 s at once and lifts it by what it would rise in that time.</summary>
    public void Up()
    {
        mStartTime -= UpAge;
        Rise(mSpeed * UpAge);
    }

    public void Update()
    {
        float t = GameTime.Time - mStartTime;
        if (GetTransform() is null)
        {
            mEndFlag = true;
            return;
        }
        if (t > mDuration)
            mEndFlag = true;
        if (mScaleFinished)
        {
            Fade(t);
            Rise(mSpeed * GameTime.DeltaTime);
            return;
        }
        if (t > mScaleTime)
        {
            mScaleFinished = true;
            SetScale(mNormalScale);
        }
        float half = mScaleTime / 2;
        if (half == 0)
        {
            mScaleFinished = true;
            SetScale(mNormalScale);
        }
        else if (t <= half)
        {
            SetScale(mStartScale + (mEndScale - mStartScale) * t / half);
        }
        else
        {
            SetScale(mEndScale + (mNormalScale - mEndScale) * Math.Clamp((t - half) / half, 0f, 1f));
        }
    }

    // A fade with no time left after the pop (duration not past the scale time) shows the text gone at once.
    private void Fade(float t)
    {
        if (mText is null)
            return;
        float span = mDuration - mScaleTime;
        float alpha = span > 0 ? Math.Clamp(1 - (t - mScaleTime) / span, 0f, 1f) : 0f;
        mText.Color = mText.Color with { A = alpha };
    }

    private void Rise(float by)
    {
        Vector2 p = mTransform.AnchoredPosition;
        mTransform.AnchoredPosition = new Vector2(p.X, p.Y + by);
    }

    private void SetScale(float s) => mTransform.LocalScale = new Vector3(s);
}
