using System.Buffers.Binary;
using Raylib_cs;

namespace Brinza.Engine.Text;

/// <summary>
/// Glyph metrics of one TTF, measured from the file's bytes with Raylib's font-data loader, which needs
/// no window, so headless and windowed runs measure alike. Only the codepoints texts use are loaded;
/// new ones are added when a text brings them. Sizes are em sizes in pixels (a size of 40 makes a full-width
/// ideograph 40 pixels wide); <see cref="RaylibSizeForEm"/> converts to the size Raylib's loaders take.
/// </summary>
public sealed class FontFace
{
    /// <summary>Raylib size at which advances are measured; large so whole-pixel rounding stays below a percent.</summary>
    public const int MeasureSize = 256;

    private readonly byte[] _data;
    // room for the characters a session's texts bring, so that a text first shown mid-game is measured in place
    private const int ExpectedCodepoints = 2048;
    private readonly Dictionary<int, float> _advancePerEm = new(ExpectedCodepoints);
    private readonly List<int> _codepoints = new(ExpectedCodepoints);
    private readonly List<int> _missing = [];
    private readonly HashSet<int> _missingSet = [];

    public FontFace(byte[] ttf, string name = "") : this(ttf, name, checkedAs: null) { }

    // checkedAs: the name the bytes were already checked under, so a file is not checked twice
    private FontFace(byte[] ttf, string name, string? checkedAs)
    {
        _data = ttf ?? throw new ArgumentNullException(nameof(ttf));
        Name = name;
        if (checkedAs == null) FontFileCheck.Validate(ttf, name);
        ReadVerticalMetrics(ttf, out int unitsPerEm, out int ascender, out int descender, out int lineGap);
        UnitsPerEm = unitsPerEm;
        Ascent = (float)ascender / unitsPerEm;
        Descent = (float)-descender / unitsPerEm;
        LineGap = (float)lineGap / unitsPerEm;
    }

    /// <summary>Reads and checks a font file; a damaged one throws <see cref="InvalidDataException"/> naming the file.</summary>
    public static FontFace Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        FontFileCheck.Validate(bytes, path);
        return new(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    public string Name { get; }

    /// <summary>The TTF file's bytes, for building a matching atlas.</summary>
    public ReadOnlySpan<byte> Data => _data;

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in ems (positive).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Distance between baselines of single-spaced lines, in ems.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>Every codepoint measured so far, in the order added; the renderer's atlas holds the same set.</summary>
    public IReadOnlyList<int> Codepoints => _codepoints;

    /// <summary>Grows each time codepoints are added, so a renderer knows when to rebuild its atlas.</summary>
    public int Version { get; private set; }

    /// <summary>The size to pass to Raylib's font loaders so glyphs come out <paramref name="emSize"/> pixels per em.</summary>
    public float RaylibSizeForEm(float emSize) => emSize * (Ascent + Descent);

    /// <summary>Horizontal advance of a codepoint at an em size, in pixels; call <see cref="EnsureCodepoints"/> first.</summary>
    public float Advance(int codepoint, float size)
    {
        if (_advancePerEm.TryGetValue(codepoint, out float perEm)) return perEm * size;
        Span<int> one = [codepoint];
        EnsureCodepoints(one);
        return _advancePerEm[codepoint] * size;
    }

    public bool Contains(int codepoint) => _advancePerEm.ContainsKey(codepoint);

    /// <summary>Measures the codepoints not yet known, all in one load.</summary>
    public void EnsureCodepoints(ReadOnlySpan<int> codepoints)
    {
        _missing.Clear();
        _missingSet.Clear();
        foreach (int cp in codepoints)
        {
            if (!_advancePerEm.ContainsKey(cp) && _missingSet.Add(cp)) _missing.Add(cp);
        }
        if (_missing.Count == 0) return;
        LoadMetrics(_missing);
        _missing.Clear();
    }

    private unsafe void LoadMetrics(List<int> codepoints)
    {
        int count = codepoints.Count;
        var request = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(codepoints);
        float emPixels = MeasureSize / (Ascent + Descent);
        GlyphInfo* glyphs;
        fixed (byte* data = _data)
        fixed (int* cps = request)
        {
            glyphs = Raylib.LoadFontData(data, _data.Length, MeasureSize, cps, count, FontType.Default);
        }
        if (glyphs == null) throw new InvalidDataException($"Font {Name} could not be read for {count} codepoints.");
        try
        {
            for (int i = 0; i < count; i++)
            {
                _advancePerEm[request[i]] = glyphs[i].AdvanceX / emPixels;
                _codepoints.Add(request[i]);
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, count);
        }
        Version++;
    }

    private static void ReadVerticalMetrics(byte[] ttf, out int unitsPerEm, out int ascender, out int descender, out int lineGap)
    {
        var span = ttf.AsSpan();
        if (span.Length < 12) throw new InvalidDataException("Not a TrueType font: the file is too short.");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + 16 * i;
            if (record + 16 > span.Length) break;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(span[record..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 8)..]);
            if (tag == 0x68656164) head = offset; // 'head'
            else if (tag == 0x68686561) hhea = offset; // 'hhea'
        }
        if (head < 0 || hhea < 0 || head + 20 > span.Length || hhea + 10 > span.Length)
            throw new InvalidDataException("Not a TrueType font: the head or hhea table is missing.");
        unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(span[(head + 18)..]);
        ascender = BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 4)..]);
        descender = BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 6)..]);
        lineGap = BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 8)..]);
        if (unitsPerEm == 0 || ascender - descender <= 0) throw new InvalidDataException("The font's vertical metrics are empty.");
    }
}
