using System.Numerics;

namespace Headlong.Game.Racers;

public partial class CharControlTest
{
    /// <summary>The movement request a controller hands its racer's locomotion each physics step.</summary>
    /// <remarks>It hides the behaviour's lifecycle state by name, which controllers never need.</remarks>
    public new struct State
    {
        /// <summary>Direction times speed fraction: length 0 stands still, 1 runs at full speed.</summary>
        public Vector3 move;

        /// <summary>World point the body turns to face.</summary>
        public Vector3 lookPos;

        /// <summary>Crouch request, taken from the controller's setting before the first frame.</summary>
        public bool crouch;

        /// <summary>Jump request; cleared at the start of every physics step.</summary>
        public bool jump;

        /// <summary>The racer is being pushed back.</summary>
        public bool pushedBack;

        /// <summary>Carried for the locomotion; never set.</summary>
        public int actionIndex;

        /// <summary>Unit direction of the push back.</summary>
        public Vector3 pushDir;

        /// <summary>Target speed of the push back along <see cref="pushDir"/>.</summary>
        public float pushBackPow;
    }
}
