using System;
using System.Collections.Generic;
using System.Globalization;

namespace Benchmarks;

/// <summary>How every `--ratios` section prints its figures: one `ratio NAME VALUE LIMIT` line, then the raw ones.</summary>
internal static class RatioReport
{
    public static void Line(string name, double value, double limit, string raw)
    {
        Console.WriteLine("ratio " + name + " " + F(value) + " " + F(limit) + (value <= limit ? "" : "  OVER"));
        Console.WriteLine("      " + raw);
    }

    /// <summary>The median of the rounds; no rounds give 0.</summary>
    public static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = new List<double>(values);
        sorted.Sort();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2;
    }

    public static string F(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
