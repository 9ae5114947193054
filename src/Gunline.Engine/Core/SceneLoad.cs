namespace Gunline.Engine;

/// <summary>
/// A background scene load. Frame by frame it runs the scene's preparation steps (data read and checked,
/// caches filled), then builds the whole scene hidden, with its hooks held back; progress tells how far
/// it got and stops at 0.9 once the scene is built. While activation is held the old scene stays; once it
/// is allowed, the built scene takes over at the end of that frame and only its hooks are left to run.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, IReadOnlyList<Action> preparation)
    {
        Name = name;
        Preparation = preparation;
    }

    public string Name { get; }
    public float Progress { get; private set; }
    /// <summary>True once the new scene has taken over.</summary>
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    /// <summary>While false the load stops at 0.9 and the old scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>The scene is built (hidden) and only waits for its take-over.</summary>
    public bool IsBuilt { get; private set; }

    internal IReadOnlyList<Action> Preparation { get; }
    internal int PreparedSteps;
    /// <summary>The built scene's top objects with the active flag each was built with.</summary>
    internal readonly List<(GameObject Root, bool Active)> Roots = new();
    /// <summary>The built scene's components, whose hooks wait for the take-over.</summary>
    internal readonly List<Component> Staged = new();

    internal bool ReadyToActivate => !Failed && IsBuilt && AllowSceneActivation;

    /// <summary>Preparation steps plus the build itself.</summary>
    private int TotalSteps => Preparation.Count + 1;

    internal void StepDone()
    {
        Progress = 0.9f * MathF.Min(1f, (PreparedSteps + (IsBuilt ? 1 : 0)) / (float)TotalSteps);
    }

    internal void MarkBuilt()
    {
        IsBuilt = true;
        Progress = 0.9f;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }

    internal void Fail()
    {
        Failed = true;
        IsDone = true;
    }
}
