using Headlong.Game.Racers;

namespace Headlong.Game.Tests.Racers;

/// <summary>A controller that steers nothing: it keeps whatever a test writes into its fields, such as <see cref="CharControlTiming.tempSpeed"/>.</summary>
internal sealed class ScriptedControl : CharControlTiming
{
    protected override void OnCreate()
    {
    }

    protected override void OnStart()
    {
    }

    protected override void OnFrame()
    {
    }

    protected override void OnPhysicsStep()
    {
    }
}
