/*
 * Collects independent static helpers that share no state beyond the tag pattern and the current
 * PreferenceStore. The text helpers find or strip markup with one regular expression, and the file
 * helpers create missing folders before writing. The preference helpers map bools to integers and
 * enums to names, and the structure helpers copy through temporary unmanaged memory that is freed
 * even when marshalling throws.
 */
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Brinza.Engine.Platform;

namespace Brinza.Game.Framework;

/// <summary>Shared helpers: network state, tag stripping, file writing, preferences, raw structure images.</summary>
public static partial class GameUtility
{
    /// <summary>
    /// Matches anything between angle brackets, not just known tags: "&lt;&gt;" and the "&lt; b
    /// &gt;" in "a &lt; b &gt; c" count as well.
    /// </summary>
    [GeneratedRegex(@"<\/*[^<>]*>", RegexOptions.IgnoreCase)]
    private static partial Regex HtmlTag();

    /// <summary>True when any network interface is up; a desktop has no finer reachability report.</summary>
    public static bool CheckNetworkState() => NetworkInterface.GetIsNetworkAvailable();

    /// <summary>A desktop reaches the internet over its local network.</summary>
    public static bool IsWIFI() => CheckNetworkState();

    /// <summary>A desktop has no carrier data network.</summary>
    public static bool IsMobileState() => false;

    /// <summary>
    /// Removes &amp;nbsp; without leaving a space and keeps other entities:
    /// "&lt;b&gt;Hi&lt;/b&gt;&amp;nbsp;you" becomes "Hiyou".
    /// </summary>
    public static string GetSimpleText(string html)
        => HtmlTag().Replace(html, string.Empty).Replace("&nbsp;", string.Empty);

    public static bool IsHtmlText(string text) => HtmlTag().IsMatch(text);

    /// <summary>
    /// Appends an index and length pair per tag to matchFlag and sets matchCount to the total
    /// length of the tags. "&lt;b&gt;Hi&lt;/b&gt;" appends 0, 3, 5, 4 and gives 7. Without a tag
    /// neither argument is touched.
    /// </summary>
    public static bool IsHtmlText(string text, List<int> matchFlag, ref int matchCount)
    {
        MatchCollection matches = HtmlTag().Matches(text);
        if (matches.Count == 0) return false;
        matchCount = 0;
        foreach (Match match in matches)
        {
            matchFlag.Add(match.Index);
            matchFlag.Add(match.Length);
            matchCount += match.Length;
        }
        return true;
    }

    /// <summary>
    /// Returns the tail of content from the key on, or all of content when the key is empty or
    /// absent. For "a/b/c" and "/" without the key, the first match gives "b/c" and the last gives
    /// "c".
    /// </summary>
    public static string Substring(string content, string key, bool includeKey, bool firstMatch = true)
    {
        if (string.IsNullOrEmpty(key)) return content;
        int at = firstMatch ? content.IndexOf(key, StringComparison.Ordinal) : content.LastIndexOf(key, StringComparison.Ordinal);
        if (at < 0) return content;
        return includeKey ? content.Substring(at) : content.Substring(at + key.Length);
    }

    public static void CreateFile(string filePath, byte[] data)
    {
        if (File.Exists(filePath)) File.Delete(filePath);
        CreateFileDirectory(filePath);
        using var stream = new FileStream(filePath, FileMode.Create, FileAccess.Write);
        stream.Write(data, 0, data.Length);
        stream.Flush();
    }

    public static void CreateFile(string filePath, string info) => CreateFile(filePath, Encoding.UTF8.GetBytes(info));

    public static void CreateFileDirectory(string filePath)
    {
        string? directory = Path.GetDirectoryName(filePath);
        // A bare file name has an empty directory part and a root has none; neither needs a
        // folder.
        if (!string.IsNullOrEmpty(directory) && !Directory.Exists(directory)) Directory.CreateDirectory(directory);
    }

    public static void PlayerSetBool(string key, bool value) => PreferenceStore.Current.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// Any stored integer other than 0 reads as true.
    /// </summary>
    public static bool PlayerGetBool(string key, bool defaultValue = false)
        => PreferenceStore.Current.GetInt(key, defaultValue ? 1 : 0) != 0;

    /// <summary>
    /// Stores the name, so renumbering the enum keeps saved values valid while renaming a member
    /// loses them.
    /// </summary>
    public static void PlayerSetEnum<T>(string key, T value) where T : struct, Enum
        => PreferenceStore.Current.SetString(key, value.ToString());

    /// <summary>The stored name converted back; a name that is no longer a value of <typeparamref name="T"/> gives the default.</summary>
    public static T PlayerGetEnum<T>(string key, T defaultValue = default) where T : struct, Enum
    {
        string name = PreferenceStore.Current.GetString(key, defaultValue.ToString());
        // TryParse also accepts numeric text such as "7", so IsDefined is needed to turn away
        // numbers that no member has.
        return Enum.TryParse(name, ignoreCase: false, out T value) && Enum.IsDefined(value) ? value : defaultValue;
    }

    /// <summary>
    /// Gives the marshalled layout, whose size can differ from the managed one; a type without a
    /// sequential or explicit layout makes SizeOf throw.
    /// </summary>
    public static byte[] StructToBytes(object structObject)
    {
        int size = Marshal.SizeOf(structObject);
        var bytes = new byte[size];
        IntPtr memory = Marshal.AllocHGlobal(size);
        try
        {
            // False because the fresh block holds no earlier structure whose references would need
            // releasing.
            Marshal.StructureToPtr(structObject, memory, false);
            Marshal.Copy(memory, bytes, 0, size);
        }
        finally
        {
            Marshal.FreeHGlobal(memory);
        }
        return bytes;
    }

    public static T BytesToStruct<T>(byte[] bytes, int offset) where T : struct
    {
        int size = Marshal.SizeOf<T>();
        // Subtracting instead of adding offset and size avoids integer overflow. A structure of 8
        // bytes in an array of 12 allows offsets 0 to 4.
        if (offset < 0 || size > bytes.Length - offset) throw new ArgumentOutOfRangeException(nameof(offset));
        IntPtr memory = Marshal.AllocHGlobal(size);
        try
        {
            Marshal.Copy(bytes, offset, memory, size);
            return Marshal.PtrToStructure<T>(memory);
        }
        finally
        {
            Marshal.FreeHGlobal(memory);
        }
    }

    /// <summary>
    /// Compares element by element with the type's default equality; two nulls are equal, while
    /// null and an empty array are not.
    /// </summary>
    public static bool ArraysEqual<T>(T[]? a1, T[]? a2)
    {
        if (ReferenceEquals(a1, a2)) return true;
        if (a1 == null || a2 == null || a1.Length != a2.Length) return false;
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < a1.Length; i++)
        {
            if (!comparer.Equals(a1[i], a2[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// Decided by the static type T, not the value: int? gives true, while string gives false
    /// although it can hold null.
    /// </summary>
    public static bool IsNullable<T>(T obj) => Nullable.GetUnderlyingType(typeof(T)) != null;
}
