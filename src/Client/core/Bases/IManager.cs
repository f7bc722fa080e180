/// <summary>Marks a component as one of the framework's managers.</summary>
public interface IManager
{
}
