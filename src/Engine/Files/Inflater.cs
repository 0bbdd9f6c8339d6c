/*
 * Unpacks one run of raw deflate data from a byte array into a new array and reports where the run
 * stopped. Inflate makes a decoder for a single pass, and Run takes block after block, handing
 * each body to Stored, Codes or Dynamic until the block marked last is done. Dynamic first reads
 * two code tables, then goes through Codes as the fixed tables do. The methods share the input
 * position, a small bit buffer and the growing output, so reads must keep the order of the format
 * and Reserve must come before bytes are stored.
 */
using System;
using System.IO;

namespace Engine.Files;

/// <summary>
/// A plain decoder of raw deflate data (RFC 1951) that reads its input byte by byte, so it knows exactly where the
/// deflate data ends and the gzip trailer begins; the platform's decoder reads ahead and cannot say.
/// Damaged or truncated data throws <see cref="InvalidDataException"/>.
/// </summary>
internal sealed class Inflater
{
    private const int MaxBits = 15;

    /// <summary>
    /// Base and extra-bit tables pair up by index. Symbol 266 is index 9: base 13 plus one extra
    /// bit, so a length of 13 or 14.
    /// </summary>
    private static readonly int[] s_lengthBase = [3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19, 23, 27, 31, 35, 43, 51, 59, 67, 83, 99, 115, 131, 163, 195, 227, 258];
    private static readonly int[] s_lengthExtra = [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0];
    private static readonly int[] s_distanceBase = [1, 2, 3, 4, 5, 7, 9, 13, 17, 25, 33, 49, 65, 97, 129, 193, 257, 385, 513, 769, 1025, 1537, 2049, 3073, 4097, 6145, 8193, 12289, 16385, 24577];
    private static readonly int[] s_distanceExtra = [0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13];
    // The order in which a dynamic block lists the code lengths of its code-length code.
    private static readonly int[] s_codeLengthOrder = [16, 17, 18, 0, 8, 7, 9, 6, 10, 5, 11, 4, 12, 3, 13, 2, 14, 1, 15];

    /// <summary>
    /// Built once and shared by the decoders; Decode only reads them.
    /// </summary>
    private static readonly Huffman s_fixedLiterals = FixedLiterals();
    private static readonly Huffman s_fixedDistances = FixedDistances();

    private readonly byte[] _input;
    private int _position;
    /// <summary>
    /// Bits loaded but not yet used, the next one lowest; _position already points past the byte
    /// they came from.
    /// </summary>
    private uint _bits;
    private int _bitCount;
    private readonly int _maxLength;
    private byte[] _output = new byte[256];
    private int _outputLength;

    private Inflater(byte[] input, int start, int maxLength)
    {
        _input = input;
        _position = start;
        _maxLength = maxLength;
    }

    /// <summary>
    /// Decodes the deflate data that starts at <paramref name="start"/>; <paramref name="end"/> is the index just after it.
    /// Data longer than <paramref name="maxLength"/> throws <see cref="InflatedTooLargeException"/> as soon as it passes the bound.
    /// </summary>
    public static byte[] Inflate(byte[] input, int start, int maxLength, out int end)
    {
        var inflater = new Inflater(input, start, maxLength);
        inflater.Run();
        // Bits loads a byte only when it needs one, so at most 7 unused bits remain here, all from
        // the byte before _position. That makes _position the exact end.
        end = inflater._position;
        return inflater._output.AsSpan(0, inflater._outputLength).ToArray();
    }

    private void Run()
    {
        bool last;
        do
        {
            last = Bits(1) == 1;
            switch (Bits(2))
            {
                case 0: Stored(); break;
                case 1: Codes(s_fixedLiterals, s_fixedDistances); break;
                case 2: Dynamic(); break;
                default: throw new InvalidDataException("The deflate data holds a block of the reserved type.");
            }
        }
        while (!last);
    }

    /// <summary>
    /// Takes the next count bits, lowest first. The largest request is 13 bits and fewer than 8 are
    /// left over between calls, so the 32-bit buffer cannot overflow; a count of 0 reads nothing
    /// and gives 0.
    /// </summary>
    private int Bits(int count)
    {
        while (_bitCount < count)
        {
            if (_position >= _input.Length)
            {
                throw new InvalidDataException("The deflate data is truncated.");
            }
            _bits |= (uint)_input[_position++] << _bitCount;
            _bitCount += 8;
        }
        int value = (int)(_bits & ((1u << count) - 1));
        _bits >>= count;
        _bitCount -= count;
        return value;
    }

    private void Stored()
    {
        // A stored block starts on a byte boundary; the bits left in the current byte are padding.
        _bits = 0;
        _bitCount = 0;
        if (_position + 4 > _input.Length)
        {
            throw new InvalidDataException("The deflate data is truncated.");
        }
        // Both numbers are little-endian. A length of 5 must come with the complement 0xFFFA; the
        // mask below drops the high bits that ~ sets in an int.
        int length = _input[_position] | (_input[_position + 1] << 8);
        int complement = _input[_position + 2] | (_input[_position + 3] << 8);
        _position += 4;
        if (length != (~complement & 0xFFFF))
        {
            throw new InvalidDataException("A stored deflate block's length does not match its complement.");
        }
        if (_position + length > _input.Length)
        {
            throw new InvalidDataException("The deflate data is truncated.");
        }
        // Must come before the copy, as it may replace _output with a larger array.
        Reserve(length);
        Array.Copy(_input, _position, _output, _outputLength, length);
        _outputLength += length;
        _position += length;
    }

    private void Dynamic()
    {
        int literalCount = Bits(5) + 257;
        int distanceCount = Bits(5) + 1;
        int codeLengthCount = Bits(4) + 4;
        // The 5-bit fields can express up to 288 and 32, more than the symbols that have table
        // entries.
        if (literalCount > 286 || distanceCount > 30)
        {
            throw new InvalidDataException("A dynamic deflate block declares too many codes.");
        }
        // Code lengths that the block does not list stay 0, which means the symbol is unused.
        var lengths = new int[19];
        for (int i = 0; i < codeLengthCount; i++)
        {
            lengths[s_codeLengthOrder[i]] = Bits(3);
        }
        var codeLengths = new Huffman(lengths, 19);
        if (!codeLengths.Complete)
        {
            throw new InvalidDataException("A dynamic deflate block's code-length code is not complete.");
        }

        // Literal and distance lengths form one sequence, so a repeat may start in the first table
        // and run on into the second.
        var all = new int[literalCount + distanceCount];
        for (int i = 0; i < all.Length;)
        {
            int symbol = Decode(codeLengths);
            if (symbol < 16)
            {
                all[i++] = symbol;
                continue;
            }
            // Symbol 16 repeats the previous length 3 to 6 times, 17 writes 3 to 10 zeros, and 18
            // writes 11 to 138 zeros.
            int repeat;
            int value = 0;
            if (symbol == 16)
            {
                if (i == 0)
                {
                    throw new InvalidDataException("A dynamic deflate block repeats a length before any.");
                }
                value = all[i - 1];
                repeat = 3 + Bits(2);
            }
            else if (symbol == 17)
            {
                repeat = 3 + Bits(3);
            }
            else
            {
                repeat = 11 + Bits(7);
            }
            if (i + repeat > all.Length)
            {
                throw new InvalidDataException("A dynamic deflate block's code lengths run past their count.");
            }
            for (int r = 0; r < repeat; r++)
            {
                all[i++] = value;
            }
        }
        // Symbol 256 is the normal way out of Codes; without it the block could end only in an
        // exception.
        if (all[256] == 0)
        {
            throw new InvalidDataException("A dynamic deflate block has no end-of-block code.");
        }
        var literals = new Huffman(all, literalCount);
        var distances = new Huffman(all.AsSpan(literalCount).ToArray(), distanceCount);
        // Like zlib, allow an incomplete code only when it is a single one-bit code.
        if (!literals.Complete && !literals.SingleOneBitCode || !distances.Complete && !distances.SingleOneBitCode)
        {
            throw new InvalidDataException("A dynamic deflate block's codes are not complete.");
        }
        Codes(literals, distances);
    }

    private void Codes(Huffman literals, Huffman distances)
    {
        while (true)
        {
            int symbol = Decode(literals);
            if (symbol < 256)
            {
                Reserve(1);
                _output[_outputLength++] = (byte)symbol;
                continue;
            }
            if (symbol == 256)
            {
                return;
            }
            symbol -= 257;
            // Symbols 286 and 287 exist only in the fixed table, since Dynamic stops at 286
            // symbols; they have no length entry.
            if (symbol >= 29)
            {
                throw new InvalidDataException("The deflate data holds an invalid length code.");
            }
            int length = s_lengthBase[symbol] + Bits(s_lengthExtra[symbol]);
            int distanceCode = Decode(distances);
            if (distanceCode >= 30)
            {
                throw new InvalidDataException("The deflate data holds an invalid distance code.");
            }
            int distance = s_distanceBase[distanceCode] + Bits(s_distanceExtra[distanceCode]);
            // The output of all earlier blocks stays in _output, so a reference may reach back
            // across block boundaries, but not before the first byte.
            if (distance > _outputLength)
            {
                throw new InvalidDataException("The deflate data refers back before its start.");
            }
            Reserve(length);
            // Byte by byte: a copy may overlap the bytes it is writing.
            for (int i = 0; i < length; i++)
            {
                // With distance 1 and length 4, the last byte is written four more times, because
                // each step reads what the step before it wrote.
                _output[_outputLength] = _output[_outputLength - distance];
                _outputLength++;
            }
        }
    }

    // Canonical codes are read one bit at a time: codes of each length are consecutive numbers after the shorter ones.
    private int Decode(Huffman code)
    {
        // value holds the bits read so far, first the lowest code of the current length, and index
        // the place of that code's symbol in Symbols. For lengths 2, 1, 3, 3 the Symbols are 1, 0,
        // 2, 3. Bits 1, 0 miss at length 1, then first is 2, value is 2 and index is 1, giving
        // symbol 0.
        int value = 0;
        int first = 0;
        int index = 0;
        for (int length = 1; length <= MaxBits; length++)
        {
            value |= Bits(1);
            int count = code.Counts[length];
            if (value - first < count)
            {
                return code.Symbols[index + value - first];
            }
            index += count;
            first = (first + count) << 1;
            value <<= 1;
        }
        throw new InvalidDataException("The deflate data holds a code that no table defines.");
    }

    private void Reserve(int more)
    {
        if (_outputLength + more <= _output.Length)
        {
            return;
        }
        if ((long)_outputLength + more > _maxLength)
        {
            throw new InflatedTooLargeException();
        }
        // Doubling keeps the one-byte calls from Codes cheap. The 2L avoids int overflow, and the
        // cap still leaves enough room because the check above has passed.
        Array.Resize(ref _output, (int)Math.Min(_maxLength, Math.Max(2L * _output.Length, _outputLength + more)));
    }

    private static Huffman FixedLiterals()
    {
        // The last two symbols never stand for a length, but they take up 8-bit codes. Leaving
        // them out would move the start of the 9-bit codes from 400 to 396 and misread literals
        // 144 to 255.
        var lengths = new int[288];
        for (int i = 0; i < 288; i++)
        {
            lengths[i] = i < 144 ? 8 : i < 256 ? 9 : i < 280 ? 7 : 8;
        }
        return new Huffman(lengths, 288);
    }

    private static Huffman FixedDistances()
    {
        // Thirty of the 32 five-bit patterns are used, so this code is not complete. The other two
        // match nothing and make Decode throw.
        var lengths = new int[30];
        Array.Fill(lengths, 5);
        return new Huffman(lengths, 30);
    }

    private sealed class Huffman
    {
        /// <summary>
        /// Number of symbols for each code length; entry 0 counts the unused symbols, and Decode
        /// starts at 1.
        /// </summary>
        public readonly int[] Counts = new int[MaxBits + 1];
        /// <summary>
        /// Symbols ordered by code length, then by value; unused slots at the end stay 0 and are
        /// not reached through Counts.
        /// </summary>
        public readonly int[] Symbols;
        public readonly bool Complete;
        public readonly bool SingleOneBitCode;

        public Huffman(int[] lengths, int count)
        {
            Symbols = new int[count];
            for (int s = 0; s < count; s++)
            {
                Counts[lengths[s]]++;
            }
            // Free codes at each length: every unused prefix splits into two, then the codes of
            // that length are taken away. Lengths 1, 2, 2 leave 1, then 0, which is complete;
            // three codes of length 1 give -1.
            int left = 1;
            for (int length = 1; length <= MaxBits; length++)
            {
                left = (left << 1) - Counts[length];
                if (left < 0)
                {
                    throw new InvalidDataException("The deflate data holds an over-subscribed code.");
                }
            }
            // A length symbol read against an empty distance table still fails, as Decode finds no
            // match.
            Complete = left == 0 || Counts[0] == count; // an empty code is never decoded from, so it may stand
            SingleOneBitCode = Counts[1] == 1 && Counts[0] == count - 1;

            // Start of each length's group in Symbols, moved on as the group fills. The extra slot
            // takes the write at length + 1 for the longest length.
            var offsets = new int[MaxBits + 2];
            for (int length = 1; length <= MaxBits; length++)
            {
                offsets[length + 1] = offsets[length] + Counts[length];
            }
            for (int s = 0; s < count; s++)
            {
                if (lengths[s] != 0)
                {
                    Symbols[offsets[lengths[s]]++] = s;
                }
            }
        }
    }
}

/// <summary>Deflate data that unpacks to more than its caller's bound.</summary>
internal sealed class InflatedTooLargeException : Exception
{
    /// <summary>
    /// Derives directly from Exception, so a handler for InvalidDataException does not catch it and
    /// callers can tell excess size from damage.
    /// </summary>
    public InflatedTooLargeException() : base("The deflate data unpacks to more than its bound.") { }
}
