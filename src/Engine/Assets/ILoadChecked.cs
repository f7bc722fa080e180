namespace Engine.Assets;

/// <summary>A component that checks the values a template gave it; a problem fails the whole template's load.</summary>
public interface ILoadChecked
{
    /// <summary>What is wrong, naming the field (such as "clips[0] ('run').length is NaN, ..."); null when all is sound.</summary>
    string? LoadProblem();
}
