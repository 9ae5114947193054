namespace Gunline.Engine.Physics;

/// <summary>The physics registry as an engine system: it files volumes and bodies, refiles moved volumes, and steps after the per-frame hooks.</summary>
internal sealed class PhysicsSystem : IEngineSystem
{
    public FramePhase Phase => FramePhase.Physics;

    public EngineEvents Hears =>
        EngineEvents.ComponentAdded | EngineEvents.ComponentRemoved | EngineEvents.TransformMoved | EngineEvents.MakeRoom;

    public void RunPhase(float realDelta) => PhysicsWorld.Step(Time.DeltaTime);

    public void ComponentAdded(Component c) => PhysicsWorld.OnComponentAdded(c);

    public void ComponentRemoved(Component c) => PhysicsWorld.OnComponentRemoved(c);

    public void TransformMoved(Transform t) => PhysicsWorld.TransformMoved(t.Volumes, t.VolumeCount);

    public void MakeRoom(int objects) => PhysicsWorld.MakeRoom(objects);
}
