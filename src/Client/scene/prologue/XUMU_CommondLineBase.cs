using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;

namespace Corvane;

/// <summary>
/// One cutscene command keyword. A line's fields come from authored clip events, so every field a command reads
/// is checked (present, parsable, finite) before it acts: a bad line answers <see cref="emXUMU_Cmd_InitResule.Error"/>
/// and changes nothing.
/// </summary>
public class XUMU_CommondLineBase
{
    public bool m_isEnd;

    public virtual emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values) => emXUMU_Cmd_InitResule.NoAdd;

    public virtual void Excute(XUMU_AniEvent director)
    {
    }

    public virtual bool IsEnd() => m_isEnd;

    public virtual XUMU_CommondLineBase? GetClone() => null;

    public void SetEnd(bool e) => m_isEnd = e;

    protected static bool TryField(string[] values, int index, out string field)
    {
        field = index < values.Length ? values[index] : "";
        return index < values.Length;
    }

    protected static bool TryNumber(string[] values, int index, out float number)
    {
        number = 0;
        return index < values.Length && TryNumber(values[index], out number);
    }

    protected static bool TryNumber(string text, out float number) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    protected static bool TryWhole(string[] values, int index, out int number)
    {
        number = 0;
        return index < values.Length && int.TryParse(values[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>Reads "x|y|z": exactly three finite numbers.</summary>
    protected static bool TryVector(string[] values, int index, out Vector3 vector)
    {
        vector = default;
        if (index >= values.Length)
            return false;
        string[] parts = values[index].Split('|');
        if (parts.Length != 3 || !TryNumber(parts[0], out float x) || !TryNumber(parts[1], out float y) || !TryNumber(parts[2], out float z))
            return false;
        vector = new Vector3(x, y, z);
        return true;
    }

    /// <summary>The actor numbered by the field; none for a number out of range or an empty slot.</summary>
    protected static SceneObject? Actor(XUMU_AniEvent director, string[] values, int index)
    {
        if (!TryWhole(values, index, out int n) || director.AllObject is not { } actors || n < 0 || n >= actors.Length)
            return null;
        return EngineObject.IsAlive(actors[n]) ? actors[n] : null;
    }

    /// <summary>Sets the speed of every clip of the director's own animation and of its actors' animations.</summary>
    protected static void SetAllClipSpeed(XUMU_AniEvent director, float speed)
    {
        if (director.SelfAnimation is { } own)
            SetSpeed(own, speed);
        foreach (SceneObject? actor in director.AllObject ?? [])
        {
            if (EngineObject.IsAlive(actor) && actor!.GetComponent<ClipAnimation>() is { } animation)
                SetSpeed(animation, speed);
        }
    }

    private static void SetSpeed(ClipAnimation animation, float speed)
    {
        foreach (AnimationState state in animation.States)
            state.Speed = speed;
    }
}
