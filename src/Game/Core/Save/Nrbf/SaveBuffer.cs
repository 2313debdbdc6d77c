using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace IronHall.Game.Core.Save.Nrbf;

/// <summary>
/// A growable little-endian byte buffer with the encodings of the save format (strings are UTF-8 with a
/// 7-bit length prefix). The writer puts a few bytes at a time, so it writes straight into an array
/// instead of going through a stream per value. Its arrays come from the shared pool, so a save leaves
/// only the finished file behind; dispose it to hand them back.
/// </summary>
internal sealed class SaveBuffer(int capacity) : IDisposable
{
    private byte[] _bytes = ArrayPool<byte>.Shared.Rent(Math.Max(16, capacity));
    private int _length;

    public void Write(byte value) => Room(1)[0] = value;

    public void Write(bool value) => Room(1)[0] = value ? (byte)1 : (byte)0;

    public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Room(4), value);

    public void Write(long value) => BinaryPrimitives.WriteInt64LittleEndian(Room(8), value);

    public void Write(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        var span = Room(5 + count);
        int prefix = 0;
        for (uint n = (uint)count; ; n >>= 7)
        {
            if (n < 0x80)
            {
                span[prefix++] = (byte)n;
                break;
            }
            span[prefix++] = (byte)(n | 0x80);
        }
        Encoding.UTF8.GetBytes(value, span[prefix..]);
        // Room reserved the longest prefix; give back what it did not use.
        _length -= 5 - prefix;
    }

    public byte[] ToArray() => _bytes.AsSpan(0, _length).ToArray();

    public void CopyTo(Stream stream) => stream.Write(_bytes, 0, _length);

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(_bytes);
        _bytes = [];
    }

    private Span<byte> Room(int count)
    {
        if (_length + count > _bytes.Length)
        {
            var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(_bytes.Length * 2, _length + count));
            _bytes.AsSpan(0, _length).CopyTo(bigger);
            ArrayPool<byte>.Shared.Return(_bytes);
            _bytes = bigger;
        }
        var span = _bytes.AsSpan(_length, count);
        _length += count;
        return span;
    }
}
