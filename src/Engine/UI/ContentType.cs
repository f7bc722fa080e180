namespace Engine.UI;

/// <summary>Which characters an input field accepts and how it shows them.</summary>
public enum ContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,

    /// <summary>Any character, shown as asterisks.</summary>
    Password,
}
