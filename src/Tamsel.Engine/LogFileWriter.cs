using System.Text;

namespace Tamsel.Engine;

/// <summary>
/// The log file's writer: each line goes to the file as one unbuffered write, so a failed write (a full
/// disk) leaves nothing half-written behind in a buffer to come out later, and a crash never loses the
/// lines before it.
/// </summary>
public sealed class LogFileWriter : TextWriter
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private readonly FileStream _stream;

    public LogFileWriter(string path)
    {
        _stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        NewLine = "\n";
    }

    public override Encoding Encoding => Utf8NoBom;

    public override void Write(char value) => Write(value.ToString());

    public override void Write(string value)
    {
        if (string.IsNullOrEmpty(value)) return;
        _stream.Write(Utf8NoBom.GetBytes(value));
    }

    public override void WriteLine(string value) => Write((value ?? "") + NewLine);

    protected override void Dispose(bool disposing)
    {
        if (disposing) _stream.Dispose();
        base.Dispose(disposing);
    }
}
