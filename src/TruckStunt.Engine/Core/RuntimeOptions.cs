namespace TruckStunt.Engine.Core;

public sealed class RuntimeOptions
{
    /// <summary>Folder for the preferences, the log and other data; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }

    /// <summary>Folder for settings.json; null puts it in <see cref="DataDir"/>.</summary>
    public string? ConfigDir { get; init; }

    /// <summary>
    /// Why nothing can be written in <see cref="DataDir"/> (read-only, a file in its place), found by the host
    /// before the start; the game then loads what is there, plays on without saving and says so once.
    /// </summary>
    public string? DataDirProblem { get; init; }

    /// <summary>The first lines of the log file: what the game is and what it runs on.</summary>
    public IReadOnlyList<string>? LogHeader { get; init; }

    /// <summary>Where log lines go besides the file (standard error in automation mode); null for none.</summary>
    public TextWriter? LogConsole { get; init; }

    /// <summary>Settings given for this run (the command line's --set), over those of settings.json; not saved.</summary>
    public IReadOnlyDictionary<string, string>? SettingOverrides { get; init; }

    /// <summary>
    /// Lets a scene open while audio clips it does not need at once are still being made (their voices
    /// wait for the samples). Off, scenes wait for every clip, so runs repeat exactly.
    /// </summary>
    public bool LoadClipsInBackground { get; init; }

    /// <summary>
    /// Nobody hears this run (a proof driven with no window or sound device): scenes may give their sources
    /// silent clips instead of making the sounds. What the sources are told to play is the same.
    /// </summary>
    public bool Silent { get; init; }
}
