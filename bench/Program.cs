using System.Reflection;
using Vedra.Bench;

// Usage: Vedra.Bench [group ...]   (no group: all of them)
var report = new BenchReport(Console.Out);
var groups = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Group)
    .ToList();
var wanted = args.ToHashSet(StringComparer.OrdinalIgnoreCase);
var unknown = wanted.Except(groups.Select(g => g.Group), StringComparer.OrdinalIgnoreCase).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"bench: unknown group {string.Join(", ", unknown)}; the groups are {string.Join(", ", groups.Select(g => g.Group))}");
    return 1;
}
int failed = 0;
foreach (var g in groups)
{
    if (wanted.Count > 0 && !wanted.Contains(g.Group)) continue;
    try { g.Run(report); }
    catch (Exception ex)
    {
        failed++;
        Console.Error.WriteLine($"bench: {g.Group} failed: {ex.GetType().Name}: {ex.Message}");
    }
}
return failed == 0 ? 0 : 1;
