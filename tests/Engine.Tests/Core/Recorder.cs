/*
 * Lets a test watch and steer one behaviour: each overridden hook adds Label, a dot and the hook's
 * name to Journal, and OnAwake and OnUpdate let the test run its own code inside those two calls.
 */
namespace Engine.Tests.Core;

/// <summary>Writes every lifecycle call it receives to a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public Action<Recorder>? OnAwake { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    public int Order { get; set; }

    /// <summary>
    /// Read through to Order, so a test can set it after the component has been added.
    /// </summary>
    public override int UpdateOrder => Order;

    protected override void Awake()
    {
        // Written before the callback, so whatever the callback sets off is journalled after this
        // entry.
        Journal.Add(Label + ".Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected override void Start() => Journal.Add(Label + ".Start");

    protected internal override void Update()
    {
        Journal.Add(Label + ".Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}
