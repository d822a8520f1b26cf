using System.Text;

namespace Slowpose.Reliability;

/// <summary>
/// Reads a child's output line by line as the bytes arrive, with no buffering of its own beyond the line: an aimed
/// kill must land within the millisecond or so that a save takes after its trace line is written.
/// </summary>
internal static class StreamLines
{
    public static void Read(Stream stream, Action<string> onLine)
    {
        var line = new StringBuilder();
        byte[] buffer = new byte[4096];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            for (int i = 0; i < read; i++)
            {
                if (buffer[i] != (byte)'\n')
                {
                    line.Append((char)buffer[i]);
                    continue;
                }

                onLine(line.ToString());
                line.Clear();
            }
        }
    }
}
