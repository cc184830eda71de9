using System.Diagnostics;
using TruckStunt.Engine.Storage;
using TruckStunt.Game.Replays;
using TruckStunt.Game.TimeTrial;
using TruckStunt.MedalTimes;

// Drives every course and race on the autopilot in its own scene and writes, from the same run, the times the
// medals are made from and the course's gold ghost:
//   dotnet run -c Release --project tools/TruckStunt.MedalTimes [-- --data DIR] [-- --only theme2/7,race/3]
// DIR is the game's data folder (medals.json under timetrial/, the replays under gold/). With --only, the other
// courses keep what the folder has. Exits 1 when a course was not finished.
string data = Path.Combine(FindRepoRoot(), "src", "TruckStunt.Game", "Data");
HashSet<string>? only = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--data" && i + 1 < args.Length) data = args[++i];
    else if (args[i] == "--only" && i + 1 < args.Length) only = [.. args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
    else
    {
        Console.Error.WriteLine($"unknown argument {args[i]}; use --data DIR and --only ID,ID");
        return 2;
    }
}
string medals = Path.Combine(data, "timetrial", "medals.json");
string gold = Path.Combine(data, GoldRuns.ResourceFolder);

var kept = new Dictionary<string, (string Hash, int Steps)>();
if (only != null && File.Exists(medals))
    foreach (var (id, times) in MedalTable.Parse(File.ReadAllText(medals)).Entries) kept[id] = (times.Hash, times.Autopilot);

var results = new List<(string Id, string Hash, int Steps)>();
var failed = new List<string>();
var all = Stopwatch.StartNew();
long bytes = 0;
Directory.CreateDirectory(gold);
foreach (var (course, look) in CourseKey.AllCourses())
{
    var key = CourseKey.Of(course, look);
    if (only != null && !only.Contains(key.Id))
    {
        if (kept.TryGetValue(key.Id, out var old)) results.Add((key.Id, old.Hash, old.Steps));
        continue;
    }
    var watch = Stopwatch.StartNew();
    var identity = CourseIdentity.Of(course);
    string replayPath = Path.Combine(gold, GoldRuns.FileName(identity.Id));
    if (GoldLap.Drive(course) is { } run)
    {
        var file = ReplayFormat.Write(run);
        AtomicFile.Write(replayPath, file);
        bytes += file.Length;
        results.Add((key.Id, key.Hash, run.FinishSteps));
        Console.WriteLine($"{key.Id,-10} {RunTime.Format(run.FinishSteps),10}  {file.Length / 1024.0,6:F1} KB  ({watch.Elapsed.TotalSeconds:F1} s to drive)");
    }
    else
    {
        // No medal times and no gold ghost rather than ones of an older layout.
        File.Delete(replayPath);
        failed.Add(key.Id);
        Console.WriteLine($"{key.Id,-10} not finished: the autopilot fell or ran out of time");
    }
}

AtomicFile.Write(medals, System.Text.Encoding.UTF8.GetBytes(MedalTable.Write(results)));
Console.WriteLine($"wrote {results.Count} courses to {medals} and their gold runs to {gold}: {bytes / 1024.0:F0} KB driven this time, in {all.Elapsed.TotalMinutes:F1} min");
if (failed.Count > 0) Console.WriteLine($"no medal times for: {string.Join(", ", failed)}");
return failed.Count > 0 ? 1 : 0;

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "TruckStunt.sln"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
