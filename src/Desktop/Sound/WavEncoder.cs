using System.Buffers.Binary;

namespace Furrow.Desktop.Sound;

/// <summary>Turns mono float samples into 16-bit PCM, bare or as a WAV file in memory.</summary>
public static class WavEncoder
{
    /// <summary>Size of the WAV header in bytes.</summary>
    public const int HeaderSize = 44;

    /// <summary>One sample as signed 16 bits; values outside -1..1 are clipped and NaN is silence.</summary>
    public static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        var v = Math.Clamp(sample, -1f, 1f);
        return (short)MathF.Round(v * short.MaxValue);
    }

    /// <summary>Writes the samples as 16-bit little-endian PCM into a span of twice their count.</summary>
    public static void WritePcm16(ReadOnlySpan<float> samples, Span<byte> target)
    {
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(target[(i * 2)..], ToPcm16(samples[i]));
    }

    /// <summary>Number of bytes of the WAV file of a sample count.</summary>
    public static int WavSize(int sampleCount) => HeaderSize + sampleCount * 2;

    /// <summary>Writes a mono 16-bit WAV file of the samples into a span of <see cref="WavSize"/> bytes.</summary>
    public static void WriteWav(ReadOnlySpan<float> samples, int sampleRate, Span<byte> target)
    {
        var data = samples.Length * 2;
        "RIFF"u8.CopyTo(target);
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], 36 + data);
        "WAVE"u8.CopyTo(target[8..]);
        "fmt "u8.CopyTo(target[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(target[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(target[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(target[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(target[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[34..], 16);
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[40..], data);
        WritePcm16(samples, target[HeaderSize..]);
    }

    /// <summary>A mono 16-bit WAV file of the samples.</summary>
    public static byte[] Wav(ReadOnlySpan<float> samples, int sampleRate)
    {
        var bytes = new byte[WavSize(samples.Length)];
        WriteWav(samples, sampleRate, bytes);
        return bytes;
    }
}
