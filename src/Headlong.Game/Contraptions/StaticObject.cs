using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Game.Core;

namespace Headlong.Game.Contraptions;

/// <summary>The base of the track's moving obstacles: knows the racers' ragdoll layer, looked up by name before the first frame.</summary>
/// <remarks>The sound settings are kept for the pieces that set them; only the layer lookup acts.</remarks>
public class StaticObject : Behaviour
{
    /// <summary>The name the racers' ragdoll layer has in the layer table.</summary>
    public const string RagdollLayerName = "Ragdoll";

    /// <summary>What is logged when the ragdoll layer is not in the layer table.</summary>
    public const string MissingLayerError = "ERROR: COULDN'T FIND RAGDOLL LAYER";

    /// <summary>Marks an obstacle placed for a timing challenge; kept for the pieces, nothing reads it.</summary>
    public bool isTiming;

    /// <summary>Quietest and loudest hit volume.</summary>
    public Vector2 minMaxVolume = new(0.25f, 1f);

    /// <summary>Hit impulses mapped onto <see cref="minMaxVolume"/>.</summary>
    public Vector2 minMaxImpulseMagnitude = new(10f, 100f);

    /// <summary>Seconds between two hit sounds.</summary>
    public float collisionSoundDelay = 0.5f;

    /// <summary>Index of the racers' ragdoll layer; −1 until found, and when the layer does not exist.</summary>
    public int ragdollLayerIndex = -1;

    /// <summary>Whether hits may sound; kept for the pieces, nothing reads it.</summary>
    public bool canMakeSound = true;

    private RandomSource? random;

    /// <summary>Draws the random start delays when the scene has no tuning record to draw them from: a stream of its own from the level attempt, taken at first use, unless a test pinned one.</summary>
    internal RandomSource Random
    {
        get => random ??= GameState.Current.NextStream(RandomPurpose.SceneryDelay);
        set => random = value;
    }

    /// <summary>Where a random start delay is drawn from: the scene's tuning record when there is one, else <see cref="Random"/>.</summary>
    protected RandomSource StartDelayRandom => TimingGameControl.I?.Random ?? Random;

    protected override void OnStart()
    {
        ragdollLayerIndex = SceneObject.Runtime.Layers.IndexOf(RagdollLayerName);
        if (ragdollLayerIndex < 0)
        {
            Log.Error(MissingLayerError);
        }
    }
}
