namespace Brinza.Engine.Text;

/// <summary>Where a line may break: after spaces in Latin text, and around ideographs and kana, except before closing and after opening punctuation.</summary>
public static class LineBreaking
{
    private const string NoBreakBefore = "!%),.:;?]}¢°·’”‰′″℃、。々〉》」』】〕〗〙〛゛゜ゝゞ・ヽヾ！％），．：；？］｝｡｣､･ｰ…‥—ー";
    private const string NoBreakAfter = "$([{£¥‘“〈《「『【〔〖〘〚＄（［｛｢￡￥";

    public static bool IsSpace(int codepoint) => codepoint is ' ' or '\t' or 0x3000;

    /// <summary>Ideographs, kana, Hangul and full-width forms: a line may break on either side of them.</summary>
    public static bool IsCjk(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF // radicals, punctuation, kana, CJK unified
            or >= 0xAC00 and <= 0xD7AF // Hangul syllables
            or >= 0xF900 and <= 0xFAFF // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF // full-width forms
            or >= 0x20000 and <= 0x3FFFF; // supplementary ideographs

    /// <summary>True when a line may end after <paramref name="before"/> and go on with <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (IsSpace(after)) return false; // spaces hang at the end of the line
        if (Contains(NoBreakBefore, after) || Contains(NoBreakAfter, before)) return false;
        if (IsSpace(before)) return true;
        return IsCjk(before) || IsCjk(after);
    }

    private static bool Contains(string set, int codepoint) => codepoint <= 0xFFFF && set.Contains((char)codepoint);
}
