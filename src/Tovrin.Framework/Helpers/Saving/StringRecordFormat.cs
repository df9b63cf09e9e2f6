using System.Buffers.Binary;
using System.Text;

namespace Tovrin.Framework.Helpers.Saving;

/// <summary>
/// The published binary remoting layout of a single string: a serialisation header, one string object record
/// and the message end. Peers that read saved objects expect exactly this, so the reader accepts nothing else:
/// no other record kinds, no trailing bytes, no malformed text.
/// </summary>
internal static class StringRecordFormat
{
    private const byte SerializationHeaderRecord = 0x00;
    private const byte BinaryObjectStringRecord = 0x06;
    private const byte MessageEndRecord = 0x0B;
    private const int ObjectId = 1;
    private const int HeaderId = -1;
    private const int MajorVersion = 1;
    private const int MinorVersion = 0;
    private const int HeaderLength = 17;
    private const int MaximumPrefixLength = 5;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The bytes of <paramref name="text"/> as one string record.</summary>
    public static byte[] Encode(string text)
    {
        var textLength = StrictUtf8.GetByteCount(text);
        var bytes = new byte[HeaderLength + 1 + 4 + PrefixLength(textLength) + textLength + 1];
        var at = 0;
        bytes[at++] = SerializationHeaderRecord;
        at = WriteInt(bytes, at, ObjectId);
        at = WriteInt(bytes, at, HeaderId);
        at = WriteInt(bytes, at, MajorVersion);
        at = WriteInt(bytes, at, MinorVersion);
        bytes[at++] = BinaryObjectStringRecord;
        at = WriteInt(bytes, at, ObjectId);
        for (var remaining = (uint)textLength; ; remaining >>= 7)
        {
            if (remaining < 0x80)
            {
                bytes[at++] = (byte)remaining;
                break;
            }

            bytes[at++] = (byte)(remaining | 0x80);
        }

        at += StrictUtf8.GetBytes(text, bytes.AsSpan(at));
        bytes[at] = MessageEndRecord;
        return bytes;
    }

    /// <summary>The text of a single string record, or false when <paramref name="data"/> is anything else.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out string text)
    {
        text = string.Empty;
        if (data.Length < HeaderLength + 1 + 4 + 1 + 1 || data[0] != SerializationHeaderRecord)
        {
            return false;
        }

        var rootId = ReadInt(data, 1);
        if (rootId <= 0
            || ReadInt(data, 5) != HeaderId
            || ReadInt(data, 9) != MajorVersion
            || ReadInt(data, 13) != MinorVersion
            || data[HeaderLength] != BinaryObjectStringRecord
            || ReadInt(data, HeaderLength + 1) != rootId)
        {
            return false;
        }

        var at = HeaderLength + 5;
        if (!TryReadLength(data, ref at, out var length) || data.Length - at != length + 1 || data[^1] != MessageEndRecord)
        {
            return false;
        }

        try
        {
            text = StrictUtf8.GetString(data.Slice(at, length));
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    // The record's length prefix: 7 bits per byte, low bits first, at most five bytes, never above int.MaxValue.
    private static bool TryReadLength(ReadOnlySpan<byte> data, ref int at, out int length)
    {
        length = 0;
        var value = 0L;
        for (var i = 0; i < MaximumPrefixLength; i++)
        {
            if (at >= data.Length)
            {
                return false;
            }

            var next = data[at++];
            value |= (long)(next & 0x7F) << (7 * i);
            if ((next & 0x80) == 0)
            {
                if (value > int.MaxValue)
                {
                    return false;
                }

                length = (int)value;
                return true;
            }
        }

        return false;
    }

    private static int PrefixLength(int length)
    {
        var count = 1;
        for (var remaining = (uint)length; remaining >= 0x80; remaining >>= 7)
        {
            count++;
        }

        return count;
    }

    private static int WriteInt(byte[] bytes, int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
        return at + 4;
    }

    private static int ReadInt(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
}
