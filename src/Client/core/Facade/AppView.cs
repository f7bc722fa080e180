using Engine.Scenes;
using Engine;
using Engine.UI;

/// <summary>Shows the last progress message of the job thread and a few developer notes as immediate-mode labels.</summary>
public class AppView : View
{
    private const string DeveloperNote5 = "PS: 若运行到真机，请设置UI_DEBUG=false，本地调试请设置UI_DEBUG=true";

    [NotCloned] private volatile string message = "";

    public List<string> MessageList =>
    [
        NotiConst.UPDATE_MESSAGE,
        NotiConst.UPDATE_EXTRACT,
        NotiConst.UPDATE_DOWNLOAD,
        NotiConst.UPDATE_PROGRESS,
    ];

    /// <summary>The text of the first label.</summary>
    public string Text => message;

    /// <summary>The six labels in drawing order: rectangle in GUI units (x, y, width, height) and text.</summary>
    public IReadOnlyList<(float X, float Y, float Width, float Height, string Text)> Labels =>
    [
        (10, 120, 960, 50, message),
        (10, 0, 500, 50, "开发提示：修改导出类后，请先重新生成脚本绑定代码"),
        (10, 20, 500, 50, "开发提示：生成绑定后即可运行游戏"),
        (10, 40, 500, 50, "开发提示：绑定出错时，清除后重新生成"),
        (10, 60, 900, 50, DeveloperNote5),
        (10, 80, 500, 50, "开发提示：问题请到开发交流群讨论"),
    ];

    protected override void OnImmediateGui()
    {
        foreach ((float x, float y, float width, float height, string text) in Labels)
            ImmediateGui.Label(new Rect(x, y, width, height), text);
    }

    protected override void OnCreated()
    {
        RemoveMessage(this, MessageList);
        RegisterMessage(this, MessageList);
    }

    public override void OnMessage(IMessage message)
    {
        switch (message.Name)
        {
            case NotiConst.UPDATE_MESSAGE:
            case NotiConst.UPDATE_EXTRACT:
            case NotiConst.UPDATE_DOWNLOAD:
            case NotiConst.UPDATE_PROGRESS:
                this.message = message.Body?.ToString() ?? "";
                break;
        }
    }

    public void UpdateMessage(string data) => message = data;

    public void UpdateExtract(string data) => message = data;

    public void UpdateDownload(string data) => message = data;

    public void UpdateProgress(string data) => message = data;
}
