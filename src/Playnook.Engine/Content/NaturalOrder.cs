/*
 * Compares two strings in one left-to-right pass, taking runs of ASCII digits as whole numbers and
 * other characters one by one by their code.
 */
namespace Playnook.Engine;

/// <summary>Orders text with runs of digits compared as numbers, so "objects[2]" comes before "objects[10]".</summary>
internal sealed class NaturalOrder : IComparer<string>
{
    public static readonly NaturalOrder Instance = new();

    public int Compare(string? a, string? b)
    {
        if (a == null || b == null) return string.CompareOrdinal(a, b);
        int i = 0, j = 0;
        while (i < a.Length && j < b.Length)
        {
            if (char.IsAsciiDigit(a[i]) && char.IsAsciiDigit(b[j]))
            {
                var si = i;
                var sj = j;
                while (i < a.Length && char.IsAsciiDigit(a[i])) i++;
                while (j < b.Length && char.IsAsciiDigit(b[j])) j++;
                var na = a.AsSpan(si, i - si).TrimStart('0');
                var nb = b.AsSpan(sj, j - sj).TrimStart('0');
                // With leading zeros gone, the run with more digits is the larger number, so
                // nothing is parsed and no length can overflow: "10" beats "9" by 2 digits to 1.
                var byNumber = na.Length != nb.Length ? na.Length.CompareTo(nb.Length) : na.SequenceCompareTo(nb);
                if (byNumber != 0) return byNumber;
                continue;
            }
            if (a[i] != b[j]) return a[i].CompareTo(b[j]);
            i++;
            j++;
        }
        // When one text is a prefix of the other, the shorter comes first.
        return (a.Length - i).CompareTo(b.Length - j);
    }
}
