namespace Engine.Text;

/// <summary>The writing systems the client's languages need a face for.</summary>
public enum FontScript
{
    Latin,
    Chinese,
    Korean,
    Thai,
}
