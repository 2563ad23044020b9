namespace Brinza.Game.Framework.Resource.Bundles;

/// <summary>
/// Protected bundles are stored behind a run of filler bytes; the packer writes them and the
/// game opens the file at this offset. One value for every bundle, shared by both sides.
/// </summary>
public static class BundleProtection
{
    public const ulong Offset = 211;

    /// <summary>Filler derived from the bundle's own hash, so rebuilding the same bundle gives the same file.</summary>
    public static byte[] Filler(string hash)
    {
        var filler = new byte[Offset];
        var seed = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(hash));
        for (var i = 0; i < filler.Length; i++)
            filler[i] = (byte)(seed[i % seed.Length] ^ (i * 31));
        return filler;
    }
}
