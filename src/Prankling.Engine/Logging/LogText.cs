using System.Buffers;
using System.Globalization;
using System.Text;

namespace Prankling.Engine;

/// <summary>
/// Makes text safe for one log line. Outside text (a message title, a file name) may hold newlines that
/// would forge whole lines, or terminal escape codes that would drive the terminal showing standard error:
/// control characters are written as escapes instead ("\n", "\r", "\t", "\x1b", "\u2028").
/// </summary>
public static class LogText
{
    // C0, DEL and C1 controls, and the two Unicode line breaks some viewers honour.
    private static readonly SearchValues<char> unsafeChars = SearchValues.Create(
        string.Concat(Enumerable.Range(0, 0x20).Concat(Enumerable.Range(0x7F, 0x21)).Select(c => (char)c)) + "\u2028\u2029");

    /// <summary>The text unchanged when it has nothing to escape (no copy made), else its escaped copy.</summary>
    public static string Escape(string text)
    {
        int first = text.AsSpan().IndexOfAny(unsafeChars);
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!unsafeChars.Contains(c))
            {
                sb.Append(c);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case < '\u0100': sb.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture)); break;
                default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }
}
