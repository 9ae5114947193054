namespace Gunline.Engine;

/// <summary>The world events a system asks to be told about.</summary>
[Flags]
public enum EngineEvents
{
    None = 0,
    ComponentAdded = 1,
    ComponentRemoved = 2,
    TransformMoved = 4,
    TransformReshaped = 8,
    SceneStarted = 16,
    MakeRoom = 32,
}
