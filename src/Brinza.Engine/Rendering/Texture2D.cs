namespace Brinza.Engine.Rendering;

/// <summary>
/// A texture: decoded RGBA pixels kept on the CPU, uploaded to the GPU by the renderer on first draw.
/// Headless runs keep the size and pixels and never upload.
/// </summary>
public sealed class Texture2D : IDisposable
{
    private static int s_nextId = 1;

    public Texture2D(int width, int height, byte[] rgba, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        width_ = width;
        height_ = height;
        Pixels = rgba;
        this.name = name;
        Id = s_nextId++;
    }

    private readonly int width_;
    private readonly int height_;

    public int width => width_;
    public int height => height_;
    public string name { get; set; }
    public int Id { get; }

    /// <summary>RGBA bytes, row 0 at the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bilinear filtering (true) or nearest (false).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Set by the renderer when the GPU copy must be refreshed.</summary>
    public int Version { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Renderer-owned GPU state; opaque to everyone else.</summary>
    internal object? GpuHandle { get; set; }

    internal Action<Texture2D>? OnDispose { get; set; }

    public void MarkChanged() => Version++;

    /// <summary>Decodes a PNG (or any format the image decoder reads) from bytes.</summary>
    public static Texture2D FromEncoded(byte[] data, string name = "")
        => ImageCodec.Decode(data, name);

    public static Texture2D Solid(int width, int height, Color color, string name = "")
    {
        var (r, g, b, a) = color.ToBytes();
        var px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return new Texture2D(width, height, px, name);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        OnDispose?.Invoke(this);
    }
}
