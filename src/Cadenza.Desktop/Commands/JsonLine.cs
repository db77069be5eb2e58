using System.Text;
using System.Text.Json;

namespace Cadenza.Desktop.Commands;

/// <summary>
/// One JSON object on one line of a command's output, for tools that read it. The object streams to the
/// output as it is written: a chart of two million notes is hundreds of megabytes of JSON, never held whole.
/// </summary>
static class JsonLine
{
    /// <summary>Bytes gathered before they go out to the output.</summary>
    const int FlushBytes = 64 * 1024;

    /// <summary>Writes the object that <paramref name="fill"/> writes between its braces, then a line break.</summary>
    public static void Write(TextWriter output, Action<Utf8JsonWriter> fill)
    {
        using (var json = new Utf8JsonWriter(new TextOutputStream(output)))
        {
            json.WriteStartObject();
            fill(json);
            json.WriteEndObject();
        }
        output.WriteLine();
    }

    /// <summary>For writers of long arrays: sends what <paramref name="json"/> has gathered once it is plenty.</summary>
    public static void FlushWhenFull(Utf8JsonWriter json)
    {
        if (json.BytesPending >= FlushBytes)
            json.Flush();
    }

    /// <summary>A write-only stream that hands UTF-8 bytes to a text writer as characters.</summary>
    sealed class TextOutputStream(TextWriter output) : Stream
    {
        readonly Decoder _decoder = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetDecoder();
        char[] _chars = [];

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            int needed = _decoder.GetCharCount(buffer, flush: false);
            if (_chars.Length < needed)
                _chars = new char[needed];
            int count = _decoder.GetChars(buffer, _chars, flush: false);
            output.Write(_chars, 0, count);
        }

        public override void Flush() => output.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
