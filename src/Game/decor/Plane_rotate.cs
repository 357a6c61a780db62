/*
 * Banks the plane through many small steps: each jump frame outside a gate starts another
 * coroutine, which turns the model one step towards its bank and, a second later, one step back to
 * level. The overlapping coroutines share the model's rotation and the animator, which Update
 * switches off and a banking coroutine switches on again at its end.
 */
using System.Collections;
using PathgeneratorNS;

namespace ChainRoll.Game;

/// <summary>On the plane skin's model: banks towards the ball's lane side during a jump, then levels out.</summary>
public sealed class Plane_rotate : Behaviour
{
    private static readonly Quat Level = Quat.Euler(0f, -90f, 0f);
    private static readonly Quat BankLeft = Quat.Euler(-90f, -90f, 0f);
    private static readonly Quat BankRight = Quat.Euler(90f, -90f, 0f);

    private Animator plane_anim = null!;

    public override void Awake()
    {
        plane_anim = GetComponent<Animator>()!;
        transform.rotation = Level;
    }

    public override void Update()
    {
        var run = PathGenerator.alter_addpath;
        // No banking through a gate: the gate animation owns the plane then.
        if (run.Bounce_bool && !run.OpenTGate)
        {
            StartCoroutine(rotate_plane());
            plane_anim.enabled = false;
        }
    }

    private IEnumerator rotate_plane()
    {
        if (transform.parent!.position.x < 0f)
        {
            StepTowards(BankLeft);
            yield return new WaitForSeconds(1f);
            StepTowards(Level);
            yield return new WaitForSeconds(0.5f);
            plane_anim.enabled = true;
        }
        // Position is read afresh here, so a ball that crossed from negative to positive x during
        // the 1.5 seconds of waits above banks right as well.
        if (transform.parent!.position.x > 0f)
        {
            StepTowards(BankRight);
            yield return new WaitForSeconds(1f);
            StepTowards(Level);
            yield return new WaitForSeconds(0.5f);
            plane_anim.enabled = true;
        }
    }

    /// <summary>
    /// Each call covers a share of the remaining turn: at 60 frames a second, 10/60 or about a
    /// sixth.
    /// </summary>
    private void StepTowards(Quat target) => transform.rotation = Quat.Lerp(transform.rotation, target, Time.deltaTime * 10f);
}
