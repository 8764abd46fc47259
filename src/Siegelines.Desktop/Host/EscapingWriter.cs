using System.Text;
using Siegelines.Engine.Data;

namespace Siegelines.Desktop.Host;

/// <summary>
/// Standard error as the executable writes it: whatever is printed (a rejected layout's reason, a
/// recording's layout name, a file's unknown keys) reaches the terminal with its control
/// characters escaped, so a file cannot send the terminal an escape sequence.
/// </summary>
internal sealed class EscapingWriter : TextWriter
{
    private readonly TextWriter _inner;

    public EscapingWriter(TextWriter inner)
    {
        _inner = inner;
    }

    public override Encoding Encoding => _inner.Encoding;

    public override IFormatProvider FormatProvider => _inner.FormatProvider;

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public override string NewLine
    {
        get => _inner.NewLine;
        set => _inner.NewLine = value;
    }

    public override void Write(char value)
    {
        if (ControlCharacters.NeedsEscape(value))
        {
            _inner.Write(ControlCharacters.Escape(value.ToString()));
        }
        else
        {
            _inner.Write(value);
        }
    }

    public override void Write(string? value)
    {
        if (value != null)
        {
            _inner.Write(ControlCharacters.Escape(value));
        }
    }

    public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));

    public override void WriteLine(string? value)
    {
        // One call, so a line from another thread cannot land inside it.
        _inner.WriteLine(value == null ? null : ControlCharacters.Escape(value));
    }

    public override void Flush() => _inner.Flush();
}
