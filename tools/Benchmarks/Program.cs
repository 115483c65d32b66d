using Brackmoor.Benchmarks;

var benchmarks = typeof(IBenchmark)
    .Assembly.GetTypes()
    .Where(type => type.IsClass && type.IsAssignableTo(typeof(IBenchmark)))
    .Select(type => (IBenchmark)Activator.CreateInstance(type)!)
    .OrderBy(benchmark => benchmark.Name)
    .ToArray();

var names = benchmarks.Select(benchmark => benchmark.Name).Distinct().ToArray();
if (args.Except(names).FirstOrDefault() is { } unknown)
{
    Console.Error.WriteLine($"There is no benchmark \"{unknown}\". There are: {string.Join(", ", names)}.");
    return 2;
}

bool overBudget = false;
foreach (var benchmark in benchmarks.Where(benchmark => args.Length == 0 || args.Contains(benchmark.Name)))
{
    var report = new Report(benchmark.Name);
    benchmark.Run(report);
    overBudget |= report.IsOverBudget;
}
return overBudget ? 1 : 0;
