namespace TruckStunt.Desktop.Hosting;

/// <summary>
/// What the window must know before it opens, gathered without waiting for the runtime: whether the display
/// draws OpenGL in software (null: cannot tell), and the window.antialiasing setting read ahead.
/// </summary>
public sealed record WindowStart(bool? SoftwareRendering, string Antialiasing);
