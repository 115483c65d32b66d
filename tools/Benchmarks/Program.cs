/*
 * Finds the benchmark classes in this assembly by reflection and sorts them by name. Given one
 * name, it runs that benchmark in this process and returns 1 if its report is over budget. Given
 * none or several, it starts itself anew with each name and returns 1 if any child's exit code is
 * not 0.
 */
using System.Diagnostics;
using Brackmoor.Benchmarks;

var benchmarks = typeof(IBenchmark)
    .Assembly.GetTypes()
    .Where(type => type.IsClass && type.IsAssignableTo(typeof(IBenchmark)))
    .Select(type => (IBenchmark)Activator.CreateInstance(type)!)
    .OrderBy(benchmark => benchmark.Name)
    .ToArray();

var names = benchmarks.Select(benchmark => benchmark.Name).Distinct().ToArray();
// Names are compared with case, so "Flock" is refused where "flock" runs.
if (args.Except(names).FirstOrDefault() is { } unknown)
{
    Console.Error.WriteLine($"There is no benchmark \"{unknown}\". There are: {string.Join(", ", names)}.");
    return 2;
}

if (args is [var only])
{
    var report = new Report(only);
    foreach (var benchmark in benchmarks.Where(benchmark => benchmark.Name == only))
        benchmark.Run(report);
    return report.IsOverBudget ? 1 : 0;
}

// Each has a process to itself, where no other has compiled its code, built its content or filled the memory.
bool failed = false;
foreach (string name in args.Length > 0 ? args : names)
{
    using var process = Process.Start("dotnet", [typeof(IBenchmark).Assembly.Location, name]);
    process.WaitForExit();
    failed |= process.ExitCode != 0;
}
return failed ? 1 : 0;
