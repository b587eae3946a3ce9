namespace Headlong.Engine.Physics;

/// <summary>All three trigger calls at once; implement a single one of its parts to pay only for that one.</summary>
public interface ITriggerHandler : ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler;
