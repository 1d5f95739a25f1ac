namespace Qtv.Engine.Storage;

/// <summary>Reads a stream line by line into one reused buffer, so a large file is never held whole.</summary>
internal sealed class LineReader(Stream stream)
{
    byte[] buffer = new byte[64 * 1024];
    int start, end;
    bool atEnd;

    /// <summary>The next line without its '\n'; <paramref name="complete"/> is false for a last line that has none.</summary>
    public bool TryRead(out ReadOnlySpan<byte> line, out bool complete)
    {
        while (true)
        {
            int newline = buffer.AsSpan(start, end - start).IndexOf((byte)'\n');
            if (newline >= 0)
            {
                line = buffer.AsSpan(start, newline);
                start += newline + 1;
                complete = true;
                return true;
            }
            if (atEnd)
            {
                complete = false;
                line = buffer.AsSpan(start, end - start);
                bool any = end > start;
                start = end;
                return any;
            }
            if (start > 0)
            {
                Buffer.BlockCopy(buffer, start, buffer, 0, end - start);
                end -= start;
                start = 0;
            }
            if (end == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            int read = stream.Read(buffer, end, buffer.Length - end);
            if (read == 0) atEnd = true;
            else end += read;
        }
    }
}
