namespace Purrcussion.Bench;

/// <summary>Comparing two sorted lists of times, as the import benchmarks hold maps and detections against what is heard.</summary>
internal static class TimeMatching
{
    /// <summary>How many times of <paramref name="a"/> have one of <paramref name="b"/> within <paramref name="tolerance"/>, each matched once.</summary>
    public static int Matched(double[] a, double[] b, double tolerance)
    {
        int i = 0, j = 0, matched = 0;
        while (i < a.Length && j < b.Length)
        {
            double d = a[i] - b[j];
            if (Math.Abs(d) <= tolerance)
            {
                matched++;
                i++;
                j++;
            }
            else if (d < 0)
            {
                i++;
            }
            else
            {
                j++;
            }
        }

        return matched;
    }

    /// <summary>The longest time between two neighbouring <paramref name="marks"/> over which at least two of <paramref name="heard"/> fall.</summary>
    public static double LongestGap(IReadOnlyList<double> marks, IReadOnlyList<double> heard)
    {
        double longest = 0;
        for (int i = 1; i < marks.Count; i++)
        {
            if (heard.Count(t => t > marks[i - 1] && t < marks[i]) >= 2)
            {
                longest = Math.Max(longest, marks[i] - marks[i - 1]);
            }
        }

        return longest;
    }
}
