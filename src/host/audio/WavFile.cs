using System.Buffers.Binary;

namespace Slowpose.Host;

/// <summary>Mono 16-bit PCM WAV files at <see cref="SoundClip.SampleRate"/>.</summary>
public static class WavFile
{
    /// <summary>The bytes of a WAV file of <paramref name="samples"/> (each clamped to -1..1).</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples)
    {
        const int header = 44;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[header + dataBytes];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], header - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], SoundClip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], SoundClip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(b[(header + (i * 2))..], (short)MathF.Round(s * short.MaxValue));
        }

        return bytes;
    }

    /// <summary>Writes <paramref name="samples"/> to <paramref name="path"/> as a WAV file.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples) => File.WriteAllBytes(path, Encode(samples));
}
