using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Corvane;

/// <summary>
/// One live combat number on the real clock: its word object (borrowed from the word manager), the images on the
/// word's children and the four curves of its value type. Fade, scale and removal count from its creation (sped up
/// in the low-device speed-up mode), the rise from <see cref="movementStart"/>.
/// </summary>
public sealed class HudFont
{
    private const float MinScale = 0.001f;
    private const float InitialScale = 0.01f;
    private const float ScaleSeconds = 0.3f;

    public float time;
    public float stay;
    public SceneObject? objHud;
    public List<Image> images = [];
    public string content;
    public AnimationCurve? m_acAlphaCurve_Current;
    public AnimationCurve? m_acPathCurve_x_Current;
    public AnimationCurve? m_acPathCurve_y_Current;
    public AnimationCurve? m_acScaleCurve_Current;
    public float acTotalTime;
    public float movementStart;

    public HudFont(SceneObject obj, float stayDuration, string content)
    {
        objHud = obj;
        stay = stayDuration;
        this.content = content;
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).SceneObject.GetComponent<Image>() is { } image)
                images.Add(image);
        }
        t.LocalRotation = Quaternion.Identity;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = new Vector3(InitialScale);
        ResetTime();
    }

    private static float Now => (float)GameTime.RealtimeSinceStartup;

    /// <summary>Seconds since creation, times <see cref="HUDText.mLowerRate"/> in the low-device speed-up mode.</summary>
    public float GetCurrentTime()
    {
        float t = Now - time;
        return HUDText.mIsSpeedUp && HUDText.mIsLowerDevice ? t * HUDText.mLowerRate : t;
    }

    public void ResetTime()
    {
        time = Now;
        movementStart = Now + stay;
    }

    public bool CanDelete() => GetCurrentTime() > acTotalTime;

    public float GetCreateTime() => Now - time;

    public bool IsPassAcaleTime() => Now - time > ScaleSeconds;

    /// <summary>Fades and scales its images by its own clock and sets its height by the rise's; x and z stay.</summary>
    public void Update()
    {
        if (!EngineObject.IsAlive(objHud))
            return;
        float t = GetCurrentTime();
        float alpha = m_acAlphaCurve_Current?.Evaluate(t) ?? 1f;
        foreach (Image image in images)
        {
            if (EngineObject.IsAlive(image))
                image.Color = image.Color with { A = alpha };
        }
        float s = Math.Max(m_acScaleCurve_Current?.Evaluate(t) ?? 1f, MinScale);
        Transform transform = objHud!.Transform;
        transform.LocalScale = new Vector3(s);
        Vector3 p = transform.LocalPosition;
        transform.LocalPosition = p with { Y = m_acPathCurve_y_Current?.Evaluate(Now - movementStart) ?? p.Y };
    }

    public void Clear()
    {
        objHud = null;
        m_acAlphaCurve_Current = null;
        m_acPathCurve_x_Current = null;
        m_acPathCurve_y_Current = null;
        m_acScaleCurve_Current = null;
    }
}
