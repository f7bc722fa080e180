using KARVOGame;

namespace Client.Tests.review.battle;

/// <summary>
/// A fresh host with a <see cref="BattleGround"/> of one battle kind, the fight manager's messages noted
/// (<see cref="Recorder"/>) and every HP event of the turn-based controller kept in order.
/// </summary>
public sealed class BattleScope : IDisposable
{
    private readonly ReviewScope scope = ReviewScope.Open();

    public BattleScope(AuditGameFightType kind, int backdrops = 1)
    {
        Ground = new BattleGround(kind, backdrops);
        Recorder = Ground.Manager.SceneObject.AddComponent<MessageRecorder>();
        AuditTBFight.onRoleHPChanged += OnHp;
        // The controllers take the team ids before their first frame.
        scope.RunFrame();
    }

    public BattleGround Ground { get; }

    public ReviewScope Scope => scope;

    public LogCapture Log => scope.Log;

    public MessageRecorder Recorder { get; }

    public AuditFightManager Manager => Ground.Manager;

    public AuditTBFight TB => Ground.TB!;

    public AuditRTFight RT => Ground.RT!;

    public AuditPlayer Player => Ground.Player;

    /// <summary>Every HP event of the turn-based controller, in order.</summary>
    public List<(bool IsPlayer, int HP, int MaxHP)> HpEvents { get; } = [];

    public void RunFrame() => scope.RunFrame();

    public bool RunUntil(Func<bool> condition, int maxFrames = 20000) => scope.RunUntil(condition, maxFrames);

    public void Dispose()
    {
        AuditTBFight.onRoleHPChanged -= OnHp;
        scope.Dispose();
    }

    private void OnHp(FightRoleHPChangedArgs e) => HpEvents.Add((e.isPlayer, e.HP, e.MaxHP));
}
