using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// An archer's projectile: its flying effect moves toward the target over the ground and hits once within 3 units
/// (horizontally). A projectile whose attacker or target was given back to the pool meanwhile belongs to a fight that
/// is over: it stops without damage and without its end callback.
/// </summary>
public class AuditFlyItem : Behaviour
{
    private const float HitDistance = 3f;

    public float speed;
    public SceneObject? effectPrefab;
    public AuditFightRole? attacker;
    public AuditFightRole? attackTarget;
    public AuditEffect? effect;
    public AuditDamageType damageType;
    public int damageValue;
    public Action? attackEndCallback;

    private int attackerLife;
    private int targetLife;

    public void Init(AuditFightRole attacker, AuditFightRole target, AuditDamageType type, int damage, Action? callback)
    {
        this.attacker = attacker;
        attackTarget = target;
        damageType = type;
        damageValue = damage;
        attackEndCallback = callback;
        attackerLife = attacker.Life;
        targetLife = target.Life;
        effect = AuditFightManager.Instance?.CreateEffect(effectPrefab, Transform.Position, Transform.Rotation * AuditFightManager.HalfTurn);
    }

    public void Stop() => Finish(callBack: true);

    protected override void OnUpdate()
    {
        if (attackTarget is null)
            return;
        if (attacker is null || attacker.Life != attackerLife || attackTarget.Life != targetLife)
        {
            Finish(callBack: false);
            return;
        }
        if (!EngineObject.IsAlive(attackTarget) || attackTarget.currentHp == 0)
        {
            Stop();
            return;
        }
        // With no flying effect the projectile object carries the flight itself.
        Transform flying = effect?.Transform ?? Transform;
        Vector3 from = flying.Position;
        Vector3 goal = attackTarget.Transform.Position;
        if (Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(goal.X, goal.Z)) > HitDistance)
        {
            Vector3 step = AuditFightRole.MoveTowards(from, goal, speed * GameTime.DeltaTime);
            flying.Position = new Vector3(step.X, from.Y, step.Z);
            return;
        }
        if (EngineObject.IsAlive(attacker) && attacker.currentHp != 0)
            attackTarget.Damage(damageValue, damageType);
        Stop();
    }

    private void Finish(bool callBack)
    {
        Action? callback = attackEndCallback;
        attackEndCallback = null;
        if (callBack)
            callback?.Invoke();
        if (effect is not null)
            AuditFightManager.Instance?.RemoveEffect(effect);
        attackTarget = null;
        attacker = null;
        effect = null;
        AuditFightManager.Instance?.RemoveFlyItem(this);
    }
}
