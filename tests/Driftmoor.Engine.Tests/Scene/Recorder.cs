using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Tests.Scene;

/// <summary>A behaviour that writes each hook it receives into a journal the test owns.</summary>
public sealed class Recorder : SceneBehaviour
{
    /// <summary>Declared as an interface so that copies made from a template keep writing to the same journal.</summary>
    public IList<string> Journal { get; set; } = [];

    public Action<Recorder>? OnUpdate { get; set; }

    private string Who => GameObject.Name;

    protected internal override void Awake() => Journal.Add($"{Who}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Who}.OnEnable");

    protected internal override void OnDisable() => Journal.Add($"{Who}.OnDisable");

    protected internal override void Start() => Journal.Add($"{Who}.Start");

    protected internal override void OnDestroy() => Journal.Add($"{Who}.OnDestroy");

    protected internal override void Update(FrameTime time)
    {
        Journal.Add($"{Who}.Update{time.FrameCount}");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate(FrameTime time) => Journal.Add($"{Who}.Late{time.FrameCount}");
}
