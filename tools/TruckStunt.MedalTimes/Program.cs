using System.Diagnostics;
using TruckStunt.Game.TimeTrial;
using TruckStunt.MedalTimes;

// Drives every course and race on the autopilot and writes the times the medals are made from:
//   dotnet run -c Release --project tools/TruckStunt.MedalTimes [-- --out PATH] [-- --only theme2/7,race/3]
// With --only, the other courses keep the entries the file has. Exits 1 when a course was not finished.
string output = Path.Combine(FindRepoRoot(), "src", "TruckStunt.Game", "content", "timetrial", "medals.json");
HashSet<string>? only = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
    else if (args[i] == "--only" && i + 1 < args.Length) only = [.. args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
    else
    {
        Console.Error.WriteLine($"unknown argument {args[i]}; use --out PATH and --only ID,ID");
        return 2;
    }
}

var kept = new Dictionary<string, (string Hash, int Steps)>();
if (only != null && File.Exists(output))
    foreach (var (id, times) in MedalTable.Parse(File.ReadAllText(output)).Entries) kept[id] = (times.Hash, times.Autopilot);

var results = new List<(string Id, string Hash, int Steps)>();
var failed = new List<string>();
{
    foreach (var (course, look) in CourseKey.AllCourses())
    {
        var key = CourseKey.Of(course, look);
        if (only != null && !only.Contains(key.Id))
        {
            if (kept.TryGetValue(key.Id, out var old)) results.Add((key.Id, old.Hash, old.Steps));
            continue;
        }
        var watch = Stopwatch.StartNew();
        int? steps = AutopilotLap.Drive(course, look);
        if (steps is { } s)
        {
            results.Add((key.Id, key.Hash, s));
            Console.WriteLine($"{key.Id,-10} {RunTime.Format(s),10}  ({watch.Elapsed.TotalSeconds:F1} s to drive)");
        }
        else
        {
            failed.Add(key.Id);
            Console.WriteLine($"{key.Id,-10} not finished: the autopilot fell or ran out of time");
        }
    }
}

Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
File.WriteAllText(output, MedalTable.Write(results));
Console.WriteLine($"wrote {results.Count} courses to {output}");
if (failed.Count > 0) Console.WriteLine($"no medal times for: {string.Join(", ", failed)}");
return failed.Count > 0 ? 1 : 0;

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "TruckStunt.sln"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
