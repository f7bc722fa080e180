/*
 * Attaches the AuditEquip1stPopPanel component to the panel node of the same name, adding no
 * children.
 */
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The AuditEquip1stPopPanel object's behaviour.</summary>
public sealed class AuditEquip1stPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene) => scene.Panel(PanelEnum.AuditEquip1stPopPanel).Component(nameof(AuditEquip1stPopPanel));
}
