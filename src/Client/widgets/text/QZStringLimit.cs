using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

/// <summary>
/// Keeps its input field's text within a budget, after each frame's updates: by default every character of code
/// 128 or more counts two and the rest one; a script function set with <see cref="AddLimitFunc"/> may measure instead.
/// </summary>
public class QZStringLimit : Behaviour
{
    public int characterLimit;

    [NotCloned] private InputField? target;
    [NotCloned] private LuaFunction? mLuaF;

    /// <summary>The measure: called with (text, budget), it answers (length, cut) or anything else for the default.</summary>
    public void AddLimitFunc(LuaFunction? luaF)
    {
        if (!ReferenceEquals(mLuaF, luaF))
            mLuaF?.Dispose();
        mLuaF = luaF;
    }

    public void GetTextLength(string? text, out int textLength, out int needCut)
    {
        if (mLuaF is not null && Measured(text, out textLength, out needCut))
            return;
        DefaultLimit(text, characterLimit, out textLength, out needCut);
    }

    /// <summary>The length in budget units and the number of leading UTF-16 units that fit <paramref name="limit"/>.</summary>
    public static void DefaultLimit(string? text, int limit, out int textLength, out int needCut)
    {
        textLength = 0;
        needCut = 0;
        if (string.IsNullOrEmpty(text))
            return;
        foreach (char unit in text)
        {
            textLength += unit >= 128 ? 2 : 1;
            if (limit >= textLength)
                needCut++;
        }
    }

    protected override void OnFirstFrame() => target = GetComponent<InputField>();

    protected override void OnLateUpdate()
    {
        if (!IsAlive(target))
            return;
        string text = target!.Value;
        GetTextLength(text, out int length, out int cut);
        if (characterLimit < length)
            target.Value = text[..SafeCut(text, cut)];
    }

    protected override void OnDestroyed() => AddLimitFunc(null);

    /// <summary>A cut within the text, and never between the halves of a surrogate pair.</summary>
    private static int SafeCut(string text, int cut)
    {
        cut = Math.Clamp(cut, 0, text.Length);
        if (cut > 0 && cut < text.Length && char.IsHighSurrogate(text[cut - 1]) && char.IsLowSurrogate(text[cut]))
            cut--;
        return cut;
    }

    private bool Measured(string? text, out int textLength, out int needCut)
    {
        textLength = needCut = 0;
        object?[]? results;
        try
        {
            results = mLuaF!.Call(text, characterLimit);
        }
        catch (LuaException e)
        {
            Log.Error("QZStringLimit: the measuring function failed, the default measure counts instead: " + e.Message);
            return false;
        }
        return results is { Length: 2 } && AsInt(results[0], out textLength) && AsInt(results[1], out needCut);
    }

    private static bool AsInt(object? value, out int number) =>
        int.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out number);
}
