using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>A pooled particle effect that gives itself back to the fight manager once its life time is up.</summary>
public class AuditEffect : Behaviour
{
    public bool autoDestory = true;
    public float mDelTime;
    public float endTime;
    public ParticleSystem? ps;

    public void Stop() => AuditFightManager.Instance?.RemoveEffect(this);

    protected override void OnCreated()
    {
        ps = SceneObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        ps?.Stop(withChildren: true);
    }

    protected override void OnEnabled()
    {
        endTime = GameTime.Time + mDelTime;
        ps?.Play(withChildren: true);
    }

    protected override void OnDisabled() => ps?.Stop(withChildren: true);

    protected override void OnFixedUpdate()
    {
        if (autoDestory && GameTime.Time >= endTime)
            Stop();
    }
}
