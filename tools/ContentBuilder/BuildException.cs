namespace ContentBuilder;

/// <summary>A build that cannot go on: bad build file, bad asset, bad reference. The message names the culprit.</summary>
public sealed class BuildException(string message) : Exception(message);
