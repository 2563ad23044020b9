/*
 * Checks the decision whether to try sound on Linux by handing SoundOutput.MayExistOnLinux four
 * lookups that answer from the test's row instead of the real machine.
 */
using Brinza.Engine.Audio;

namespace Brinza.Engine.Tests.Platform;

/// <summary>
/// The rows fix the precedence: PULSE_SERVER suffices alone, a runtime folder counts only with a
/// socket in it, and a card list saying there are none outweighs an existing /dev/snd, which
/// suffices when no list exists.
/// </summary>
public class SoundOutputTests
{
    // what the machine has: environment entries, files, folders and the card list's text
    [Theory]
    [InlineData("", "", "", "", false)]
    [InlineData("PULSE_SERVER=unix:/tmp/p", "", "", "", true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pulse/native", "", "", true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pipewire-0", "", "", true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "", "", "", false)]
    [InlineData("", "/proc/asound/cards", "/dev/snd", " 0 [PCH ]: HDA-Intel", true)]
    [InlineData("", "/proc/asound/cards", "/dev/snd", "--- no soundcards ---", false)]
    [InlineData("", "", "/dev/snd", "", true)]
    public void Sound_is_tried_only_where_a_server_or_a_card_may_answer(string env, string file, string folder, string cards, bool tried)
    {
        var vars = env.Length == 0 ? new Dictionary<string, string>() : new Dictionary<string, string> { [env.Split('=')[0]] = env.Split('=', 2)[1] };
        bool answer = SoundOutput.MayExistOnLinux(
            name => vars.GetValueOrDefault(name),
            path => path == file,
            path => path == folder,
            _ => cards);
        Assert.Equal(tried, answer);
    }
}
