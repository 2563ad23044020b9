/*
 * Turns encoded image bytes into RGBA textures, and RGBA pixels into PNG files, through raylib's
 * CPU image functions. Decoding guesses the format from the leading bytes, then copies the pixels
 * into managed memory so the native image can be freed.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brinza.Engine.Rendering;

/// <summary>Image decoding and PNG encoding on the CPU; works without a window.</summary>
public static unsafe class ImageCodec
{
    public static Texture2D Decode(byte[] data, string name)
    {
        if (data.Length < 8) throw new InvalidDataException($"Image '{name}' is empty or truncated.");
        var ext = DetectExtension(data);
        Image image;
        fixed (byte* p = data)
        {
            // raylib picks its decoder by this extension and reads it as a C string, hence the
            // terminating zero.
            var extBytes = System.Text.Encoding.ASCII.GetBytes(ext + "\0");
            fixed (byte* e = extBytes)
            {
                image = Raylib.LoadImageFromMemory((sbyte*)e, p, data.Length);
            }
        }
        if (image.Data == null || image.Width <= 0) throw new InvalidDataException($"Image '{name}' cannot be decoded.");
        try
        {
            // The copy below counts four bytes per pixel (2x3 gives 24), so a narrower format
            // would be read past its end.
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var px = new byte[image.Width * image.Height * 4];
            Marshal.Copy((IntPtr)image.Data, px, 0, px.Length);
            return new Texture2D(image.Width, image.Height, px, name);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes RGBA pixels (row 0 at the top) as a PNG file.</summary>
    public static void SavePng(string path, int width, int height, byte[] rgba)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Exporting beside the target and then moving keeps an existing file intact if the
            // export fails.
            var tmp = path + ".tmp.png";
            if (!Raylib.ExportImage(image, tmp)) throw new IOException($"Could not write image '{path}'.");
            File.Move(tmp, path, true);
        }
    }

    private static string DetectExtension(byte[] d)
    {
        if (d[0] == 0x89 && d[1] == (byte)'P') return ".png";
        if (d[0] == 0xFF && d[1] == 0xD8) return ".jpg";
        if (d[0] == (byte)'B' && d[1] == (byte)'M') return ".bmp";
        // Unrecognised bytes are tried as PNG; Decode throws if no pixels come back.
        return ".png";
    }
}
