using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>A camera follow point that sits on the mermaid.</summary>
public sealed class MermaidTracking : Behaviour
{
    public Transform? Mermaid;

    protected override void Update()
    {
        if (Mermaid.Exists()) transform.position = Mermaid.position;
    }
}
