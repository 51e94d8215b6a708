using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Carried by an animation state: entering it drops every trigger still pending, so a trigger set while the machine
/// was elsewhere cannot fire a transition later. Bools and other parameters keep their values.
/// </summary>
public sealed class TriggerResetter : IStateEnterBehaviour
{
    public void OnStateEnter(Animator animator, AnimatorState state, int layer) => animator.ResetAllTriggers();
}
