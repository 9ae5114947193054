namespace Gunline.Engine;

/// <summary>A background scene load: progress climbs to 0.9 and holds there until activation is allowed.</summary>
public sealed class SceneLoad
{
    private const float StepPerFrame = 0.3f;

    internal SceneLoad(string name) => Name = name;

    public string Name { get; }
    public float Progress { get; private set; }
    /// <summary>True once the new scene has taken over.</summary>
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    /// <summary>While false the load stops at 0.9 and the old scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal bool ReadyToActivate => !Failed && Progress >= 0.9f && AllowSceneActivation;

    internal void Advance()
    {
        if (Progress < 0.9f) Progress = MathF.Min(0.9f, Progress + StepPerFrame);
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
