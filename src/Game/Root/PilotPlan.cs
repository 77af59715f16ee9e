namespace Quillmoor.Root;

/// <summary>
/// A narrower round for the pilot than its whole tour: only a new profile's first <see cref="Matches"/>
/// matches, each started from the home screen's quick start and fought straight away. With
/// <see cref="HumanReflexes"/> it fights as a person does: an enemy that comes into view is noticed a
/// quarter second later, the view turns no faster than a hand turns it, and nothing out of sight is aimed at.
/// With <see cref="FirstLevel"/> the round is the campaign's first level instead, from the campaign map's play
/// button to its end screen, and the run ends there.
/// </summary>
public sealed record PilotPlan(int Matches, bool HumanReflexes, bool FirstLevel = false);
