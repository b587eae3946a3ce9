namespace Headlong.Engine.Physics;

/// <summary>Which physics handler interfaces the components of one object implement.</summary>
[Flags]
internal enum HandlerMask
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
    Collision = CollisionEnter | CollisionStay | CollisionExit,
}
