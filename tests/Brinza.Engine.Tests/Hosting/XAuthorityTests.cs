using System.Text;
using Brinza.Engine.Hosting;

namespace Brinza.Engine.Tests.Hosting;

public class XAuthorityTests
{
    // family, address, display number, cookie byte; in file order
    private static readonly (ushort Family, byte[] Address, string Number, byte Cookie)[] Entries =
    [
        (256, "otherhost"u8.ToArray(), "7", 1),
        (256, "thishost"u8.ToArray(), "7", 2),
        (0, [10, 0, 0, 9], "3", 3),
        (65535, [], "", 4),
    ];

    private static byte[] File(int cutAfter = int.MaxValue)
    {
        var bytes = new List<byte>();
        void Field(byte[] b) { bytes.Add((byte)(b.Length >> 8)); bytes.Add((byte)b.Length); bytes.AddRange(b); }
        foreach (var (family, address, number, cookie) in Entries)
        {
            bytes.Add((byte)(family >> 8));
            bytes.Add((byte)family);
            Field(address);
            Field(Encoding.ASCII.GetBytes(number));
            Field(Encoding.ASCII.GetBytes(XAuthority.CookieName));
            Field([cookie]);
        }
        return [.. bytes.Take(cutAfter)];
    }

    [Theory]
    // this machine's own entry wins over another machine's for the same display
    [InlineData("thishost", 7, int.MaxValue, 2)]
    // no entry of this machine: the wildcard
    [InlineData("thishost", 5, int.MaxValue, 4)]
    // a remote display: the entry of its number
    [InlineData("10.0.0.9", 3, int.MaxValue, 3)]
    // a file cut inside an entry still gives the entries before the cut
    [InlineData("thishost", 7, 90, 2)]
    [InlineData("thishost", 5, 90, 0)]
    public void The_cookie_is_the_one_for_this_machine_and_display(string host, int number, int cutAfter, byte expected)
    {
        var cookie = XAuthority.Find(File(cutAfter), host, number);
        Assert.Equal(expected, cookie is [var b] ? b : (byte)0);
    }
}
