using BenchmarkDotNet.Running;

namespace Unknot.Bench;

/// <summary>Entry point: <c>dotnet run -c Release --project bench/Unknot.Bench -- --filter '*'</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
