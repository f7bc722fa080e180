using System.Text.Json.Nodes;
using ContentBuilder.Stage;

namespace ContentBuilder.Combat;

/// <summary>
/// The combat sample's generated content, under the key "combat" of bundles.json (no settings): the atlas of combat
/// tokens that words are made of, and the camera that looks at the two sample roles side by side.
/// </summary>
public sealed class CombatStage : IContentStage
{
    public const string StageKey = "combat";
    public const string CameraBundle = "camera/combatcamera";
    public const string CameraName = "CombatCamera";

    public string Key => StageKey;

    public void Build(StageContext context)
    {
        CombatArt.Write(context.Writer);
        // Six units in front of roles placed 1.1 units either side of the origin, as the showroom frames them.
        var camera = new StageNode(CameraName, nameof(CombatStage)).Tag("MainCamera").Position(0, 1.2f, -6)
            .Component("Camera", new JsonObject { ["FieldOfView"] = 40, ["NearClipPlane"] = 0.3f, ["FarClipPlane"] = 100, ["Depth"] = 0 });
        camera.Child("Light").Rotation(40, 30, 0).Component("Light", new JsonObject { ["Intensity"] = 0.8f });
        context.Writer.Template(CameraBundle, camera);
    }

    public IReadOnlyList<StageText> Texts(StageContext context) => [];
}
