namespace Quillmoor.CloudSave;

/// <summary>
/// A cloud-save prompt with a one-shot answer: true keeps the local side, false takes the other
/// side. However many views hold it, only the first answer is delivered.
/// </summary>
public sealed class CloudConflictRequest
{
    private Action<bool>? _answer;

    public CloudConflictRequest(Action<bool>? answer) => _answer = answer;

    public CloudConflictScenario Scenario { get; init; }

    public CloudSaveSummary? Local { get; init; }

    public CloudSaveSummary? Cloud { get; init; }

    /// <summary>A localisation key that replaces the default body text.</summary>
    public string? BodyKeyOverride { get; init; }

    public bool Resolved { get; private set; }

    public void Resolve(bool useLocalOrKeep)
    {
        if (Resolved)
            return;
        Resolved = true;
        var answer = _answer;
        _answer = null;
        answer?.Invoke(useLocalOrKeep);
    }
}
