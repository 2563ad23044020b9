using Brinza.Testing;

namespace Brinza.Engine.Tests.Diagnostics;

public class LogTextTests
{
    [Theory]
    [InlineData("plain 贝壳 text", "plain 贝壳 text")]
    [InlineData("two\nlines\r", "two\\nlines\\r")]
    [InlineData("\u001B[2Jcleared", "\\u001B[2Jcleared")]
    [InlineData("tab\there\u0000", "tab\\there\\u0000")]
    [InlineData("abc\u202Edef", "abc\\u202Edef")]
    public void Control_characters_become_visible_escapes(string text, string logged)
    {
        using var log = new LogCapture();
        EngineLog.Warning(text);
        Assert.Equal(logged, log.Entries.Last().Text);
    }

    [Fact]
    public void An_exception_keeps_its_stack_lines_but_not_the_lines_of_its_message()
    {
        Exception caught;
        try { throw new InvalidOperationException("reply\n[Error] forged"); }
        catch (InvalidOperationException e) { caught = e; }
        using var log = new LogCapture();
        EngineLog.Exception(caught, "Fetch");
        var text = log.Entries.Last().Text;
        Assert.StartsWith("Fetch: System.InvalidOperationException: reply\\n[Error] forged", text);
        Assert.Contains(Environment.NewLine + "   at ", text);
    }
}
