/*
 * Sends 20,000 finite floats through PrefsFileFormat.Write and Read in memory and compares their
 * bits; the fixed seed draws the same values on each run.
 */
using Furrow.Engine.Prefs;
using Xunit;

namespace Furrow.Tests.Engine.Prefs;

public class PrefsFileFormatTests
{
    [Fact]
    public void Every_finite_float_pattern_reads_back_bit_for_bit()
    {
        // Random bit patterns reach subnormals, huge exponents and long mantissas that hand-picked values miss.
        var random = new Random(20_31);
        var values = new Dictionary<string, (PrefType Type, double Value)>(StringComparer.Ordinal);
        while (values.Count < 20_000)
        {
            var value = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            // Count grows only when a finite value is stored, so keys run from f0 to f19999
            // without gaps.
            if (float.IsFinite(value)) values[$"f{values.Count}"] = (PrefType.Float, value);
        }

        var read = PrefsFileFormat.Read(PrefsFileFormat.Write(values));

        Assert.Null(read.Damage);
        foreach (var (key, (_, value)) in values)
            Assert.Equal(BitConverter.SingleToInt32Bits((float)value), BitConverter.SingleToInt32Bits((float)read.Entries[key].Value));
    }
}
