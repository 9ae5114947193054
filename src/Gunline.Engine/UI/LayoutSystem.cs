namespace Gunline.Engine.UI;

/// <summary>The interface's layout as an engine system: it marks the objects that carry the interface and lays out again when one of them changes.</summary>
internal sealed class LayoutSystem : IEngineSystem
{
    public FramePhase Phase => FramePhase.None;

    public EngineEvents Hears => EngineEvents.ComponentAdded | EngineEvents.TransformReshaped;

    public void ComponentAdded(Component c) => UILayout.OnComponentAdded(c);

    public void TransformReshaped(Transform t) => UILayout.Changed();
}
