namespace DevServices;

/// <summary>The account check's answer as the client reads it; every value but ErrorNo is a text.</summary>
public sealed record TamsuClentResponse(int ErrorNo, string ErrorMsg, string GUID, string UserName, string IsRealUser, string IsEighteen);
