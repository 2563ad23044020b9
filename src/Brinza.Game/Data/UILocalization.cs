using Brinza.Engine;

namespace Brinza.Game.Data;

/// <summary>Display texts by key from the language table.</summary>
public static class UILocalization
{
    /// <summary>The unformatted text of <paramref name="key"/>; the key itself (with a warning) when it has no row.</summary>
    public static string GetLanguage(string key)
    {
        if (TryGetLanguage(key, out string text)) return text;
        EngineLog.Warning("[Game] Not found UILanguage " + key);
        return key;
    }

    /// <summary>
    /// Looks the key up by its hash; a missing row logs the table's missing-row warning. Shared by the
    /// formatting lookup, which warns no further.
    /// </summary>
    public static bool TryGetLanguage(string key, out string text)
    {
        text = key;
        if (!ConfigManager.HasInstance) return false;
        var table = ConfigManager.Instance.GetConfig<CfgLanguage>();
        if (table?.GetTable(KeyTextHash.Compute(key)) is not CfgLanguageTable row) return false;
        text = row.Lang;
        return true;
    }
}
