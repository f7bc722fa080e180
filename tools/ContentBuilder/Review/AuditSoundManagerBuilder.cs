using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// The sound manager's object: its music source set up with the login music, playing from the start (the manager
/// silences it), and the four clips, generated into "review/clips" (a bare "sound" names the sounds bundle, so no other bundle may end in it).
/// </summary>
public sealed class AuditSoundManagerBuilder : IReviewBuilder
{
    public const string Bundle = "review/clips";

    public void Build(ReviewScene scene)
    {
        foreach ((string name, byte[] wav) in ReviewSound.Clips())
            scene.Writer.Audio(Bundle, name, wav, nameof(AuditSoundManagerBuilder));
        scene.AddRoot(nameof(AuditSoundManager), nameof(AuditSoundManagerBuilder))
            .Component("AudioSource", new JsonObject { ["Clip"] = Clip("loginBgm"), ["Loop"] = true, ["PlayOnCreated"] = true })
            .Component(nameof(AuditSoundManager), new JsonObject
            {
                [nameof(AuditSoundManager.loginBgm)] = Clip("loginBgm"),
                [nameof(AuditSoundManager.battleBgm)] = Clip("battleBgm"),
                [nameof(AuditSoundManager.physicsDamageAudio)] = Clip("physicsDamageAudio"),
                [nameof(AuditSoundManager.magicDamageAudio)] = Clip("magicDamageAudio"),
            });
    }

    private static JsonObject Clip(string name) => StageRefs.Asset(Bundle, name);
}
