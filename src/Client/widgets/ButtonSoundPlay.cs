using Corvane;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

/// <summary>The click sounds, by index into <see cref="ButtonSoundPlay.defaultSoundName"/>; <c>Max</c> is no sound.</summary>
public enum SoundName
{
    None, VIPLevelUp, VirusInvasion, Return, Decompose, DungeonChose, CombineCard, Reward, LevelUp, PropertyChange, Death, AddExp,
    IconPress, Evolution, Recombine, EquipEnhance, Wear, Sell, ButtonNormal, ButtonIcon, ButtonClose, ButtonToggle, ButtonObject, StartGame,
    Max,
}

/// <summary>Plays its named click sound through the sound manager whenever a press on the object is released.</summary>
public class ButtonSoundPlay : Behaviour, IPointerUpHandler
{
    public static string[] defaultSoundName = DefaultSoundNames();

    /// <summary>Names the scripts registered per index; each index once.</summary>
    public static Dictionary<int, string> soundNameDic = [];
    private static readonly bool Resets = ProcessState.OnReset(() => (defaultSoundName, soundNameDic) = (DefaultSoundNames(), []));

    public SoundName audioName = SoundName.IconPress;
    public string playSoundName = "";

    /// <summary>The index chosen last, by a script or before the first frame.</summary>
    [LuaHidden]
    public int scriptSetEnum { get; private set; } = (int)SoundName.IconPress;

    [NotCloned] private bool hasSet;
    [NotCloned] private SoundManager? soundmgr;

    /// <summary>Registers a sound for an index; a second registration of the index is refused and the first name kept.</summary>
    public static void AddSoundName(int enumIndex, string soundName)
    {
        if (!soundNameDic.TryAdd(enumIndex, soundName))
            throw new ArgumentException($"click sound {enumIndex} is already registered as \"{soundNameDic[enumIndex]}\"", nameof(enumIndex));
    }

    public void SetType(SoundName newSound) => SetTypeByIndex((int)newSound);

    public void SetTypeByIndex(int type)
    {
        if (type < 0 || type >= defaultSoundName.Length)
            throw new ArgumentOutOfRangeException(nameof(type), type, $"click sounds are numbered 0 to {defaultSoundName.Length - 1}");
        audioName = (SoundName)type;
        scriptSetEnum = type;
        hasSet = true;
        playSoundName = soundNameDic.TryGetValue(type, out string? name) ? name : defaultSoundName[type];
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (playSoundName.Length == 0)
            return;
        soundmgr ??= LuaHelper.GetSoundManager();
        soundmgr?.PlayEffect(playSoundName);
    }

    protected override void OnFirstFrame()
    {
        if (!hasSet && (int)audioName < defaultSoundName.Length)
            SetTypeByIndex((int)audioName);
        soundmgr = LuaHelper.GetSoundManager();
    }

    private static string[] DefaultSoundNames() =>
    [
            "ui_iconpress", "ui_viplevelup", "ui_virusinvasion", "ui_return", "ui_decompose", "ui_dungeonchose", "ui_combinecard", "ui_reward",
            "ui_levelup", "ui_propertychange", "ui_death", "ui_addexp", "ui_iconpress", "ui_evolution", "ui_recombine", "ui_equipenhance",
            "ui_wear", "ui_sell", "ui_btn_normal", "ui_btn_icon", "ui_btn_close", "ui_btn_toggle", "ui_btn_object", "ui_btn_startgame",
        ];
}
