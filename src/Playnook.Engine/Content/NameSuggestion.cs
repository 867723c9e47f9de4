namespace Playnook.Engine;

/// <summary>Finds the known name a misspelt one was probably meant to be.</summary>
internal static class NameSuggestion
{
    /// <summary>"; did you mean 'Size'?" for a close name, else an empty string.</summary>
    public static string DidYouMean(string name, IEnumerable<string> candidates)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        var allowed = name.Length <= 4 ? 1 : name.Length <= 10 ? 2 : 3;
        foreach (var c in candidates)
        {
            // The distance is at least the difference in length, which spares comparing a huge name letter by letter.
            if (c.Length == 0 || Math.Abs(c.Length - name.Length) > allowed) continue;
            var d = string.Equals(c, name, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(name, c);
            if (d < bestDistance && d <= allowed)
            {
                best = c;
                bestDistance = d;
            }
        }
        return best == null ? "" : $"; did you mean '{best}'?";
    }

    /// <summary>Edit distance with letters compared regardless of case.</summary>
    static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
