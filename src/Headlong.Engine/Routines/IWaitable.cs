namespace Headlong.Engine.Routines;

/// <summary>Something a routine can wait on: a load, a tween, a scene change.</summary>
/// <remarks>
/// A routine that yields it resumes on the first frame in which <see cref="IsDone"/> reads true, or at once
/// when the owner of the operation reports completion through <see cref="Runtime.NotifyDone"/>.
/// </remarks>
public interface IWaitable
{
    /// <summary>True once the operation has finished, successfully or not.</summary>
    bool IsDone { get; }
}
