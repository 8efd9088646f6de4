/*
 * Checks that LogText.Escape turns control characters into visible text and that sinks added to an
 * EngineLog receive the escaped form, so a logged value can neither forge a line nor send codes to
 * a terminal.
 */
namespace Prankling.Engine.Tests.Hosting;

public class LogTextTests
{
    [Theory]
    [InlineData("Dad is asleep", "Dad is asleep")]
    [InlineData("title: x\n2027-01-02T00:00:00.000Z ERROR Store file corrupt", "title: x\\n2027-01-02T00:00:00.000Z ERROR Store file corrupt")]
    [InlineData("\u001b[2J\u001b]0;owned\u0007", "\\x1b[2J\\x1b]0;owned\\x07")]
    [InlineData("a\r\nb\tc\0d\u007f", "a\\r\\nb\\tc\\x00d\\x7f")]
    [InlineData("c1 \u009b31m and \u0085 next", "c1 \\x9b31m and \\x85 next")]
    [InlineData("line\u2028sep\u2029par", "line\\u2028sep\\u2029par")]
    [InlineData("back\\n slash and ünïcode stay", "back\\n slash and ünïcode stay")]
    public void Control_characters_are_written_as_escapes(string text, string logged) =>
        Assert.Equal(logged, LogText.Escape(text));

    [Fact]
    public void Every_sink_gets_one_line_per_entry_with_no_escape_codes()
    {
        var log = new EngineLog();
        var memory = new MemoryLogSink();
        var stderr = new StringWriter();
        log.AddSink(memory);
        log.AddSink(new TextWriterLogSink(stderr));
        log.Info("title: a\nFAKE LINE");
        log.Error("rejected '\u001b[31mred'");
        Assert.Equal(["title: a\\nFAKE LINE", "rejected '\\x1b[31mred'"], memory.Lines.Select(l => l.Text));
        // The last, empty item comes from the newline ending the final entry.
        Assert.Equal(["title: a\\nFAKE LINE", "error: rejected '\\x1b[31mred'", ""], stderr.ToString().Split(Environment.NewLine));
    }
}
