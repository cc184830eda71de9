using BenchmarkDotNet.Running;

namespace TruckStunt.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/TruckStunt.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
