namespace Quillmoor.Platform.Ads;

/// <summary>One mediation adapter's state after the SDK's initialisation.</summary>
public sealed record AdapterStatus(string Name, bool Ready, string Description);
