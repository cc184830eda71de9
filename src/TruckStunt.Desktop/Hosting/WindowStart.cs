namespace TruckStunt.Desktop.Hosting;

/// <summary>
/// What the window must know before it opens, gathered without waiting for the runtime: whether the display
/// draws OpenGL in software (null: cannot tell), the window.antialiasing setting read ahead, and where the
/// window goes.
/// </summary>
public sealed record WindowStart(bool? SoftwareRendering, string Antialiasing, WindowPlacement Placement);
