namespace Headlong.Engine;

/// <summary>The points of a frame at which engine systems are called, in the order they occur.</summary>
/// <remarks>
/// One frame: the clock begins it (see <see cref="Timing.Clock"/>); callbacks posted with
/// <see cref="Runtime.Post"/> before it began; <see cref="FrameStart"/>; the start steps of new behaviours; for each physics step,
/// behaviours' physics-step hooks, then <see cref="PhysicsStep"/> systems (tweens on the physics clock,
/// then the physics world and its contact events), then routines waiting for the step; behaviours'
/// frame hooks; routines; <see cref="Frame"/> systems (tweens); behaviours' late-frame hooks;
/// <see cref="LateFrame"/> systems (late tweens, camera shake); <see cref="Render"/>; routines waiting
/// for the end of the frame; deferred destruction; <see cref="FrameEnd"/> (scene changes).
/// </remarks>
public enum LoopPhase
{
    /// <summary>First of the frame's systems, after the posted callbacks: input is read, finished loads are handed over.</summary>
    FrameStart,

    /// <summary>Inside each physics step, after the behaviours' physics-step hooks.</summary>
    PhysicsStep,

    /// <summary>After the behaviours' frame hooks and the routines.</summary>
    Frame,

    /// <summary>After the behaviours' late-frame hooks.</summary>
    LateFrame,

    /// <summary>Drawing: the desktop host draws here; nothing runs here headless.</summary>
    Render,

    /// <summary>After deferred destruction: scene switches are committed.</summary>
    FrameEnd,
}
