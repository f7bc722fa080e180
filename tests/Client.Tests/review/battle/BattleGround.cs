using System.Numerics;
using Engine.Animation;
using Engine.Pooling;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review.battle;

/// <summary>
/// A battle ground built in code (shared with the benchmark: no test framework here), laid out as "GameScene" lays it: "AuditGameManager" with the shared effects,
/// projectile and HP board (inactive templates), the fight manager with its four pools, one fighter template per role
/// id of the given kind (id 0 the bosses' template, every further id a pet's), the player manager with a new player
/// "b" holding a tower record of two chapters of ten rounds, and the controller of that kind on the manager's object.
/// Rows are the test's: <see cref="PetRow"/> adds a pet row whose fighter is a template of its own.
/// </summary>
public sealed class BattleGround
{
    public const int BossRole = 0;

    private readonly SceneObject templates;

    /// <summary>Builds the ground in the active scene of a host whose data folder is set; run a frame before fighting.</summary>
    public BattleGround(AuditGameFightType kind, int backdrops = 1)
    {
        Kind = kind;
        var game = new SceneObject(AuditFightRole.EffectRoot);
        Effects = game;
        PhysicsHit = Effect(game, AuditFightRole.PhysicsHitPath, 0.5f);
        MagicHit = Effect(game, AuditFightRole.MagicHitPath, 0.5f);
        Effect(game, AuditFightRole.SwingEffectPath, 0.3f);
        Effect(game, AuditFightRole.CastEffectPath, 0.3f);
        SceneObject ball = Effect(game, "FlyItem/Ball", 60f);
        SceneObject waterBall = Child(game, AuditFightRole.FlyItemPath, active: false);
        var fly = waterBall.AddComponent<AuditFlyItem>();
        fly.speed = 60;
        fly.effectPrefab = ball;
        Board = Child(game, AuditFightRole.BoardPath, active: false);
        Child(Board, "Blood/Progress").AddComponent<Image>();
        Child(Board, "Blood/EnemyProgress").AddComponent<Image>();

        var managerObject = new SceneObject(nameof(AuditFightManager));
        Manager = managerObject.AddComponent<AuditFightManager>();
        Manager.rolePool = Pool(managerObject, "RolePool");
        Manager.effectPool = Pool(managerObject, "EffectPool");
        Manager.flyItemPool = Pool(managerObject, "FlyItemPool");
        Manager.uiPool = Pool(managerObject, "UIPool");
        for (int i = 0; i < backdrops; i++)
            Manager.sceneList.Add(new SceneObject("Backdrop" + i));
        templates = new SceneObject("Templates");
        templates.SetActive(false);
        Manager.roleList.Add(Fighter("Boss", archer: false));
        if (kind == AuditGameFightType.TBGame)
            TB = managerObject.AddComponent<AuditTBFight>();
        else
            RT = managerObject.AddComponent<AuditRTFight>();

        Players = new SceneObject(nameof(AuditPlayerManager)).AddComponent<AuditPlayerManager>();
        Players.NewPlayer("b");
        Player.roleId = BossRole;
        Player.PlayerIntAttr_PlateauChallengeCount = 10;
        for (int c = 0; c < 2; c++)
        {
            var chapter = new FightTowerChapterData { ChapterID = c };
            for (int r = 0; r < 10; r++)
                chapter.roundDataList.Add(new FightTowerRoundData());
            Player.fightTowerData.fightChapterDataList.Add(chapter);
        }
    }

    public AuditGameFightType Kind { get; }

    public SceneObject Effects { get; }

    public SceneObject PhysicsHit { get; }

    public SceneObject MagicHit { get; }

    public SceneObject Board { get; }

    public AuditFightManager Manager { get; }

    public AuditTBFight? TB { get; }

    public AuditRTFight? RT { get; }

    public AuditPlayerManager Players { get; }

    public AuditPlayer Player => Players.currentPlayer;

    /// <summary>Adds a pet row (its own fighter template) and gives its cardid.</summary>
    public int PetRow(int hp, int attack, float distance = 5, bool archer = false, float speed = 5, float interval = 1, int hpAdd = 0, int attackAdd = 0)
    {
        Manager.roleList.Add(Fighter("Pet" + Manager.roleList.Count, archer));
        Manager.petConfList.Add(new AuditPetConf
        {
            roleId = Manager.roleList.Count - 1, hp = hp, attack = attack, distance = distance, archer = archer, speed = speed,
            interval = interval, hpAdd = hpAdd, attackAdd = attackAdd,
        });
        return Manager.petConfList.Count - 1;
    }

    /// <summary>Gives the player a pet of the row, in the line-up.</summary>
    public void Own(int cardid, int level = 1, bool goFight = true) =>
        Player.petList.Add(new AuditPet { cardid = cardid, level = level, isGoFight = goFight });

    public AuditEnemyConf EnemyRow(params int[] cardids)
    {
        var row = new AuditEnemyConf { roleId = BossRole, awardGold = 10, awardExp = 20, awardDiamonds = 3 };
        foreach (int cardid in cardids)
            row.petList.Add(new AuditPet { cardid = cardid, level = 1 });
        Manager.enemyConfList.Add(row);
        return row;
    }

    /// <summary>Every fighter instance the role pool has made, spawned or given back.</summary>
    public IEnumerable<AuditFightRole> PooledFighters =>
        Manager.rolePool!.Transform.Children.Select(t => t.SceneObject.GetComponent<AuditFightRole>()!);

    public static int PoolCount(SpawnPool pool) => pool.PrefabPools.Sum(p => p.TotalCount);

    private SceneObject Fighter(string name, bool archer)
    {
        SceneObject fighter = Child(templates, name, active: false);
        var role = fighter.AddComponent<AuditFightRole>();
        role.fightType = Kind;
        role.archer = archer;
        var anim = fighter.AddComponent<ClipAnimation>();
        foreach (string clip in (string[])["stand", "run", "attack", "skill01"])
            anim.AddClip(clip, 1f, clip is "stand" or "run" ? WrapMode.Loop : WrapMode.Once);
        Child(fighter, "root/Blood");
        return fighter;
    }

    private static SceneObject Effect(SceneObject game, string path, float life)
    {
        SceneObject effect = Child(game, path, active: false);
        effect.AddComponent<AuditEffect>().mDelTime = life;
        return effect;
    }

    private static SpawnPool Pool(SceneObject manager, string name) => SpawnPool.AddTo(Child(manager, name));

    /// <summary>The object at a path under <paramref name="parent"/>, made as needed; the last one inactive when asked.</summary>
    private static SceneObject Child(SceneObject parent, string path, bool active = true)
    {
        Transform at = parent.Transform;
        foreach (string name in path.Split('/'))
        {
            Transform? next = at.Find(name);
            if (next is null)
            {
                var made = new SceneObject(name);
                made.Transform.SetParent(at, worldPositionStays: false);
                next = made.Transform;
            }
            at = next;
        }
        at.SceneObject.SetActive(active);
        return at.SceneObject;
    }
}
