namespace Headlong.Game.Contraptions;

public sealed partial class AutoRotate
{
    /// <summary>The axes <see cref="RotationSpeed"/> turns about.</summary>
    public enum RotationSpaces
    {
        /// <summary>The object's own axes.</summary>
        Self = 0,

        /// <summary>The world's axes.</summary>
        World = 1,
    }
}
