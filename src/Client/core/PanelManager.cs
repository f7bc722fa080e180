namespace Corvane;

/// <summary>Creates script panels; a placeholder until panels are built.</summary>
public class PanelManager : Manager
{
}
