/*
 * Converts one enumeration type to and from JSON, writing the stored number and reading a number,
 * a numeric string or a member name. Number tokens go through TryFromToken; strings and property
 * names go through Parse, which tries digits before names. Both number paths end in FromSigned or
 * FromUnsigned, which check the range of the underlying type before FromBits reinterprets the bits
 * as the enumeration. Writing goes the other way through ToSigned or ToUnsigned. UnderlyingCode
 * steers each of these choices, so the range checks, FromBits and the two widening methods must
 * agree on the same set of types.
 */
using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace GateDefense.Platform;

/// <summary>The converter <see cref="EnumNumberConverterFactory"/> makes for one enumeration type.</summary>
internal sealed class EnumNumberConverter<T> : JsonConverter<T>
    where T : struct, Enum
{
    /// <summary>
    /// Held once per closed generic type, so each enumeration type has its own value.
    /// </summary>
    private static readonly TypeCode UnderlyingCode = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T)));

    private static bool IsUnsigned => UnderlyingCode is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64;

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                // The TryGet calls do not advance the reader, so on failure RawText can still
                // quote the same token in the message.
                return TryFromToken(ref reader, out var fromNumber)
                    ? fromNumber
                    : throw new JsonException(OutOfRange(RawText(ref reader)));
            case JsonTokenType.String:
                return Parse(reader.GetString()!);
            default:
                throw new JsonException($"A {typeof(T).Name} must be a number or a name, not {reader.TokenType}.");
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        if (IsUnsigned)
        {
            writer.WriteNumberValue(ToUnsigned(value));
        }
        else
        {
            writer.WriteNumberValue(ToSigned(value));
        }
    }

    /// <summary>
    /// JSON keys are strings, so a numeric key arrives as text and takes the same route as a string
    /// value.
    /// </summary>
    public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => Parse(reader.GetString()!);

    public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        // The invariant culture keeps the minus sign the plain '-' that IsNumber accepts, so a
        // negative key can be read back.
        var text = IsUnsigned
            ? ToUnsigned(value).ToString(CultureInfo.InvariantCulture)
            : ToSigned(value).ToString(CultureInfo.InvariantCulture);
        writer.WritePropertyName(text);
    }

    private static T Parse(string text)
    {
        var trimmed = text.Trim();
        // IsNumber looks at the first character without a length check, so empty text has to be
        // turned away here.
        if (trimmed.Length == 0)
        {
            throw new JsonException($"An empty text is not a {typeof(T).Name}.");
        }

        // Digits are settled before names so that an oversized number gets the range message:
        // "300" for a byte enumeration fails here and never reaches the name lookup. A number that
        // fits is accepted even when no member has that value.
        if (IsNumber(trimmed))
        {
            return TryFromText(trimmed, out var fromNumber) ? fromNumber : throw new JsonException(OutOfRange(trimmed));
        }

        // Enum.TryParse also takes "A, B" for flag sets, which data files may use.
        if (Enum.TryParse<T>(trimmed, ignoreCase: true, out var named))
        {
            return named;
        }

        throw new JsonException($"'{text}' is not a {typeof(T).Name}; expected one of {string.Join(", ", Enum.GetNames<T>())} or a number.");
    }

    private static bool IsNumber(string text)
    {
        var start = text[0] is '-' or '+' ? 1 : 0;
        // A lone sign has no digits, so it is treated as a name and ends in the message listing
        // the names.
        if (start == text.Length)
        {
            return false;
        }

        for (var i = start; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static string RawText(ref Utf8JsonReader reader)
    {
        // A token split across buffer segments is exposed only through ValueSequence; otherwise
        // its bytes are in ValueSpan.
        var bytes = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray();
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    private static string OutOfRange(string number)
        => $"{number} is not a whole number that fits a {typeof(T).Name} (stored as {UnderlyingCode}).";

    /// <summary>
    /// Fractions such as 1.5 and values beyond 64 bits fail in the reader's TryGet call; narrower
    /// limits are checked afterwards.
    /// </summary>
    private static bool TryFromToken(ref Utf8JsonReader reader, out T result)
    {
        if (IsUnsigned)
        {
            if (reader.TryGetUInt64(out var unsignedValue))
            {
                return FromUnsigned(unsignedValue, out result);
            }
        }
        else if (reader.TryGetInt64(out var signedValue))
        {
            return FromSigned(signedValue, out result);
        }

        result = default;
        return false;
    }

    private static bool TryFromText(string text, out T result)
    {
        if (IsUnsigned)
        {
            if (ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var unsignedValue))
            {
                return FromUnsigned(unsignedValue, out result);
            }
        }
        else if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var signedValue))
        {
            return FromSigned(signedValue, out result);
        }

        result = default;
        return false;
    }

    private static bool FromSigned(long value, out T result)
    {
        // A 64-bit type takes the last arm, because a value already held in a long must fit.
        var fits = UnderlyingCode switch
        {
            TypeCode.SByte => value is >= sbyte.MinValue and <= sbyte.MaxValue,
            TypeCode.Int16 => value is >= short.MinValue and <= short.MaxValue,
            TypeCode.Int32 => value is >= int.MinValue and <= int.MaxValue,
            _ => true,
        };
        result = fits ? FromBits((ulong)value) : default;
        return fits;
    }

    private static bool FromUnsigned(ulong value, out T result)
    {
        var fits = UnderlyingCode switch
        {
            TypeCode.Byte => value <= byte.MaxValue,
            TypeCode.UInt16 => value <= ushort.MaxValue,
            TypeCode.UInt32 => value <= uint.MaxValue,
            _ => true,
        };
        result = fits ? FromBits(value) : default;
        return fits;
    }

    /// <summary>
    /// The caller must have checked the range, since the casts keep only the low bits. For a signed
    /// byte, -1 arrives as 64 one bits, is cut to 0xFF and reads back as -1. Each local has the
    /// same width as T, which Unsafe.As needs because it does no size check.
    /// </summary>
    private static T FromBits(ulong bits)
    {
        switch (UnderlyingCode)
        {
            case TypeCode.SByte:
            case TypeCode.Byte:
                var b = (byte)bits;
                return Unsafe.As<byte, T>(ref b);
            case TypeCode.Int16:
            case TypeCode.UInt16:
                var s = (ushort)bits;
                return Unsafe.As<ushort, T>(ref s);
            case TypeCode.Int32:
            case TypeCode.UInt32:
                var i = (uint)bits;
                return Unsafe.As<uint, T>(ref i);
            default:
                return Unsafe.As<ulong, T>(ref bits);
        }
    }

    /// <summary>
    /// Reads the value at its exact stored width and then sign-extends it, so a signed byte holding
    /// 0xFF gives -1.
    /// </summary>
    private static long ToSigned(T value) => UnderlyingCode switch
    {
        TypeCode.SByte => Unsafe.As<T, sbyte>(ref value),
        TypeCode.Int16 => Unsafe.As<T, short>(ref value),
        TypeCode.Int32 => Unsafe.As<T, int>(ref value),
        _ => Unsafe.As<T, long>(ref value),
    };

    /// <summary>
    /// Zero-extends instead, so a byte holding 0xFF gives 255, and values above long.MaxValue keep
    /// their magnitude.
    /// </summary>
    private static ulong ToUnsigned(T value) => UnderlyingCode switch
    {
        TypeCode.Byte => Unsafe.As<T, byte>(ref value),
        TypeCode.UInt16 => Unsafe.As<T, ushort>(ref value),
        TypeCode.UInt32 => Unsafe.As<T, uint>(ref value),
        _ => Unsafe.As<T, ulong>(ref value),
    };
}
