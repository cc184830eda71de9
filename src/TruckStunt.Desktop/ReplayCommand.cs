/*
 * Turns a replay file into an exit code: Prove reads it, has ReplayProof run it and maps the
 * outcome to 0 or a Program code, with every failure reported through Refuse.
 */
using TruckStunt.Game.Replays;

namespace TruckStunt.Desktop;

/// <summary>--replay FILE: proves a replay's time by driving its inputs again, headless, in a game that saves nothing.</summary>
public static class ReplayCommand
{
    public static int Prove(string file)
    {
        Replay replay;
        try { replay = ReplayFormat.ReadFile(file); }
        catch (ReplayFormatException e) { return Refuse(Program.ExitReplayRefused, e.Message); }
        var result = ReplayProof.Run(replay);
        switch (result.Outcome)
        {
            case ProofOutcome.Held:
                Console.WriteLine(result.Line);
                // The note goes to standard error, so standard output carries only the result
                // line.
                if (result.Note != null) Console.Error.WriteLine($"TruckStunt: --replay: {result.Note}");
                return 0;
            case ProofOutcome.CourseChanged:
                return Refuse(Program.ExitReplayCourseChanged, result.Line);
            default:
                // Any outcome not named above, including one added later, counts as missed.
                return Refuse(Program.ExitReplayMissed, result.Line);
        }
    }

    private static int Refuse(int code, string line)
    {
        Console.Error.WriteLine($"TruckStunt: --replay: {line}");
        return code;
    }
}
