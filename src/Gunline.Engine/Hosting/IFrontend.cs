namespace Gunline.Engine;

/// <summary>What drives the host: a window, or nothing for headless runs.</summary>
public interface IFrontend
{
    /// <summary>The window was asked to close.</summary>
    bool ShouldClose { get; }

    /// <summary>Reads devices into <see cref="Input"/> and returns the real seconds since the last frame.</summary>
    float BeginFrame();

    /// <summary>Draws what the world holds after the step.</summary>
    void Render();

    /// <summary>
    /// Captures the pointer (hidden, locked, reporting relative motion) or releases it, as the last frame
    /// asked (<see cref="Input.PointerCaptureWanted"/>). Called after every step.
    /// </summary>
    void SetPointerCapture(bool captured);
}
