/// <summary>
/// Joins Base's access to facade and managers with the IManager marker.
/// </summary>
public class Manager : Base, IManager
{
}
