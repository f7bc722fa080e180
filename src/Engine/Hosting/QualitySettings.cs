namespace Engine.Hosting;

/// <summary>The rendering quality level chosen at start; what a level contains is the backend's setting.</summary>
public static class QualitySettings
{
    /// <summary>-1 until someone picks a level.</summary>
    public static int Level { get; private set; } = -1;

    public static bool ExpensiveChangesApplied { get; private set; }

    private static readonly bool Resets = ProcessState.OnReset(() => SetQualityLevel(-1, false));

    public static void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        Level = level;
        ExpensiveChangesApplied = applyExpensiveChanges;
    }
}
