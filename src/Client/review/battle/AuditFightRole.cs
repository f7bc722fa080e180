/*
 * Runs a fighter's cycle of finding a target, walking, striking and taking damage, in two forms
 * chosen by fightType. OnUpdate leads to RealTimeStep or TurnStep, and both reach Attack, which
 * starts the animation and schedules DelayAttack; that lands the blow or launches a projectile. In
 * turn-based play StartTBAttack opens the turn, tbState carries it from frame to frame, and
 * EndTurn closes it and reports through the stored callback. Damage lowers currentHp, and a value
 * of 0 takes the fighter out of updating, striking and being struck.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace KARVOGame;

/// <summary>
/// One fighter of a review battle, a boss or a pet of either side, reused through the fight manager's role pool:
/// <see cref="Born"/> or <see cref="BossBorn"/> set it up after each spawn. A real-time fighter acts by itself every
/// frame; a turn-based one only in the turn its controller gives it. Bosses never act.
/// </summary>
public class AuditFightRole : Behaviour
{
    /// <summary>
    /// The scene object under which OnCreated looks up the paths below. A path that is not found
    /// leaves its template null, and the fight manager then spawns nothing for it.
    /// </summary>
    public const string EffectRoot = "AuditGameManager";
    public const string SwingEffectPath = "Effect/Swing";
    public const string CastEffectPath = "Effect/Cast";
    public const string PhysicsHitPath = "Effect/Hit_WuLi";
    public const string MagicHitPath = "Effect/Hit_Shui";
    public const string FlyItemPath = "FlyItem/WaterBall";
    public const string BoardPath = "HeadBoard/FightRoleUIPanel";

    /// <summary>Turn-based walking speed, units per second, whatever the fighter's own speed.</summary>
    private const float TurnWalkSpeed = 100f;

    /// <summary>
    /// A melee turn runs CloseTarget, Attack, Back and then Null. An archer's turn starts at Attack
    /// and ends in Null without walking. In Null, TurnStep does nothing.
    /// </summary>
    public enum TBRoleState
    {
        Null = 0,
        CloseTarget = 1,
        Attack = 2,
        Back = 3,
    }

    public int teamId;
    public int currentHp;
    public int maxHp;
    public float moveSpeed;
    public int attack;
    public float attackInterval;
    public float attackDistance;
    /// <summary>
    /// The game time from which a real-time fighter may strike again; turn-based strikes are
    /// limited by tbCanAttack instead.
    /// </summary>
    public float nextAttackTime;
    public bool archer;
    public float attackDelay = 0.5f;
    public bool boss;
    /// <summary>
    /// Until this game time neither step method acts, so the fighter stands still while its attack
    /// plays.
    /// </summary>
    public float stayTime;
    public float attackDuration = 1f;
    public float attackEffectShowDuration;
    public string animRun = "run";
    public string animAttack = "attack";
    public string animStand = "stand";
    public string animSkill = "skill01";
    public AuditFightRole? target;
    public ClipAnimation? anim;
    public SceneObject? hpBoard;
    public Image? playerHpBoard;
    public Image? enemyHpBoard;
    /// <summary>
    /// The spawn position, taken in Born or BossBorn. Turn-based pets walk back to it, and
    /// attackers measure their reach against it.
    /// </summary>
    public Vector3 bornPos;
    public SceneObject? attackEffect;
    public SceneObject? skillEffect;
    public SceneObject? physicsHurtEffect;
    public SceneObject? magicHurtEffect;
    public SceneObject? skillFlyItem;
    public SceneObject? headUI;
    public AuditGameFightType fightType = AuditGameFightType.RTGame;
    public Action? attackCallback;
    public bool inTurn;
    public bool tbCanAttack;
    public TBRoleState tbState = TBRoleState.Null;

    public int CurrentHp { get => currentHp; set => currentHp = value; }

    public int MaxHp { get => maxHp; set => maxHp = value; }

    /// <summary>How many times this instance has been given back to the pool: a projectile of an earlier life is void.</summary>
    public int Life { get; private set; }

    public Vector3 GetBornPos() => bornPos;

    public int GetTeam() => teamId;

    public bool IsBoss() => boss;

    public bool IsDead() => currentHp == 0;

    public bool CanAttack() => fightType switch
    {
        AuditGameFightType.RTGame => nextAttackTime <= GameTime.Time,
        AuditGameFightType.TBGame => tbCanAttack,
        _ => false,
    };

    /// <summary>
    /// Expects the pool to have placed the fighter already, because the current position becomes
    /// bornPos. The cooldown starts at the present time, so a real-time fighter may strike as soon
    /// as a target is in reach.
    /// </summary>
    public void Born(int team, int hp, int att, float speed, float interval, bool isArcher, float distance)
    {
        teamId = team;
        currentHp = maxHp = hp;
        attack = att;
        moveSpeed = speed;
        attackInterval = interval;
        attackDistance = distance;
        archer = isArcher;
        boss = false;
        target = null;
        bornPos = Transform.Position;
        inTurn = tbCanAttack = false;
        nextAttackTime = GameTime.Time;
        InitHpBoard();
        PlayAnimate(animStand);
    }

    /// <summary>
    /// Sets no attack values: both step methods return early for a boss, so they would not be read.
    /// </summary>
    public void BossBorn(int team, int hp)
    {
        teamId = team;
        currentHp = maxHp = hp;
        boss = true;
        target = null;
        bornPos = Transform.Position;
        InitHpBoard();
        PlayAnimate(animStand);
    }

    public void Damage(int value, AuditDamageType type)
    {
        // A second hit on a dead fighter ends here, so a boss's defeat is not reported twice.
        if (currentHp == 0)
            return;
        SceneObject? hit = type == AuditDamageType.magic ? magicHurtEffect : physicsHurtEffect;
        AuditFightManager.Instance?.CreateEffect(hit, Transform.Position, Transform.Rotation * AuditFightManager.HalfTurn);
        AuditSoundManager.Instance?.PlayHurtEffect(type, 0.6f);
        currentHp -= value;
        SendRoleHPChanged();
        UpdateHpBoard();
        if (currentHp <= 0)
        {
            // Overkill is brought back to 0, since the checks for a dead fighter compare with
            // exactly 0: 30 HP hit for 50 gives -20, which they would take for alive.
            currentHp = 0;
            Dead();
        }
    }

    /// <summary>The turn-based controller's HP event for this fighter's side; skipped when that controller holds no fight.</summary>
    public void SendRoleHPChanged()
    {
        if (AuditTBFight.Instance is { HoldsFight: true } controller)
            controller.SendRoleHPChanged(teamId == AuditFightManager.Instance?.playerTeam);
    }

    /// <summary>
    /// Reporting the defeat comes last because a real-time controller settles the fight and sets up
    /// the next one inside that call, where this instance may already be spawned again. A change
    /// made after it could damage the new fighter's state.
    /// </summary>
    public void Dead()
    {
        SceneObject.SetActive(false);
        target = null;
        if (boss)
            AuditFightManager.Instance?.BeDefeated(teamId);
    }

    public void StartTBAttack(Action? callback)
    {
        attackCallback = callback;
        // An archer shoots from its place, so it skips the walk.
        tbState = archer ? TBRoleState.Attack : TBRoleState.CloseTarget;
        inTurn = true;
        tbCanAttack = true;
        target = AuditFightManager.Instance?.FindTarget(this);
        // With nobody to strike, the turn ends at once and the callback runs before this method
        // returns.
        if (target is null || target.currentHp == 0)
            EndTurn();
    }

    public void TBTurnEnd() => EndTurn();

    /// <summary>
    /// TurnStep and RealTimeStep may call this on many frames in a row; the switch lets one strike
    /// through per interval or per turn. The damage follows later in DelayAttack. With the default
    /// delay of 0.5 and duration of 1, a blow lands half a second in and the fighter moves again
    /// after a full second.
    /// </summary>
    public void Attack()
    {
        if (target is null || target.currentHp == 0)
            return;
        float now = GameTime.Time;
        switch (fightType)
        {
            case AuditGameFightType.RTGame when now >= nextAttackTime:
                nextAttackTime = now + attackInterval;
                break;
            case AuditGameFightType.TBGame when tbCanAttack:
                tbCanAttack = false;
                break;
            default:
                return;
        }
        stayTime = now + attackDuration;
        if (archer)
        {
            PlayAnimate(animSkill);
            SpawnAtMe(skillEffect);
        }
        else
        {
            PlayAnimate(animAttack);
            Invoke(nameof(ShowAttakEffect), attackEffectShowDuration);
        }
        Invoke(nameof(DelayAttack), attackDelay);
    }

    public void ShowAttakEffect() => SpawnAtMe(attackEffect);

    public void DelayAttack()
    {
        // Either side may have died during the delay, and then no blow lands.
        if (target is null || target.currentHp == 0 || currentHp == 0)
            return;
        if (archer)
        {
            AuditFlyItem? shot = AuditFightManager.Instance?.CreateFlyItem(skillFlyItem, Transform.Position, Transform.Rotation);
            bool turnBased = fightType == AuditGameFightType.TBGame;
            // In a turn-based fight the projectile receives TBTurnEnd, so an archer's turn lasts
            // until the shot has finished; a real-time shot has nothing to report.
            if (shot is not null)
                shot.Init(this, target, AuditDamageType.magic, attack, turnBased ? TBTurnEnd : null);
            else if (turnBased)
                TBTurnEnd(); // no projectile to end the turn: the battle would wait for ever
            return;
        }
        // In a real-time fight a blow that kills a boss gives all fighters back before this call
        // returns, this one included, so target must not be read afterwards.
        target.Damage(attack, AuditDamageType.physics);
        if (fightType == AuditGameFightType.TBGame)
            tbState = TBRoleState.Back;
    }

    public void CloseToTarget()
    {
        if (target is null)
            return;
        PlayAnimate(animRun);
        Transform.Position = MoveTowards(Transform.Position, target.Transform.Position, moveSpeed * GameTime.DeltaTime);
    }

    /// <summary>
    /// Walks to a point attackDistance short of the target on the side nearer z = 0. With a
    /// distance of 5, a target at z = 40 gives a goal of z = 35, and one at z = -40 gives -35.
    /// </summary>
    public void CloseToTargetTB()
    {
        if (target is null)
            return;
        PlayAnimate(animRun);
        Vector3 at = target.Transform.Position;
        var goal = new Vector3(at.X, 0, at.Z > 0 ? at.Z - attackDistance : at.Z + attackDistance);
        Transform.Position = MoveTowards(Transform.Position, goal, TurnWalkSpeed * GameTime.DeltaTime);
        // Reach is measured to the target's spawn point, with half a unit of slack so that the
        // strike can begin just before the goal itself.
        if (Vector3.Distance(Transform.Position, target.bornPos) <= attackDistance + 0.5f)
            tbState = TBRoleState.Attack;
    }

    public void MoveBackTB()
    {
        PlayAnimate(animRun);
        Transform.LookAt(bornPos);
        Transform.Position = MoveTowards(Transform.Position, bornPos, TurnWalkSpeed * GameTime.DeltaTime);
        // MoveTowards lands exactly on bornPos once a step covers the rest, so this distance does
        // reach 0 and the turn can end.
        if (Vector3.Distance(Transform.Position, bornPos) > 0.1f)
            return;
        Vector3 here = Transform.Position;
        // Looking at z = 0 from its own x turns the fighter towards the opposite side again, after
        // it walked home with its back to it.
        Transform.LookAt(new Vector3(here.X, 0, 0));
        PlayAnimate(animStand);
        EndTurn();
    }

    public void PlayAnimate(string name)
    {
        // A model without the named clip keeps its present animation.
        if (anim is not null && anim[name] is not null)
            anim.Play(name);
    }

    /// <summary>
    /// A board carries a bar for each side; the one that does not match this fighter's team is
    /// hidden. It is chosen anew at each birth because a pooled instance may change sides.
    /// </summary>
    public void InitHpBoard()
    {
        bool player = teamId == AuditFightManager.Instance?.playerTeam;
        playerHpBoard?.SceneObject.SetActive(player);
        enemyHpBoard?.SceneObject.SetActive(!player);
        UpdateHpBoard();
    }

    public void UpdateHpBoard()
    {
        Image? shown = teamId == AuditFightManager.Instance?.playerTeam ? playerHpBoard : enemyHpBoard;
        // The cast comes before the division, which would otherwise drop the fraction: 30 of 120
        // HP fills 0.25, not 0.
        if (shown is not null)
            shown.FillAmount = maxHp == 0 ? 0 : (float)currentHp / maxHp;
    }

    /// <summary>Called by the fight manager as it takes this fighter back: calls still pending belong to the fight that ended.</summary>
    internal void GiveBack()
    {
        CancelInvoke();
        attackCallback = null;
        inTurn = tbCanAttack = false;
        tbState = TBRoleState.Null;
        target = null;
        Life++;
    }

    /// <summary>
    /// Moves at most maxStep along the straight line and never past the goal: from 0 to 10 in steps
    /// of 4 it gives 4, 8, 10. The zero-length test keeps the division below from running on
    /// identical points.
    /// </summary>
    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        Vector3 way = to - from;
        float length = way.Length();
        return length <= maxStep || length == 0 ? to : from + way / length * maxStep;
    }

    protected override void OnCreated()
    {
        anim = GetComponent<ClipAnimation>();
        Transform? root = SceneObject.Find(EffectRoot)?.Transform;
        SceneObject? Shared(string path) => root?.Find(path)?.SceneObject;
        // Templates already set on the fighter are kept; the shared ones fill only the empty
        // fields.
        attackEffect ??= Shared(SwingEffectPath);
        skillEffect ??= Shared(CastEffectPath);
        physicsHurtEffect ??= Shared(PhysicsHitPath);
        magicHurtEffect ??= Shared(MagicHitPath);
        skillFlyItem ??= Shared(FlyItemPath);
        headUI = Shared(BoardPath);
        // Without a root/Blood node or a board the fighter simply has no HP bars; the board
        // methods accept null.
        if (Transform.Find("root/Blood") is not { } blood || AuditFightManager.Instance?.CreateUI(headUI) is not { } board)
            return;
        hpBoard = board;
        // The local placement is read before the change of parent and written back after it, so
        // the board sits at the same offset from the fighter's blood node.
        Vector3 localPosition = board.Transform.LocalPosition;
        Quaternion localRotation = board.Transform.LocalRotation;
        board.Transform.SetParent(blood, worldPositionStays: false);
        board.Transform.LocalPosition = localPosition;
        board.Transform.LocalRotation = localRotation;
        playerHpBoard = board.Transform.Find("Blood/Progress")?.SceneObject.GetComponent<Image>();
        enemyHpBoard = board.Transform.Find("Blood/EnemyProgress")?.SceneObject.GetComponent<Image>();
    }

    protected override void OnUpdate()
    {
        if (currentHp == 0)
            return;
        if (fightType == AuditGameFightType.TBGame)
            TurnStep();
        else if (fightType == AuditGameFightType.RTGame)
            RealTimeStep();
    }

    protected override void OnDestroyed()
    {
        if (hpBoard is not null)
            AuditFightManager.Instance?.RemoveUI(hpBoard);
    }

    private void RealTimeStep()
    {
        if (boss || GameTime.Time < stayTime)
            return;
        // A living target is kept even if another comes closer; a new one is sought only when it
        // is gone or dead.
        if (target is null || target.currentHp == 0)
            target = AuditFightManager.Instance?.FindTarget(this);
        if (target is null)
        {
            PlayAnimate(animStand);
            return;
        }
        if (Vector3.Distance(Transform.Position, target.Transform.Position) <= attackDistance)
            Attack();
        else
            CloseToTarget();
    }

    private void TurnStep()
    {
        if (!inTurn || boss || GameTime.Time < stayTime)
            return;
        switch (tbState)
        {
            case TBRoleState.CloseTarget:
                CloseToTargetTB();
                break;
            case TBRoleState.Attack:
                Attack();
                break;
            case TBRoleState.Back:
                MoveBackTB();
                break;
        }
    }

    /// <summary>
    /// The turn's state is cleared before the callback runs, so that a turn started from inside the
    /// callback would not be wiped afterwards.
    /// </summary>
    private void EndTurn()
    {
        tbState = TBRoleState.Null;
        inTurn = false;
        tbCanAttack = false;
        target = null;
        attackCallback?.Invoke();
    }

    private void SpawnAtMe(SceneObject? template) =>
        AuditFightManager.Instance?.CreateEffect(template, Transform.Position, Transform.Rotation * AuditFightManager.HalfTurn);
}
