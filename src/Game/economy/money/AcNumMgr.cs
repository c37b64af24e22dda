using System.Globalization;
using TidyBots.Assets;

namespace TidyBots.Economy;

/// <summary>
/// The one formatter for amounts on screen: divides by thousands, appends the unit suffix of
/// the unit table. The unit is chosen before rounding, so 999,960 shows as "1000K".
/// </summary>
public static class AcNumMgr
{
    /// <summary>
    /// The player's number notation: false (default) for the unit suffixes, true for scientific
    /// notation ("1.23e15") of amounts from <see cref="ScientificFrom"/> on. Smaller amounts show
    /// as they do with the suffixes.
    /// </summary>
    public static bool Scientific;

    public const double ScientificFrom = 1e6;

    static AcNumMgr() => TidyBots.Engine.World.RegisterReset(() => Scientific = false);

    // The shapes the display uses, as custom numeric patterns would render them.
    enum Shape { Whole, WholeNoZero, OneDecimal, UpToOneDecimal }

    public static string? ACNum(double num, AcNumCdt acNumCdt, int unitCount)
    {
        if (Scientific && IsScientific(num) && Enum.IsDefined(acNumCdt))
        {
            Span<char> text = stackalloc char[MaxTextLength];
            return new string(text[..FormatScientific(num, text)]);
        }
        if (!Reduce(ref num, acNumCdt, unitCount, out var shape, out int u)) return null;
        return Format(num, shape, u > 0 ? GetUnit(u) : "");
    }

    // Divides by thousands until the amount has at most unitCount digits before the point, and
    // picks the shape the display mode gives it; false for an unknown mode.
    static bool Reduce(ref double num, AcNumCdt acNumCdt, int unitCount, out Shape shape, out int u)
    {
        double limit = Math.Pow(10, unitCount);
        u = 0;
        if (double.IsFinite(num))
            while (num >= limit) { num /= 1000; u++; }
        switch (acNumCdt)
        {
            case AcNumCdt.Auto: shape = u > 0 ? Shape.UpToOneDecimal : Shape.Whole; return true;
            case AcNumCdt.UnFloat: shape = u > 0 ? Shape.WholeNoZero : Shape.Whole; return true;
            case AcNumCdt.Float: shape = u > 0 ? Shape.UpToOneDecimal : Shape.OneDecimal; return true;
            default: shape = Shape.Whole; return false;
        }
    }

    /// <summary>
    /// The text <see cref="ACNum(double, AcNumCdt, int)"/> gives, written into <paramref name="output"/>
    /// (at least <see cref="MaxTextLength"/> long); its length, or -1 for an unknown display mode.
    /// Lets a view that refreshes often compare before it makes a string.
    /// </summary>
    public static int ACNum(double num, AcNumCdt acNumCdt, int unitCount, Span<char> output)
    {
        if (Scientific && IsScientific(num) && Enum.IsDefined(acNumCdt)) return FormatScientific(num, output);
        if (!Reduce(ref num, acNumCdt, unitCount, out var shape, out int u)) return -1;
        int length = FormatInto(num, shape, output);
        var unit = u > 0 ? GetUnit(u) : "";
        unit.AsSpan().CopyTo(output[length..]);
        return length + unit.Length;
    }

    static bool IsScientific(double num) => double.IsFinite(num) && Math.Abs(num) >= ScientificFrom;

    /// <summary>
    /// "1.23e15": three significant digits (rounded half away from zero on the 15-digit decimal
    /// form) and the power of ten, so 9.996e6 shows as "1.00e7".
    /// </summary>
    static int FormatScientific(double num, Span<char> output)
    {
        Span<char> e = stackalloc char[32];
        // "d.ddE+xxx" rounds the way the decimal form says, from the value's 15 digits.
        num.TryFormat(e, out int digits, "E14", CultureInfo.InvariantCulture);
        double fifteen = double.Parse(e[..digits], NumberStyles.Float, CultureInfo.InvariantCulture);
        fifteen.TryFormat(e, out int length, "E2", CultureInfo.InvariantCulture);
        ReadOnlySpan<char> text = e[..length];
        int at = text.IndexOf('E');
        int exponent = int.Parse(text[(at + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        int o = 0;
        text[..at].CopyTo(output);
        o += at;
        output[o++] = 'e';
        exponent.TryFormat(output[o..], out int written, default, CultureInfo.InvariantCulture);
        return o + written;
    }

    /// <summary>The same text by decimal arithmetic alone, without the quick path: the reference it is checked against.</summary>
    internal static int ACNumExactly(double num, AcNumCdt acNumCdt, int unitCount, Span<char> output)
    {
        if (!Reduce(ref num, acNumCdt, unitCount, out var shape, out int u)) return -1;
        int length = double.IsFinite(num) ? FormatExactly(num, shape, shape is Shape.OneDecimal or Shape.UpToOneDecimal ? 1 : 0, output) : FormatInto(num, shape, output);
        var unit = u > 0 ? GetUnit(u) : "";
        unit.AsSpan().CopyTo(output[length..]);
        return length + unit.Length;
    }

    /// <summary>Room enough for any amount's text, unit included.</summary>
    public const int MaxTextLength = MaxDigits + 2 + 32;

    public static string ACNum(int num, bool getFloat, int unitCount)
    {
        long limit = (long)Math.Pow(10, unitCount);
        int u = 0;
        while (num >= limit && limit > 0) { num /= 1000; u++; }
        // "##.#" of a whole number: its digits, none at all for a reduced 0.
        if (u > 0) return Format(num, Shape.UpToOneDecimal) + GetUnit(u);
        return getFloat ? Format(num, Shape.OneDecimal) : num.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Like <see cref="ACNum(double, AcNumCdt, int)"/> with a whole number in every case.</summary>
    public static string ACNumToRound(double num, int unitCount)
    {
        double limit = unitCount == 3 ? 1000 : Math.Pow(10, unitCount);
        int u = 0;
        if (double.IsFinite(num))
            while (num >= limit) { num /= 1000; u++; }
        return Format(num, Shape.Whole) + GetUnit(u);
    }

    /// <summary>The suffix alone.</summary>
    public static string GetNumToUnit(double num)
    {
        int u = 0;
        if (double.IsFinite(num))
            while (num > 1000) { num /= 1000; u++; }
        return u == 0 ? "" : GetUnit(u);
    }

    /// <summary>Suffix of <paramref name="Units"/> thousands steps; "" past the table (its last row is never shown).</summary>
    public static string GetUnit(int Units)
    {
        if (Units < 1) return "";
        if (RefUnits.cacheMap.Count <= Units) return "";
        return RefUnits.GetRef(Units - 1)?.Part ?? "";
    }

    /// <summary>
    /// Reduces to 15 significant digits, then rounds half away from zero at the last shown digit.
    /// Decimal arithmetic on the 15-digit text keeps a binary value just under a half (1.45 is
    /// 1.4499999…) rounding as its decimal form says.
    /// </summary>
    static string Format(double num, Shape shape, string unit = "")
    {
        // Amounts are shown at every pickup: the digits are worked out on the stack and only the
        // finished text is allocated. The widest is a whole double near its maximum (309 digits).
        Span<char> text = stackalloc char[MaxDigits + 2];
        int length = FormatInto(num, shape, text);
        return string.Concat(text[..length], unit);
    }

    const int MaxDigits = 320;

    static int FormatInto(double num, Shape shape, Span<char> output)
    {
        if (!double.IsFinite(num))
        {
            num.TryFormat(output, out int written, default, CultureInfo.InvariantCulture);
            return written;
        }
        int decimals = shape is Shape.OneDecimal or Shape.UpToOneDecimal ? 1 : 0;
        if (TryFormatClearOfTies(num, shape, decimals, output, out int plain)) return plain;
        return FormatExactly(num, shape, decimals, output);
    }

    /// <summary>
    /// The rounding of the 15-digit decimal form, worked out in binary where it cannot differ: an
    /// amount of modest size whose last shown digit is not within a millionth of a half rounds
    /// the same either way (its decimal form lies within 10⁻⁸ of it). The top bar formats the
    /// balance at every pickup, and the decimal text and arithmetic were most of that.
    /// </summary>
    static bool TryFormatClearOfTies(double num, Shape shape, int decimals, Span<char> output, out int length)
    {
        length = 0;
        double abs = Math.Abs(num);
        if (!(abs < 1e6)) return false;
        double scaled = decimals == 1 ? abs * 10 : abs;
        double whole = Math.Floor(scaled);
        double frac = scaled - whole;
        if (Math.Abs(frac - 0.5) < 1e-6) return false;
        long rounded = (long)whole + (frac > 0.5 ? 1 : 0);
        long intPart = decimals == 1 ? rounded / 10 : rounded;
        int fracDigit = decimals == 1 ? (int)(rounded % 10) : 0;
        int o = 0;
        if (num < 0 && rounded != 0) output[o++] = '-';
        bool showInt = shape switch
        {
            Shape.WholeNoZero or Shape.UpToOneDecimal => intPart != 0,
            _ => true,
        };
        if (showInt)
        {
            intPart.TryFormat(output[o..], out int written, default, CultureInfo.InvariantCulture);
            o += written;
        }
        if (shape == Shape.OneDecimal || (shape == Shape.UpToOneDecimal && fracDigit != 0))
        {
            output[o++] = '.';
            output[o++] = (char)('0' + fracDigit);
        }
        length = o;
        return true;
    }

    /// <summary>Rounds the 15-digit decimal form of the amount half away from zero, in decimal arithmetic.</summary>
    static int FormatExactly(double num, Shape shape, int decimals, Span<char> output)
    {
        Span<char> eBuffer = stackalloc char[32];
        num.TryFormat(eBuffer, out int eLength, "E14", CultureInfo.InvariantCulture); // d.ddddddddddddddE+xxx
        ReadOnlySpan<char> e = eBuffer[..eLength];
        bool negative = e[0] == '-';
        int exponent = int.Parse(e[(e.IndexOf('E') + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        Span<char> work = stackalloc char[MaxDigits];
        scoped ReadOnlySpan<char> intPart, fracDigit;
        if (exponent >= 20)
        {
            // Only whole digits remain at this size; decimal would overflow, the digits are exact as text.
            int n = 0;
            foreach (char c in e.Slice(negative ? 1 : 0, 16))
                if (c != '.') work[n++] = c;
            for (int z = 0; z < exponent - 14; z++) work[n++] = '0';
            intPart = work[..n];
            fracDigit = "0";
        }
        else
        {
            var d = decimal.Parse(e, NumberStyles.Float, CultureInfo.InvariantCulture);
            d = Math.Abs(decimal.Round(d, decimals, MidpointRounding.AwayFromZero));
            d.TryFormat(work, out int fixedLength, decimals == 1 ? "0.0" : "0", CultureInfo.InvariantCulture);
            ReadOnlySpan<char> fixedText = work[..fixedLength];
            int dot = fixedText.IndexOf('.');
            intPart = dot < 0 ? fixedText : fixedText[..dot];
            fracDigit = dot < 0 ? "0" : fixedText[(dot + 1)..];
        }
        bool fracIsZero = fracDigit.SequenceEqual("0");
        bool intIsZero = intPart.SequenceEqual("0");
        bool isZero = intPart.TrimStart('0').Length == 0 && fracIsZero;
        int o = 0;
        if (negative && !isZero) output[o++] = '-';
        switch (shape)
        {
            case Shape.Whole:
                Append(output, ref o, intPart);
                break;
            case Shape.WholeNoZero:
                if (!intIsZero) Append(output, ref o, intPart);
                break;
            case Shape.OneDecimal:
                Append(output, ref o, intPart);
                output[o++] = '.';
                Append(output, ref o, fracDigit);
                break;
            case Shape.UpToOneDecimal:
                if (!intIsZero) Append(output, ref o, intPart);
                if (!fracIsZero)
                {
                    output[o++] = '.';
                    Append(output, ref o, fracDigit);
                }
                break;
        }
        return o;
    }

    static void Append(Span<char> output, ref int at, ReadOnlySpan<char> part)
    {
        part.CopyTo(output[at..]);
        at += part.Length;
    }
}
