namespace Headlong.Engine.Assets;

/// <summary>A catalog request waiting to be handed over at the start of a later frame.</summary>
internal interface IAssetOperation
{
    /// <summary>The frame in which the request was made; it completes in the first frame after it.</summary>
    int RequestFrame { get; }

    /// <summary>Completes the request: result, callbacks, then waiting routines.</summary>
    void Finish();
}
