using Zipline.Engine.Scene;

namespace Zipline.Engine.Tests.Scene;

/// <summary>Records its hooks into a shared journal, so tests can assert the exact order.</summary>
public sealed class Probe : Component
{
    /// <summary>The journal new probes write to, so even Awake during AddComponent is recorded.</summary>
    [ThreadStatic] private static List<string>? _ambient;
    [ThreadStatic] private static string? _ambientLabel;

    public static List<string>? Ambient { get => _ambient; set => _ambient = value; }

    public List<string> Journal = Ambient ?? new();
    public string Label = AmbientLabel ?? "";

    public static string? AmbientLabel { get => _ambientLabel; set => _ambientLabel = value; }

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public sealed class Holder : Component
{
    public SceneObject? Target;
    public Probe? ProbeRef;
    public List<Transform> Points = new();
    public int Number;
}
