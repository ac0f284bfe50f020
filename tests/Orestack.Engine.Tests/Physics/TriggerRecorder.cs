using Orestack.Engine.Physics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tests.Physics;

/// <summary>Writes "owner+other" / "owner-other" lines for trigger enters and leaves into a shared log.</summary>
internal sealed class TriggerRecorder : Behaviour
{
    public List<string> Log { get; set; } = new();

    protected override void OnTriggerEnter(Collider other) => Log.Add($"{name}+{other.name}");

    protected override void OnTriggerExit(Collider other) => Log.Add($"{name}-{other.name}");
}
