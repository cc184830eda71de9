using System.Runtime.InteropServices;

namespace TruckStunt.Desktop.Tests.Audio;

/// <summary>The few C library calls the audio tests need.</summary>
internal static class Libc
{
    private const int SigInt = 2;

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int UnsetEnv(string name);

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Sets a variable in the C library's environment, which native sound libraries read;
    /// Environment.SetEnvironmentVariable does not reach them.
    /// </summary>
    public static void SetEnvironment(string name, string? value)
    {
        int rc = value is null ? UnsetEnv(name) : SetEnv(name, value, 1);
        if (rc != 0) throw new InvalidOperationException($"cannot set {name} in the native environment");
    }

    /// <summary>Asks a process to finish as on Ctrl+C, so it flushes what it holds.</summary>
    public static void Interrupt(int pid) => Kill(pid, SigInt);
}
