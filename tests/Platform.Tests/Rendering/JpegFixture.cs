namespace Platform.Tests.Rendering;

using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// Writes a tiny baseline greyscale JPEG, 8 wide and 8 pixels per block high: each block one flat grey,
/// the first block at the top. Only DC terms, so the file can be built by hand.
/// </summary>
static class JpegFixture
{
    public static byte[] Stripes(params byte[] greysTopToBottom)
    {
        var o = new List<byte> { 0xFF, 0xD8 };
        Segment(o, 0xDB, [0x00, .. Enumerable.Repeat((byte)1, 64)]);
        int h = 8 * greysTopToBottom.Length;
        Segment(o, 0xC0, [8, (byte)(h >> 8), (byte)h, 0, 8, 1, 1, 0x11, 0]);
        // DC categories 0..11 all with 4-bit codes; AC has only end-of-block.
        var dcCounts = new byte[16];
        dcCounts[3] = 12;
        Segment(o, 0xC4, [0x00, .. dcCounts, .. Enumerable.Range(0, 12).Select(i => (byte)i)]);
        var acCounts = new byte[16];
        acCounts[0] = 1;
        Segment(o, 0xC4, [0x10, .. acCounts, 0x00]);
        Segment(o, 0xDA, [1, 1, 0x00, 0, 63, 0]);

        var bits = new BitWriter();
        int previous = 0;
        foreach (var g in greysTopToBottom)
        {
            int dc = 8 * (g - 128);
            int diff = dc - previous;
            previous = dc;
            int cat = diff == 0 ? 0 : 32 - int.LeadingZeroCount(Math.Abs(diff));
            bits.Write(cat, 4);
            if (cat > 0) bits.Write(diff > 0 ? diff : diff + (1 << cat) - 1, cat);
            bits.Write(0, 1);
        }
        o.AddRange(bits.Finish());
        o.AddRange([0xFF, 0xD9]);
        return o.ToArray();
    }

    static void Segment(List<byte> o, byte marker, byte[] body)
    {
        o.Add(0xFF);
        o.Add(marker);
        o.Add((byte)((body.Length + 2) >> 8));
        o.Add((byte)(body.Length + 2));
        o.AddRange(body);
    }

    sealed class BitWriter
    {
        readonly List<byte> _bytes = new();
        int _acc, _n;

        public void Write(int value, int count)
        {
            for (int i = count - 1; i >= 0; i--)
            {
                _acc = (_acc << 1) | ((value >> i) & 1);
                if (++_n == 8) Flush();
            }
        }

        public List<byte> Finish()
        {
            while (_n != 0) Write(1, 1);
            return _bytes;
        }

        void Flush()
        {
            _bytes.Add((byte)_acc);
            if (_acc == 0xFF) _bytes.Add(0);
            _acc = _n = 0;
        }
    }
}
