namespace ContentBuilder.Stage;

/// <summary>
/// One translation entry a stage ships: its id, its text per language id, and where it was written (a file and
/// position, for the message when an id is repeated).
/// </summary>
public sealed record StageText(int Id, IReadOnlyDictionary<int, string> ByLanguage, string Origin);
