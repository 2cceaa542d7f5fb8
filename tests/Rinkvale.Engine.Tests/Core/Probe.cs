/*
 * Records lifecycle calls for the tests to compare. Make attaches a Probe to a new object and
 * points it at the caller's journal; the engine's calls then go through Note, which adds
 * "label.Entry".
 */
using Rinkvale.Engine;

namespace Rinkvale.Engine.Tests.Core;

/// <summary>Writes "name.Entry" to a shared journal for every lifecycle call it gets.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Starts as a private list, so whatever is noted before the shared one is assigned never
    /// reaches the test.
    /// </summary>
    public List<string> journal = new();
    public string label = "";

    private void Note(string entry) => journal.Add($"{label}.{entry}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public static GameObject Make(string label, List<string> journal, bool active = true)
    {
        var obj = new GameObject(label);
        var probe = obj.AddComponent<Probe>();
        probe.label = label;
        probe.journal = journal;
        // The active state is set last, once label and journal are in place.
        obj.SetActive(active);
        return obj;
    }
}
