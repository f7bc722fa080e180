/*
 * Hangs a copy of the template under the frame, or logs an error and adds no hint when the frame
 * or the template is missing.
 */
using System.Numerics;
using Corvane;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

/// <summary>Puts the panels' shared close hint, the common template "clickscreenclose", below the panel's frame when created.</summary>
public class ClickScreenCloseTool : Behaviour
{
    public const string HintTemplate = "clickscreenclose";
    private const float Gap = 100f;
    private const float Lowest = 620f;

    public SceneObject? frame;

    protected override void OnCreated()
    {
        if (!IsAlive(frame))
        {
            Log.Error("ClickScreenCloseTool 的 frame 为空, GameObject:" + Name);
            return;
        }
        // Half the frame's height plus the gap: a height of 800 gives y -500, while 1200 would
        // give -700 and is held at -620.
        float h = (frame!.Transform is RectTransform rect ? rect.SizeDelta.Y : 0) / 2 + Gap;
        if (CommonPrefabTool.Template(HintTemplate, this) is not { } template)
            return;
        SceneObject hint = SceneObject.Instantiate(template, frame.Transform);
        hint.Transform.LocalPosition = new Vector3(0, h > Lowest ? -Lowest : -h, 0);
    }
}
