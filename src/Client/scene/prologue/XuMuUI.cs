/*
 * Finds the overlay's panels and text fields by child path when the object is created, hides them,
 * and then lets callers fill and show them through the static instance. Dialogue and the detail
 * card take translation ids, which pass through one lookup, while centre text is displayed as
 * given. A widget that is not found stays null and the calls that use it do nothing. Skipping
 * hides the whole overlay, and enabling it again starts with no dialogue text and no card.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>
/// The cutscenes' screen overlay: top bar with the skip button, dialogue bar, centre text and detail card. Made once
/// by the first cutscene director, kept across scene loads and reused by every later one.
/// </summary>
public class XuMuUI : Behaviour
{
    private static XuMuUI? m_Instance;

    /// <summary>
    /// The initializer exists for its side effect: it registers a callback that drops the static
    /// reference on a process reset.
    /// </summary>
    private static readonly bool Resets = ProcessState.OnReset(() => m_Instance = null);

    /// <summary>Name prefix of the creature voices that count as plot voices (content of the game's sound set).</summary>
    public string CreatureVoicePrefix = "";

    [NotCloned] public SceneObject? m_Top;
    [NotCloned] public Button? m_Skip;
    [NotCloned] public SceneObject? m_Bottom;
    [NotCloned] public Text? m_Text;
    [NotCloned] public SceneObject? m_Center;
    [NotCloned] public Text? m_CenterText;
    [NotCloned] public SceneObject? m_Detail;
    [NotCloned] public Text? m_DetailTitle;
    [NotCloned] public Text? m_DetailType;
    [NotCloned] public Text? m_DetailCamp;
    [NotCloned] public Text? m_DetailSkill;
    [NotCloned] public Text? m_DetailGrow;

    public static XuMuUI? Instance => m_Instance;

    protected override void OnCreated()
    {
        m_Instance = this;
        m_Top = Part("Top");
        m_Skip = Part("Top/Skip")?.GetComponent<Button>();
        m_Bottom = Part("Bottom");
        m_Text = Part("Bottom/Text")?.GetComponent<Text>();
        m_Center = Part("Center");
        m_CenterText = Part("Center/Text")?.GetComponent<Text>();
        m_Detail = Part("Detail");
        m_DetailTitle = Part("Detail/Text")?.GetComponent<Text>();
        m_DetailType = Part("Detail/Text (2)")?.GetComponent<Text>();
        m_DetailCamp = Part("Detail/Text (5)")?.GetComponent<Text>();
        m_DetailSkill = Part("Detail/Text (7)")?.GetComponent<Text>();
        m_DetailGrow = Part("Detail/Text (1)")?.GetComponent<Text>();
        // This child sits inside the card, so it is switched off separately: ShowDetail activates
        // only the parent, and nothing here turns the child back on.
        if (Part("Detail/jq_xq") is { } card)
        {
            card.SetActive(false);
            EngineLog.Error("Close jq_xq");
        }
        else
        {
            EngineLog.Error("No Exist jq_xq");
        }
        m_Skip?.OnClick.AddListener(OnSkip);
        m_Top?.SetActive(false);
        m_Bottom?.SetActive(false);
        m_Center?.SetActive(false);
        m_Detail?.SetActive(false);
    }

    /// <summary>
    /// Also runs when the overlay is reactivated after a skip, clearing the old line and card; the
    /// bars and centre panel keep their state.
    /// </summary>
    protected override void OnEnabled()
    {
        CloseDetail();
        SetText("");
    }

    protected override void OnDestroyed()
    {
        // The check keeps the destruction of an older overlay from clearing a newer one's
        // registration.
        if (m_Instance == this)
            m_Instance = null;
    }

    public void SetTopBpttomActive(bool active)
    {
        m_Top?.SetActive(active);
        m_Bottom?.SetActive(active);
    }

    public void SetTextActive(bool active)
    {
        if (m_Text is null)
            return;
        // Hiding also erases the line, so showing the field again cannot flash old dialogue.
        m_Text.SceneObject.SetActive(active);
        if (!active)
            m_Text.Value = "";
    }

    public void ShowText(string str)
    {
        SetTextActive(true);
        SetText(GetText(str));
        SetTopBpttomActive(true);
    }

    /// <summary>
    /// Empties the text whichever way the flag goes, so ShowCenter has to write its string after
    /// this call.
    /// </summary>
    public void SetCenterActive(bool flag)
    {
        if (m_CenterText is not null)
            m_CenterText.Value = "";
        m_Center?.SetActive(flag);
    }

    public void ShowCenter(string str)
    {
        SetCenterActive(true);
        if (m_CenterText is not null)
            m_CenterText.Value = str;
    }

    /// <summary>
    /// The button is a child of the top bar, so it is visible only while that bar is active too.
    /// </summary>
    public void ShowSkip(bool flag) => m_Skip?.SceneObject.SetActive(flag);

    public void ShowDetail(string title, string type, string camp, string skill, string grow)
    {
        SetValue(m_DetailTitle, GetText(title));
        SetValue(m_DetailType, GetText(type));
        SetValue(m_DetailCamp, GetText(camp));
        SetValue(m_DetailSkill, GetText(skill));
        SetValue(m_DetailGrow, GetText(grow));
        m_Detail?.SetActive(true);
    }

    public void CloseDetail() => m_Detail?.SetActive(false);

    /// <summary>The translation of a decimal id; empty text for an id that is no number or a lookup that throws.</summary>
    public string GetText(string? strID)
    {
        // A null id skips parsing and looks up id 0, whereas "", "1.5" or the overflowing
        // "3000000000" return empty text; " 12 " parses as 12.
        int id = 0;
        if (strID is not null && !int.TryParse(strID, NumberStyles.Integer, CultureInfo.InvariantCulture, out id))
            return "";
        try
        {
            return QZLanguageSetting.GetText(id);
        }
        catch (Exception)
        {
            return "";
        }
    }

    private void OnSkip()
    {
        if (m_Instance is { } overlay)
            overlay.SceneObject.SetActive(false);
        // Restores normal speed in case the cutscene changed it; both script managers are then
        // notified without checking which one is running.
        GameTime.TimeScale = 1;
        Util.CallMethod("SceneGuideManager", "OnSceneEnd");
        Util.CallMethod("AnimJuQingManager", "OnSceneEnd");
    }

    private void SetText(string text) => SetValue(m_Text, text);

    private static void SetValue(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }

    private SceneObject? Part(string path) => Transform.Find(path)?.SceneObject;
}
