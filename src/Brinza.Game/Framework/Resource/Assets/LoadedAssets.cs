using System.Buffers.Binary;
using System.Text;

namespace Brinza.Game.Framework.Resource.Assets;

/// <summary>An image as stored (PNG); the renderer uploads it when it first draws it.</summary>
public sealed class TextureAsset(string name, int width, int height, byte[] png)
{
    public string name { get; } = name;
    public int width { get; } = width;
    public int height { get; } = height;
    public byte[] Png { get; } = png;

    public static TextureAsset FromPng(string name, byte[] png)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature))
            throw new InvalidDataException("not a PNG image");
        return new TextureAsset(name, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)), png);
    }
}

/// <summary>One named rectangle of an atlas page; y counts from the page's top edge.</summary>
public sealed record SpriteAsset(string name, TextureAsset texture, int x, int y, int width, int height, float[] border, float[] pivot);

/// <summary>An atlas: its pages and sprites; sprites are its sub-assets.</summary>
public sealed record SpriteAtlasAsset(string name, TextureAsset[] pages, SpriteAsset[] sprites);

/// <summary>PCM sound data from a WAV file.</summary>
public sealed class AudioClipAsset(string name, int frequency, int channels, int bitsPerSample, byte[] pcm, byte[] wav)
{
    public string name { get; } = name;
    public int frequency { get; } = frequency;
    public int channels { get; } = channels;
    public int BitsPerSample { get; } = bitsPerSample;
    public byte[] Pcm { get; } = pcm;
    /// <summary>The whole file, for audio back ends that decode WAV themselves.</summary>
    public byte[] Wav { get; } = wav;
    public int samples => Pcm.Length / Math.Max(1, channels * BitsPerSample / 8);
    public float length => frequency > 0 ? samples / (float)frequency : 0f;

    public static AudioClipAsset FromWav(string name, byte[] wav)
    {
        var span = wav.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file");
        int frequency = 0, channels = 0, bits = 0;
        for (var at = 12; at + 8 <= span.Length;)
        {
            var id = span.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
            var body = at + 8;
            if (size < 0 || body + size > span.Length)
                throw new InvalidDataException("WAV chunk runs past the end of the file");
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                frequency = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0)
                    throw new InvalidDataException("WAV data before its format");
                return new AudioClipAsset(name, frequency, channels, bits, span.Slice(body, size).ToArray(), wav);
            }
            at = body + size + (size & 1);
        }
        throw new InvalidDataException("WAV file without data");
    }
}

/// <summary>Raw bytes with a text view: configuration tables and data assets.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public string name { get; } = name;
    public byte[] bytes { get; } = bytes;
    public string text => Encoding.UTF8.GetString(bytes);
}

/// <summary>A font file (TTF/OTF); glyphs are rasterised when text needs them.</summary>
public sealed record FontAsset(string name, byte[] bytes);
