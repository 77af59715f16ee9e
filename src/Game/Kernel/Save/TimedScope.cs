namespace Quillmoor.Kernel.Save;

/// <summary>A hold released at <see cref="Deadline"/> (seconds of real time since start) at the latest.</summary>
public sealed record TimedScope(PersistenceScopeHandle Handle, float Deadline, string Reason);
