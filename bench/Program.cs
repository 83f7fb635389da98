/*
 * Finds every concrete benchmark class in this assembly, runs the groups named on the command line
 * in order of group name, or all when none is named, and hands each the same report. All arguments
 * are sorted and checked before the first group runs, so an unknown name or a refused argument
 * ends with exit code 1 before anything is measured.
 */
using System.Reflection;
using Vedra.Bench;

// Usage: Vedra.Bench [group [argument ...] ...]   (no group: all of them)
var report = new BenchReport(Console.Out);
var groups = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Group)
    .ToList();
var wanted = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
var unknown = new List<string>();
var arguments = new Dictionary<IBenchmarkArguments, List<string>>();
IBenchmark? current = null;
foreach (var a in args)
{
    var group = groups.FirstOrDefault(g => string.Equals(g.Group, a, StringComparison.OrdinalIgnoreCase));
    if (group != null) { wanted.Add(group.Group); current = group; continue; }
    // A word that names no group goes to the group named last before it, if that one takes
    // arguments; otherwise it counts as unknown.
    if (current is IBenchmarkArguments taker)
    {
        if (!arguments.TryGetValue(taker, out var list)) arguments[taker] = list = new List<string>();
        list.Add(a);
    }
    else unknown.Add(a);
}
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"bench: unknown group {string.Join(", ", unknown)}; the groups are {string.Join(", ", groups.Select(g => g.Group))}");
    return 1;
}
foreach (var (taker, list) in arguments)
{
    try { taker.Configure(list); }
    catch (ArgumentException ex)
    {
        Console.Error.WriteLine($"bench: {((IBenchmark)taker).Group}: {ex.Message}");
        return 1;
    }
}
int failed = 0;
foreach (var g in groups)
{
    if (wanted.Count > 0 && !wanted.Contains(g.Group)) continue;
    // A group that throws is counted and the rest still run; one failure is enough for exit code
    // 1.
    try { g.Run(report); }
    catch (Exception ex)
    {
        failed++;
        Console.Error.WriteLine($"bench: {g.Group} failed: {ex.GetType().Name}: {ex.Message}");
    }
}
return failed == 0 ? 0 : 1;
