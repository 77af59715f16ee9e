namespace Quillmoor.Kernel.Analytics;

/// <summary>An event waiting in a buffer; the dictionary is kept by reference, as the sender left it.</summary>
public readonly record struct PendingEvent(string EventId, Dictionary<string, object?>? Parameters, bool OneTime);
