using System.Globalization;
using System.Numerics;
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Binds the text of its object to a <see cref="TextId"/> whose text, font size and horizontal offset come from
/// the scripts' module "TranslateTool". Every started component is registered under its id until it is destroyed,
/// so a language change reaches each of them. The offset is applied from the position the text had when it
/// started, so repeated changes do not add up.
/// </summary>
public class QZLanguageSetting : Behaviour
{
    private const string Module = "TranslateTool";

    private static readonly OrderedDictionary<int, List<QZLanguageSetting>> mTotaltext = [];
    private static readonly bool Resets = ProcessState.OnReset(mTotaltext.Clear);

    public int TextId;

    [NotCloned] private Text? mText;
    [NotCloned] private RectTransform? mRect;
    [NotCloned] private Vector2 mOriginalPosition;
    [NotCloned] private int mRegisteredId;
    [NotCloned] private bool mRegistered;

    /// <summary>The registered components of one id, in order of starting.</summary>
    public static IReadOnlyList<QZLanguageSetting> Registered(int textId)
    {
        lock (mTotaltext) return mTotaltext.TryGetValue(textId, out List<QZLanguageSetting>? list) ? list.ToArray() : [];
    }

    /// <summary>The script text of an id; "" (logged) when the script gives none.</summary>
    public static string GetText(int id)
    {
        object?[]? result = Util.CallMethod(Module, "GetText", id);
        if (result is null)
        {
            Log.Error("获取翻译文字异常1:" + Id(id));
            return "";
        }
        if (result.Length == 0 || result[0] is null)
        {
            Log.Error("获取翻译文字异常2:" + Id(id));
            return "";
        }
        return Convert.ToString(result[0], CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>Makes the language current and re-translates every registered component.</summary>
    public static void ChangeLanguage(int language)
    {
        AppConst.SetLanguage(language);
        QZLanguageSetting[] all;
        lock (mTotaltext) all = mTotaltext.Values.SelectMany(l => l).ToArray();
        foreach (QZLanguageSetting setting in all)
        {
            if (EngineObject.IsAlive(setting.mText))
                setting.SetText();
        }
    }

    public void SetText()
    {
        if (mText is null)
            return;
        object?[]? text = Util.CallMethod(Module, "GetText", TextId);
        if (text is null || text.Length == 0 || text[0] is null)
        {
            Log.Error("获取翻译文字内容异常:" + Id(TextId));
            return;
        }
        mText.Value = Convert.ToString(text[0], CultureInfo.InvariantCulture) ?? "";

        object?[]? size = Util.CallMethod(Module, "GetTextFontSize", TextId);
        if (size is null || size.Length == 0)
        {
            Log.Error("获取翻译文字大小异常:" + Id(TextId));
            return;
        }
        if (!TryInt(size[0], out int fontSize))
            Log.Error("翻译表ID:" + Id(TextId) + "的字体大小非数字>" + size[0]);
        else if (fontSize > 0)
            mText.FontSize = fontSize;

        object?[]? offset = Util.CallMethod(Module, "GetTextFontOffset", TextId);
        if (offset is null || offset.Length == 0)
        {
            Log.Error("获取翻译文字偏移量异常:" + Id(TextId));
            return;
        }
        if (!TryInt(offset[0], out int dx))
        {
            Log.Error("翻译表ID:" + Id(TextId) + "的偏移量非数字>" + offset[0]);
            return;
        }
        if (mRect is not null)
            mRect.AnchoredPosition = mOriginalPosition with { X = mOriginalPosition.X + dx };
    }

    protected override void OnFirstFrame()
    {
        mText = GetComponent<Text>();
        mRect = Transform as RectTransform;
        if (mText is null)
        {
            Log.Error("该物体没有Text组件");
            return;
        }
        if (mRect is not null)
            mOriginalPosition = mRect.AnchoredPosition;
        SetText();
        mRegisteredId = TextId;
        mRegistered = true;
        lock (mTotaltext)
        {
            if (!mTotaltext.TryGetValue(TextId, out List<QZLanguageSetting>? list))
                mTotaltext.Add(TextId, list = []);
            list.Add(this);
        }
    }

    protected override void OnDestroyed()
    {
        if (!mRegistered)
            return;
        lock (mTotaltext)
        {
            if (mTotaltext.TryGetValue(mRegisteredId, out List<QZLanguageSetting>? list) && list.Remove(this) && list.Count == 0)
                mTotaltext.Remove(mRegisteredId);
        }
    }

    private static bool TryInt(object? value, out int result)
    {
        try
        {
            result = Util.Int(value);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            result = 0;
            return false;
        }
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
