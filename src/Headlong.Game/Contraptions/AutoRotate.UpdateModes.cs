namespace Headlong.Game.Contraptions;

public sealed partial class AutoRotate
{
    /// <summary>Which update turns and orbits the object; the numbers are fixed because pieces store them.</summary>
    public enum UpdateModes
    {
        /// <summary>Each frame, with the frame time.</summary>
        EveryFrame = 0,

        /// <summary>Each frame after the frame hooks, with the frame time.</summary>
        AfterFrame = 1,

        /// <summary>Each physics step, with the step length.</summary>
        EveryPhysicsStep = 2,
    }
}
