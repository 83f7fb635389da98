/*
 * Turns the engine's callbacks into readable entries such as "r.Awake": an override passes its own
 * name to Add, which appends it behind Label, so the order of Events is the order of the calls.
 */
using Vedra.Engine;

namespace Vedra.Engine.Tests.Core;

/// <summary>A script that writes every callback it gets into a shared list.</summary>
public sealed class Recorder : Script
{
    public List<string> Events = new();
    public string Label = "r";

    private void Add(string what) => Events.Add($"{Label}.{what}");
    public override void Awake() => Add("Awake");
    public override void OnEnable() => Add("OnEnable");
    public override void OnDisable() => Add("OnDisable");
    public override void Start() => Add("Start");
    public override void FixedUpdate() => Add("FixedUpdate");
    public override void Update() => Add("Update");
    public override void LateUpdate() => Add("LateUpdate");
    public override void OnDestroy() => Add("OnDestroy");
}
