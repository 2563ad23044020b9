namespace Brinza.Game.Data;

/// <summary>Turns the ids of text-id columns into texts while tables load.</summary>
public static class LANG
{
    /// <summary>The generated text of <paramref name="hashCode"/>, or the empty text when there is none.</summary>
    public static string Convert(int hashCode)
    {
        if (!ConfigManager.HasInstance) return string.Empty;
        var table = ConfigManager.Instance.FindConfig<CfgAutoGenerateLanguage>();
        if (table == null) return string.Empty;
        return table.GetTable(hashCode) is CfgAutoGenerateLanguageTable row ? row.Lang : string.Empty;
    }
}
