/// <summary>One language of the language list: its id, abbreviation (the key of the list) and display name.</summary>
public class QZTranslatorData
{
    public int ID;
    public string Abbr = "";
    public string Name = "";
}
