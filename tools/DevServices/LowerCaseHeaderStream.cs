/*
 * Rewrites response headers as raw bytes on their way to the inner stream. Each write overload
 * passes through Transform, which walks a small state machine from the status line to the blank
 * line that ends the header. The state lives in a field, so a header split over several writes is
 * still followed correctly. The switch must be armed before the first byte of the response is
 * written, because the next write after arming is taken to begin with the status line.
 */
namespace DevServices;

/// <summary>Passes a connection's output on, lower-casing the header names of a response while its switch is armed.</summary>
internal sealed class LowerCaseHeaderStream(Stream inner, LowerCaseHeaderSwitch armed) : Stream
{
    private enum State { Body, StatusLine, LineStart, Name, Value, EndOfHeader }

    /// <summary>
    /// Body also stands for being between responses, the only state in which the switch is
    /// consulted.
    /// </summary>
    private State state = State.Body;

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => inner.Write(Transform(buffer.AsMemory(offset, count)).Span);

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) =>
        inner.WriteAsync(Transform(buffer), cancellationToken);

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override void Flush() => inner.Flush();

    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            inner.Dispose();
        base.Dispose(disposing);
    }

    /// <summary>
    /// Returns as many bytes as it was given, so lengths stay valid. Unarmed body data passes
    /// through without a copy; otherwise a copy is changed, since the caller's buffer is read-only.
    /// </summary>
    private ReadOnlyMemory<byte> Transform(ReadOnlyMemory<byte> buffer)
    {
        if (state == State.Body && !armed.IsArmed)
            return buffer;
        if (state == State.Body)
            state = State.StatusLine;
        var copy = buffer.ToArray();
        // The loop stops once the header ends, so body bytes in the same buffer go out unchanged.
        for (var i = 0; i < copy.Length && state != State.Body; i++)
        {
            var b = copy[i];
            switch (state)
            {
                case State.StatusLine when b == '\n':
                case State.Value when b == '\n':
                    state = State.LineStart;
                    break;
                // This byte is already the first of a name unless it is a carriage return, so it
                // is lowered here: "Content-Type: A" becomes "content-type: A", its value
                // untouched.
                case State.LineStart:
                    state = b == '\r' ? State.EndOfHeader : State.Name;
                    copy[i] = Lower(b);
                    break;
                case State.Name when b == ':':
                    state = State.Value;
                    break;
                case State.Name:
                    copy[i] = Lower(b);
                    break;
                case State.EndOfHeader when b == '\n':
                    state = State.Body;
                    // Disarming here limits the change to one response; later ones on the same
                    // connection keep their case.
                    armed.Disarm();
                    break;
            }
        }
        return copy;
    }

    private static byte Lower(byte b) => b is >= (byte)'A' and <= (byte)'Z' ? (byte)(b + 32) : b;
}
