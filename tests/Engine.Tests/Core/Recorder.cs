/*
 * Turns lifecycle callbacks into text lines in a list owned by the test, so that several recorders
 * can share one journal and their relative order can be compared. Awake, Start and Update also run
 * an optional hook, after their line is written, which lets a test act at that moment. The journal
 * and label must be set before Awake runs, or that line is lost or unlabelled.
 */
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Tests.Core;

/// <summary>A behaviour that writes each lifecycle call it gets into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string>? journal;
    public string label = "";
    public Action<Recorder>? onAwake;
    public Action<Recorder>? onStart;
    public Action<Recorder>? onUpdate;

    /// <summary>
    /// Label "r" and call "Awake" give "r.Awake"; without a journal the call leaves no trace.
    /// </summary>
    private void Note(string call) => journal?.Add($"{label}.{call}");

    protected override void Awake()
    {
        Note("Awake");
        onAwake?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start()
    {
        Note("Start");
        onStart?.Invoke(this);
    }

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationQuit() => Note("OnApplicationQuit");

    protected override void OnApplicationPause(bool pauseStatus) => Note($"OnApplicationPause({pauseStatus})");

    protected override void OnApplicationFocus(bool hasFocus) => Note($"OnApplicationFocus({hasFocus})");

    /// <summary>Adds a recorder whose fields are set before it wakes (through a template).</summary>
    public static Recorder On(GameObject go, string label, List<string> journal)
    {
        // Holds back Awake while the scope is open, so it finds the label and journal already set.
        using (go.context.Lifecycle.SuspendWake())
        {
            var r = go.AddComponent<Recorder>();
            r.label = label;
            r.journal = journal;
            return r;
        }
    }
}
