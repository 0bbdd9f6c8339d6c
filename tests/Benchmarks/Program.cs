/*
 * Arguments that neither the ratios nor the start-up commands claim go to BenchmarkDotNet's
 * switcher.
 */
using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (!Ratios.TryRun(args) && !ProcessStartup.TryRun(args))
        {
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        }
    }
}
