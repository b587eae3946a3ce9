using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Contraptions;

/// <summary>The colour wheel: a turning wheel whose attach points wear different colours; only the colour shown on the gate before it carries the racer round.</summary>
/// <remarks>
/// <para>When the level is ready it colours itself (<see cref="SetColored"/>) and turns idle on the
/// <see cref="TimingWheel"/> drive, as <see cref="TimingDonmeDolap"/> does. A racer on the correct colour is carried in
/// steps and let go at the release point exactly as on the turning wheel. A racer on a wrong colour halts the wheel, hangs limp for
/// <see cref="wrongSnapDetachDelay"/> seconds, drops, and the idle turning goes on; that attach point stays used.</para>
/// <para>The colour pool needs at least as many materials as the wheel has coloured attach points.</para>
/// </remarks>
public sealed class TimingDonmeDolapColored : TimingWheel
{
    /// <summary>The coloured attach points, collected by <see cref="SetColored"/>.</summary>
    public List<TimingSnapRightWrong> timingSnapRightWrongs = [];

    /// <summary>The attach point the carried racer caught; none while free.</summary>
    public TimingSnapRightWrong? currentActivatedSnap;

    /// <summary>The colour pool.</summary>
    public List<Material> materialsToSet = [];

    /// <summary>The colour gate before the wheel, which shows the correct colour.</summary>
    public ColorChanger? startColorChanger;

    /// <summary>Seconds a racer hangs on a wrong colour before it drops.</summary>
    public float wrongSnapDetachDelay = 0.5f;

    /// <summary>The colour of this run, drawn by <see cref="SetColored"/>.</summary>
    public Material? correctMaterial;

    private readonly List<Material> restOfPool = [];
    private CustomDelegate? wrongRelease;

    /// <summary>Makes the colour wheel with its wrong-snap release call, so a wrong plug in the race allocates nothing.</summary>
    public TimingDonmeDolapColored() => wrongRelease = WrongRelease;

    /// <summary>The level is ready: colours the attach points and the gate, hides the carried effect, starts the idle turning.</summary>
    public override void CustomStart()
    {
        base.CustomStart();
        SetColored();
        StartIdle();
    }

    /// <summary>
    /// Draws the correct colour from <see cref="materialsToSet"/> and shows it on <see cref="startColorChanger"/>; gives it
    /// to one attach point drawn at random, and to every other attach point a different colour from the rest of the pool.
    /// </summary>
    /// <remarks>With a pool smaller than the attach points, the attach points left over keep their look and count as wrong; a warning says so.</remarks>
    public void SetColored()
    {
        timingSnapRightWrongs.Clear();
        SceneObject.GetComponentsInChildren(timingSnapRightWrongs, includeInactive: true);
        foreach (var snap in timingSnapRightWrongs)
        {
            snap.timingDonmeDolapColored = this;
        }

        if (materialsToSet.Count == 0 || timingSnapRightWrongs.Count == 0)
        {
            return;
        }

        var correctIndex = Random.Range(0, materialsToSet.Count);
        correctMaterial = materialsToSet[correctIndex];
        startColorChanger?.SetMaterial(correctMaterial);

        restOfPool.Clear();
        for (var i = 0; i < materialsToSet.Count; i++)
        {
            if (i != correctIndex)
            {
                restOfPool.Add(materialsToSet[i]);
            }
        }

        var correctSnap = Random.Range(0, timingSnapRightWrongs.Count);
        for (var i = 0; i < timingSnapRightWrongs.Count; i++)
        {
            var snap = timingSnapRightWrongs[i];
            if (i == correctSnap)
            {
                snap.SetMaterial(correctMaterial, true);
                continue;
            }

            if (restOfPool.Count == 0)
            {
                Log.Warning($"{SceneObject.Name}: the colour pool has fewer colours than the wheel has attach points");
                snap.isCorrect = false;
                continue;
            }

            var k = Random.Range(0, restOfPool.Count);
            snap.SetMaterial(restOfPool[k], false);
            restOfPool.RemoveAt(k);
        }
    }

    /// <summary>A racer caught <paramref name="enteredSnap"/>: remembers it and takes the racer over.</summary>
    public void RacerEnteredPlug(TimingSnapRightWrong enteredSnap, TimingCharacterScript enteredChar)
    {
        currentActivatedSnap = enteredSnap;
        ChangeControl(true, enteredSnap, enteredChar);
    }

    /// <summary>A racer was taken over: on the correct colour the carried steps begin; on a wrong one the wheel halts and drops the racer after <see cref="wrongSnapDetachDelay"/>.</summary>
    public override void OnGainControl()
    {
        base.OnGainControl();
        if (currentActivatedSnap is { isCorrect: true })
        {
            startTween.Kill();
            Rotate();
            return;
        }

        startTween.Pause();
        UtilityRoutines.I?.DelayedCall(wrongSnapDetachDelay, wrongRelease ??= WrongRelease);
    }

    /// <summary>The racer is let go: forgets the caught attach point, then the release sequence.</summary>
    public override void OnLoseControl()
    {
        currentActivatedSnap = null;
        base.OnLoseControl();
    }

    // A wrong colour: the racer drops and the wheel turns on from where it halted.
    private void WrongRelease()
    {
        ChangeControl(false, currentSnap, currentCharScript);
        startTween.Play();
    }
}
